using System.Reflection;
using Platform.Logging;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>
/// Loads built-in resources from <see cref="AssetRoot"/> by folder and name (case-insensitive,
/// without extension): templates and component types on them from .json, pictures from .png,
/// sound clips from .wav/.ogg, text assets from text and binary files. A miss gives null.
/// Loaded assets are cached until <see cref="ClearCache"/>.
/// </summary>
public static class Resources
{
    private static readonly object gate = new();
    private static readonly Dictionary<(string key, Type type), object?> cache = new();
    private static readonly Dictionary<Type, Func<string, string, object?>> loaders = new();
    private static readonly string[] templateExtensions = [".json"];
    private static readonly string[] pictureExtensions = [".png"];
    private static readonly string[] soundExtensions = [".wav", ".ogg", ".mp3"];
    private static readonly string[] textExtensions = [".txt", ".json", ".bytes", ".csv", ".xml", ".html", ".htm", ".yaml", ".fnt"];
    private static readonly Dictionary<Type, ConstructorInfo?> pictureConstructors = new();
    private static readonly Dictionary<string, string> templateErrors = new();
    private static AssetIndex? index;

    /// <summary>When set, every load that misses the cache is logged with its key and time: a frame-time check shows what a
    /// screen still loads at first use.</summary>
    public static bool traceLoads;

    public static T? Load<T>(string folder, string name)
        where T : class => Load(typeof(T), folder, name) as T;

    /// <summary>Loads by "folder/name".</summary>
    public static T? Load<T>(string path)
        where T : class => Load(typeof(T), path) as T;

    public static object? Load(Type type, string path)
    {
        string key = AssetIndex.Key("", path);
        int slash = key.LastIndexOf('/');
        return slash < 0 ? Load(type, "", key) : Load(type, key[..slash], key[(slash + 1)..]);
    }

    public static object? Load(Type type, string folder, string name)
    {
        string key = AssetIndex.Key(folder, name);
        string cacheKey = key.ToLowerInvariant();
        lock (gate)
        {
            if (cache.TryGetValue((cacheKey, type), out object? cached))
            {
                return cached;
            }
            long started = traceLoads ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
            object? asset = LoadUncached(type, folder, name, key);
            cache[(cacheKey, type)] = asset;
            if (traceLoads)
            {
                Log.Info("first load of " + key + " (" + type.Name + ", " + System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " ms)");
            }
            return asset;
        }
    }

    /// <summary>Every asset of type T directly in the folder, by name order.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class
    {
        var results = new List<T>();
        IReadOnlyList<string> keys;
        lock (gate)
        {
            keys = Index().KeysIn(folder);
        }
        foreach (string key in keys)
        {
            if (Load(typeof(T), key) is T asset)
            {
                results.Add(asset);
            }
        }
        return results.ToArray();
    }

    /// <summary>Teaches the loader a new asset type (for instance a sprite made from a picture); the loader gets folder and name.</summary>
    public static void RegisterLoader<T>(Func<string, string, T?> loader)
        where T : class
    {
        lock (gate)
        {
            loaders[typeof(T)] = (folder, name) => loader(folder, name);
        }
    }

    /// <summary>True when a template or scene file of that folder and name exists (nothing is loaded).</summary>
    public static bool TemplateExists(string folder, string name) => FindFile(AssetIndex.Key(folder, name), [".json"]) is not null;

    /// <summary>Why the template of that folder and name could not be read (the file and the fault), or null.</summary>
    public static string? TemplateError(string folder, string name)
    {
        lock (gate)
        {
            return templateErrors.GetValueOrDefault(AssetIndex.Key(folder, name).ToLowerInvariant());
        }
    }

    /// <summary>Forgets loaded assets, load errors and the file index (files added since are found again).</summary>
    public static void ClearCache()
    {
        lock (gate)
        {
            cache.Clear();
            templateErrors.Clear();
            index = null;
        }
    }

    /// <summary>The file for "folder/name" with one of the extensions, or null.</summary>
    internal static string? FindFile(string key, IReadOnlyList<string> extensions)
    {
        lock (gate)
        {
            return Index().Find(key, extensions);
        }
    }

    /// <summary>Types a template field fills from an asset path.</summary>
    internal static bool IsAssetType(Type type)
    {
        if (typeof(Asset).IsAssignableFrom(type))
        {
            return true;
        }
        lock (gate)
        {
            return loaders.ContainsKey(type) || PictureConstructor(type) is not null;
        }
    }

