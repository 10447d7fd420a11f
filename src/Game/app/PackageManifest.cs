using System.Security.Cryptography;
using System.Text;
using Platform.Json;

namespace Tarvex;

/// <summary>
/// The package build's index: every package name in build order with its 128-bit content hash.
/// Stored as JSON {"packages":[{"name":..,"hash":..}]} inside the manifest package.
/// </summary>
public sealed class PackageManifest
{
    public sealed class Entry
    {
        public string name = "";
        public string hash = "";
    }

    public sealed class Form
    {
        public List<Entry> packages = new();
    }

    private readonly List<Entry> entries;

    private PackageManifest(List<Entry> entries)
    {
        this.entries = entries;
    }

    public IReadOnlyList<Entry> Entries => entries;

    public string[] GetAllAssetBundles()
    {
        var names = new string[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            names[i] = entries[i].name;
        }
        return names;
    }

    /// <summary>The package's hash as 32 lower-case hexadecimal digits; "" for a name the manifest lacks.</summary>
    public string GetAssetBundleHash(string name)
    {
        foreach (var entry in entries)
        {
            if (entry.name == name)
            {
                return entry.hash;
            }
        }
        return "";
    }

    public static PackageManifest Read(AssetPackage package) => Parse(Encoding.UTF8.GetString(package.bytes));

    /// <summary>Reads the manifest text; an empty text, or one without its package list, is an error.</summary>
    /// <exception cref="InvalidDataException">The text is not a manifest.</exception>
    public static PackageManifest Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new InvalidDataException("the manifest is empty");
        }
        JsonData parsed;
        try
        {
            parsed = JsonData.Parse(json);
        }
        catch (JsonReadException error)
        {
            throw new InvalidDataException("the manifest is not readable: " + error.Message, error);
        }
        if (!parsed.IsObject || !parsed.TryGetValue("packages", out var packages) || packages is not { IsArray: true })
        {
            throw new InvalidDataException("the manifest has no package list");
        }
        var form = JsonMapper.ToObject<Form>(json);
        var entries = form.packages ?? new List<Entry>();
        if (entries.Contains(null!))
        {
            throw new InvalidDataException("the manifest lists an empty package entry");
        }
        return new PackageManifest(entries);
    }

    /// <summary>First 128 bits of the SHA-256 of the bytes, as 32 lower-case hexadecimal digits.</summary>
    public static string ContentHash(byte[] bytes)
    {
        byte[] digest = SHA256.HashData(bytes);
        return Convert.ToHexStringLower(digest, 0, 16);
    }
}
