using System.Collections;
using Platform.Json;
using Platform.Logging;
using Platform.Storage;

namespace Tarvex;

/// <summary>
/// The three package lists: what the application ships (origin), what this device has loaded
/// before (local, kept in the preference "localBundleInfo") and what the current manifest states (remote).
/// </summary>
public class BundleVersion
{
    public const string storageKey = "localBundleInfo";

    /// <summary>An ordered package list; written as {"list":[{"name":..,"hash":..}]}.</summary>
    public class BundleInfo
    {
        public class Info
        {
            public string name = "";
            public string hash = "";
        }

        public List<Info> list = new();

        public string GetHash(string name)
        {
            foreach (var info in list)
            {
                if (info.name == name)
                {
                    return info.hash;
                }
            }
            return "";
        }

        public void SetHash(string name, string hash)
        {
            foreach (var info in list)
            {
                if (info.name == name)
                {
                    info.hash = hash;
                    return;
                }
            }
            list.Add(new Info { name = name, hash = hash });
        }

        public string ToText() => JsonMapper.ToJson(this);

        /// <summary>Parses a package list; null, empty or unreadable text gives an empty list (logged when unreadable).</summary>
        public static BundleInfo Parse(string? text)
        {
            if (string.IsNullOrEmpty(text))
            {
                return new BundleInfo();
            }
            try
            {
                var info = JsonMapper.ToObject<BundleInfo>(text) ?? new BundleInfo();
                info.list ??= new List<Info>();
                info.list.RemoveAll(entry => entry == null);
                return info;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning("package list unreadable, taken as empty: " + e.Message);
                return new BundleInfo();
            }
        }
    }

    public readonly BundleInfo origin;
    public readonly BundleInfo local;
    public readonly BundleInfo remote = new();
    public readonly PackageManifest manifest;

    public BundleVersion(PackageManifest manifest, string? originData)
    {
        this.manifest = manifest;
        foreach (var name in manifest.GetAllAssetBundles())
        {
            remote.SetHash(name, manifest.GetAssetBundleHash(name));
        }
        origin = BundleInfo.Parse(originData);
        local = BundleInfo.Parse(Preferences.GetString(storageKey, "{}"));
    }

    public void SaveLocal()
    {
        string text = local.ToText();
        Log.Info("save:" + text);
        Preferences.SetString(storageKey, text);
        Preferences.Save();
    }

    /// <summary>
    /// Chooses the source of a package: the built-in folder when asked or when it ships the manifest's copy.
    /// Either way the package is taken only when its content hash is the manifest's.
    /// </summary>
    public PackageRequest MakeBundleRequest(string baseUrl, string name, bool isOrigin)
    {
        string remoteHash = remote.GetHash(name);
        if (origin.GetHash(name) == remoteHash || isOrigin)
        {
            string path = MyHelper.GetStreamingAssetsPath() + name;
            Log.Info("path=" + path);
            return PackageRequest.Get(path, manifest.GetAssetBundleHash(name));
        }
        string url = baseUrl + name;
        Log.Info("url=" + url + " hash=" + manifest.GetAssetBundleHash(name));
        return PackageRequest.Get(url, manifest.GetAssetBundleHash(name));
    }

    /// <summary>Routine whose last value is the bytes still to download for the package (0 when held).</summary>
    public IEnumerator GetDownloadBundleSize(string baseUrl, string name)
    {
        string remoteHash = remote.GetHash(name);
        if (origin.GetHash(name) == remoteHash || local.GetHash(name) == remoteHash)
        {
            yield return new RoutineValue(0L);
            yield break;
        }
        long size = 0;
        var sizeRoutine = RoutineValue.Run(MyHelper.GetDownloadFileSize(baseUrl + name), value => size = value is long l ? l : 0);
        while (sizeRoutine.MoveNext())
        {
            yield return sizeRoutine.Current;
        }
        yield return new RoutineValue(size);
    }
}