    private static AssetIndex Index()
    {
        string root = AssetRoot.Path;
        if (index is null || index.root != root)
        {
            index = new AssetIndex(root);
        }
        return index;
    }

    private static object? LoadUncached(Type type, string folder, string name, string key)
    {
        if (loaders.TryGetValue(type, out Func<string, string, object?>? custom))
        {
            return custom(folder, name);
        }
        AssetIndex files = Index();
        if (type == typeof(SceneTemplate) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            string? templateFile = files.Find(key, templateExtensions);
            if (templateFile is null)
            {
                return null;
            }
            SceneTemplate? template = LoadTemplate(key, templateFile, throwOnError: false);
            if (template is null || type == typeof(SceneTemplate))
            {
                return template;
            }
            return type == typeof(SceneObject) ? template.root : template.root.GetComponent(type);
        }
        if (type == typeof(Texture2D))
        {
            string? picture = files.Find(key, pictureExtensions);
            return picture is null ? null : Texture2D.FromPngFile(DiskName(picture), picture);
        }
        if (type == typeof(AudioClip))
        {
            string? sound = files.Find(key, soundExtensions);
            return sound is null ? null : AudioClip.FromFile(DiskName(sound), sound);
        }
        if (type == typeof(TextAsset))
        {
            string? text = files.Find(key, textExtensions);
            return text is null ? null : new TextAsset(DiskName(text), File.ReadAllBytes(text), text);
        }
        ConstructorInfo? fromPicture = PictureConstructor(type);
        if (fromPicture is not null)
        {
            object? picture = Load(typeof(Texture2D), folder, name);
            if (picture is null)
            {
                return null;
            }
            ParameterInfo[] parameters = fromPicture.GetParameters();
            var arguments = new object?[parameters.Length];
            arguments[0] = picture;
            for (int i = 1; i < parameters.Length; i++)
            {
                arguments[i] = parameters[i].DefaultValue;
            }
            return fromPicture.Invoke(arguments);
        }
        if (type == typeof(object) || type == typeof(Asset))
        {
            return Load(typeof(Texture2D), folder, name) ?? Load(typeof(AudioClip), folder, name) ?? Load(typeof(TextAsset), folder, name);
        }
        return null;
    }

    /// <summary>A template for a nested node: null when missing; a broken file throws so the outer template reports why.</summary>
    internal static SceneTemplate? LoadNestedTemplate(string folder, string name)
    {
        string key = AssetIndex.Key(folder, name);
        lock (gate)
        {
            string? file = Index().Find(key, templateExtensions);
            return file is null ? null : LoadTemplate(key, file, throwOnError: true);
        }
    }

    private static SceneTemplate? LoadTemplate(string key, string file, bool throwOnError)
    {
        string cacheKey = key.ToLowerInvariant();
        if (cache.TryGetValue((cacheKey, typeof(SceneTemplate)), out object? cached) && cached is SceneTemplate done)
        {
            return done;
        }
        SceneTemplate? template;
        try
        {
            template = SceneTemplate.FromFile(DiskName(file), file);
        }
        catch (InvalidDataException error)
        {
            if (throwOnError)
            {
                throw;
            }
            Log.Error(error.Message);
            templateErrors[cacheKey] = error.Message;
            template = null;
        }
        cache[(cacheKey, typeof(SceneTemplate))] = template;
        return template;
    }

    private static string DiskName(string file) => System.IO.Path.GetFileNameWithoutExtension(file);

    /// <summary>A public constructor taking one picture (sprite-like types).</summary>
    private static ConstructorInfo? PictureConstructor(Type type)
    {
        lock (gate)
        {
            if (!pictureConstructors.TryGetValue(type, out ConstructorInfo? found))
            {
                found = FindPictureConstructor(type);
                pictureConstructors[type] = found;
            }
            return found;
        }
    }

    private static ConstructorInfo? FindPictureConstructor(Type type)
    {
        if (type.IsAbstract || type.IsValueType)
        {
            return null;
        }
        foreach (ConstructorInfo constructor in type.GetConstructors())
        {
            ParameterInfo[] parameters = constructor.GetParameters();
            if (parameters.Length > 0 && parameters[0].ParameterType == typeof(Texture2D) && AllOptionalAfterFirst(parameters))
            {
                return constructor;
            }
        }
        return null;
    }

    private static bool AllOptionalAfterFirst(ParameterInfo[] parameters)
    {
        for (int i = 1; i < parameters.Length; i++)
        {
            if (!parameters[i].IsOptional)
            {
                return false;
            }
        }
        return true;
    }
}
