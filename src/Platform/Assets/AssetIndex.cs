namespace Platform.Assets;

/// <summary>
/// Every file under the resource root by its relative path without extension, compared
/// case-insensitively with "/" separators. Built once per root; only files under the root
/// can ever be returned, whatever the requested name holds.
/// </summary>
internal sealed class AssetIndex
{
    private readonly Dictionary<string, List<string>> filesByKey = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, List<string>> keysByFolder = new(StringComparer.OrdinalIgnoreCase);

    public AssetIndex(string root)
    {
        this.root = root;
        if (!Directory.Exists(root))
        {
            return;
        }
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string relative = System.IO.Path.GetRelativePath(root, file).Replace('\\', '/');
            string extension = System.IO.Path.GetExtension(relative);
            string key = relative[..^extension.Length];
            if (!filesByKey.TryGetValue(key, out List<string>? files))
            {
                files = new List<string>();
                filesByKey[key] = files;
                int slash = key.LastIndexOf('/');
                string folder = slash < 0 ? "" : key[..slash];
                if (!keysByFolder.TryGetValue(folder, out List<string>? keys))
                {
                    keys = new List<string>();
                    keysByFolder[folder] = keys;
                }
                keys.Add(key);
            }
            files.Add(file);
        }
        foreach (List<string> files in filesByKey.Values)
        {
            files.Sort(StringComparer.Ordinal);
        }
        foreach (List<string> keys in keysByFolder.Values)
        {
            keys.Sort(StringComparer.OrdinalIgnoreCase);
        }
    }

    public string root { get; }

    public static string Key(string folder, string name)
    {
        string joined = folder.Length == 0 ? name : folder.TrimEnd('/') + "/" + name;
        return joined.Replace('\\', '/').Trim('/');
    }

    /// <summary>The first file for the key whose extension is one of <paramref name="extensions"/>, in their order.</summary>
    public string? Find(string key, IReadOnlyList<string> extensions)
    {
        if (!filesByKey.TryGetValue(key, out List<string>? files))
        {
            return null;
        }
        for (int e = 0; e < extensions.Count; e++)
        {
            for (int i = 0; i < files.Count; i++)
            {
                if (files[i].EndsWith(extensions[e], StringComparison.OrdinalIgnoreCase))
                {
                    return files[i];
                }
            }
        }
        return null;
    }

    /// <summary>Keys of the files directly in <paramref name="folder"/>, sorted by name.</summary>
    public IReadOnlyList<string> KeysIn(string folder) =>
        keysByFolder.TryGetValue(folder.Replace('\\', '/').Trim('/'), out List<string>? keys) ? keys : Array.Empty<string>();
}
