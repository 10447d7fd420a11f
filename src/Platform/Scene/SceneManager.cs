using Platform.Assets;
using Platform.Hosting;
using Platform.Logging;
using Platform.Routines;

namespace Platform.Scene;

/// <summary>
/// Changes the scene: scenes are files "scenes/&lt;name&gt;.json" under the resource root, each a
/// list of root nodes. A change destroys every top-level object not kept across scenes and
/// builds the new roots, at the end of a frame. A newer request replaces one still pending.
/// </summary>
public static class SceneManager
{
    private const string SceneFolder = "scenes";
    private static PendingLoad? pending;

    /// <summary>Raised with the scene name once its objects exist and have woken.</summary>
    public static event Action<string>? sceneLoaded;

    /// <summary>Raised with the scene name and the reason (the file and its fault) when a requested scene is missing or unreadable.</summary>
    public static event Action<string, string>? loadFailed;

    public static string activeSceneName => SceneWorld.currentSceneName;

    public static bool SceneExists(string name) => Resources.FindFile(AssetIndex.Key(SceneFolder, name), [".json"]) is not null;

    /// <summary>Switches to the scene at the end of the current frame (of the next one when called between frames).</summary>
    public static void LoadScene(string name)
    {
        if (!SceneExists(name))
        {
            Fail(name, "Scene " + name + " not found");
            return;
        }
        pending = new PendingLoad(name, null) { stage = LoadStage.Ready };
    }

    /// <summary>
    /// Loads the scene over the next frames: progress stays below 0.9 for at least one frame,
    /// then holds at 0.9 while <see cref="AsyncOperation.allowSceneActivation"/> is false, and the
    /// scene switches at the end of the first frame after that allows it. Null when there is no such scene.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!SceneExists(name))
        {
            Fail(name, "Scene " + name + " not found");
            return null;
        }
        var operation = new AsyncOperation();
        pending = new PendingLoad(name, operation);
        return operation;
    }

    /// <summary>Forgets a pending load and every listener (tests).</summary>
    public static void Reset()
    {
        pending = null;
        sceneLoaded = null;
        loadFailed = null;
    }

    /// <summary>The end-of-frame step of the frame loop.</summary>
    internal static void RunEndOfFrame()
    {
        PendingLoad? load = pending;
        if (load is null)
        {
            return;
        }
        switch (load.stage)
        {
            case LoadStage.Requested:
                load.template = ReadScene(load.name);
                if (load.template is null)
                {
                    pending = null;
                    return;
                }
                load.stage = LoadStage.Read;
                load.operation?.ReportProgress(0.5f);
                return;
            case LoadStage.Read:
                load.stage = LoadStage.Ready;
                load.operation?.ReportProgress(0.9f);
                return;
            case LoadStage.Ready:
                if (load.operation is { allowSceneActivation: false })
                {
                    return;
                }
                pending = null;
                Activate(load);
                return;
        }
    }

    private static SceneTemplate? ReadScene(string name)
    {
        string? file = Resources.FindFile(AssetIndex.Key(SceneFolder, name), [".json"]);
        if (file is null)
        {
            Fail(name, "Scene " + name + " not found");
            return null;
        }
        try
        {
            return SceneTemplate.FromFile(name, file);
        }
        catch (InvalidDataException error)
        {
            Fail(name, error.Message);
            return null;
        }
    }

    private static void Fail(string name, string reason)
    {
        Log.Error(reason);
        loadFailed?.Invoke(name, reason);
    }

    private static void Activate(PendingLoad load)
    {
        SceneTemplate? template = load.template ?? ReadScene(load.name);
        if (template is null)
        {
            return;
        }
        SceneWorld.DestroySceneObjects();
        SceneWorld.currentSceneName = load.name;
        template.InstantiateAllRoots();
        sceneLoaded?.Invoke(load.name);
        load.operation?.Complete();
    }

    private enum LoadStage
    {
        Requested,
        Read,
        Ready,
    }

    private sealed class PendingLoad
    {
        public readonly string name;
        public readonly AsyncOperation? operation;
        public LoadStage stage;
        public SceneTemplate? template;

        public PendingLoad(string name, AsyncOperation? operation)
        {
            this.name = name;
            this.operation = operation;
        }
    }
}
