using Platform.Scene;

namespace Platform.Assets;

/// <summary>
/// An object tree read from JSON (one root node; a scene file holds a list of them). The tree is
/// an inert prototype outside the scene: its components never run, and instantiating copies it.
/// </summary>
public sealed class SceneTemplate : Asset
{
    private readonly List<SceneObject> rootList;

    private SceneTemplate(string name, string? filePath, List<SceneObject> roots)
        : base(name, filePath)
    {
        rootList = roots;
    }

    /// <summary>The prototype root (the first one of a scene file).</summary>
    public SceneObject root => rootList[0];

    public IReadOnlyList<SceneObject> roots => rootList;

    /// <summary>A component on the prototype root, to read template settings without instantiating.</summary>
    public T? GetComponent<T>()
        where T : class => root.GetComponent<T>();

    /// <summary>Reads a template (a node object) or a scene (an array of nodes).</summary>
    /// <exception cref="InvalidDataException">The text is not a valid template.</exception>
    public static SceneTemplate FromJson(string name, string json, string? filePath = null)
    {
        List<SceneObject> roots = TemplateReader.ReadRoots(json, filePath ?? name);
        if (roots.Count == 0)
        {
            throw new InvalidDataException("Template " + (filePath ?? name) + " has no node");
        }
        return new SceneTemplate(name, filePath, roots);
    }

    public static SceneTemplate FromFile(string name, string path) =>
        FromJson(name, TextAsset.DecodeUtf8(File.ReadAllBytes(path)), path);

    /// <summary>Live copies of every root, built together so references between roots hold, then woken in order.</summary>
    public List<SceneObject> InstantiateAllRoots()
    {
        var cloner = new ObjectCloner();
        var copies = new List<SceneObject>(rootList.Count);
        foreach (SceneObject prototype in rootList)
        {
            copies.Add(cloner.CopyTree(prototype));
        }
        cloner.CopyFields();
        foreach (SceneObject copy in copies)
        {
            copy.AttachInertTree(null);
        }
        foreach (SceneObject copy in copies)
        {
            if (copy.IsAlive)
            {
                copy.GoLive();
            }
        }
        return copies;
    }
}
