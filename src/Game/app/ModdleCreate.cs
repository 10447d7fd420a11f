using System.Collections;
using Platform.Assets;
using Platform.Scene;

namespace Tarvex;

/// <summary>Loads a model template from the built-in resources in the background for the lobby's showcase.</summary>
public class ModdleCreate : Component
{
    /// <summary>Loads the resource at the full path as a routine of this component; the callback gets the template, or none when the path is no template.</summary>
    public void LoadModelAsync(string path, Action<SceneTemplate?> callback) => StartRoutine(Load(path, callback));

    private static IEnumerator Load(string path, Action<SceneTemplate?> callback)
    {
        // Templates are built from scene objects, which live on the main thread: the load completes a frame later.
        yield return null;
        callback(ResManager.LoadFormResource<SceneTemplate>(Folder(path), Name(path)));
    }

    private static string Folder(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}
