/*
 * Serves assets from the built-in resource folder and loads asset packages through routines that
 * share static state. Restart clears the loaded packages and starts LoadManifest, which sets
 * mainBundle, manifest and bundleVersion before it raises OnLoadManifestOK. After that,
 * LoadAllBundle runs LoadBundleAsync for each listed name, which fills bundleCache. The public
 * routines hand back their result as a last RoutineValue, so a caller has to step them to the end
 * and inspect that value.
 */
using System.Collections;
using Platform.Assets;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Access to the built-in resource folder by folder and asset name, and the asset-package loader
/// the boot scene runs once: manifest, then every package it lists, with progress, failure and completion events.
/// </summary>
public class ResManager : Component
{
    public string _baseUrl = "";
    public string originBundleData = "";
    public bool isOrigin;

    public static BundleVersion? bundleVersion;
    public static ResManager? instance;
    public static PackageManifest? manifest;
    public static readonly Dictionary<string, AssetPackage> bundleCache = new();
    public static AssetPackage? mainBundle;

    public static event Action? OnLoadManifestOK;
    public static event Action<string, float>? OnDownloadProgress;
    public static event Action<string>? OnDownloadFail;
    public static event Action? OnDownloadAllBundle;

    /// <summary>
    /// Depends only on the manifest, not on the platform: true until LoadManifest succeeds, and
    /// again from the moment Restart clears it.
    /// </summary>
    public static bool isSimulateInEditor => manifest == null;

    /// <summary>
    /// No separator is added after _baseUrl, so it must bring its own: "cdn/" with platform "X"
    /// gives "cdn/X/".
    /// </summary>
    public static string baseUrl => (instance?._baseUrl ?? "") + MyHelper.GetPlatformName() + "/";

    public override void Awake()
    {
        // The earlier live instance wins: a duplicate destroys its own scene object and returns
        // before it can claim the static field. A dead instance is simply replaced.
        if (instance != null && instance.IsAlive && instance != this)
        {
            Log.Warning("ResManager can't have more than one instance, Destory!");
            SceneObject.DestroyImmediate(sceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    public override void OnDestroy()
    {
        // Only the registered component clears the field; a duplicate destroyed by Awake must
        // leave the live one in place.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Loads folder/name from the built-in resource folder; a miss is logged and gives null.</summary>
    public static T? LoadFormResource<T>(string folder, string name) where T : class
    {
        // A refused folder or name never reaches Resources and ends like a missing asset: logged
        // once, null returned.
        T? asset = IsInsideRoot(folder) && IsInsideRoot(name) ? Resources.Load<T>(folder, name) : null;
        if (asset == null)
        {
            LogMissing(folder + "/" + name);
        }
        return asset;
    }

    /// <summary>Every asset of the type in the folder; a miss is logged and gives an empty array.</summary>
    public static T[] LoadAllFromeResource<T>(string folder) where T : class
    {
        T[] assets = IsInsideRoot(folder) ? Resources.LoadAll<T>(folder) : [];
        if (assets.Length == 0)
        {
            LogMissing(folder);
        }
        return assets;
    }

    /// <summary>
    /// Shared by both loaders and kept across Restart; only ResetState empties it.
    /// </summary>
    private static readonly HashSet<string> loggedMisses = new();

    /// <summary>Panels look their pictures up again at every refresh: a missing one is logged the first time only.</summary>
    private static void LogMissing(string path)
    {
        bool first;
        // HashSet does not support concurrent writers. Add returns false for a path already
        // present, and the log call itself stays outside the lock.
        lock (loggedMisses)
        {
            first = loggedMisses.Add(path);
        }
        if (first)
        {
            Log.Warning("<color=#FF00ED> 资源为 null  path =  " + path + " </color>");
        }
    }

    /// <summary>Names from servers or tables must not lead out of the resource folder.</summary>
    private static bool IsInsideRoot(string? part)
    {
        if (string.IsNullOrEmpty(part))
        {
            // An empty part passes and null does not, so an empty folder name alone does not block
            // a load.
            return part != null;
        }
        // Backslash and colon are tested separately because IsPathRooted treats them as ordinary
        // characters on Unix-like systems.
        if (Path.IsPathRooted(part) || part.Contains('\\') || part.Contains(':'))
        {
            return false;
        }
        // Compares whole segments: "a/../b" is refused, while "a..b/c" passes.
        foreach (var segment in part.Split('/'))
        {
            if (segment == "..")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A package is a file of the package folder itself: no folders, no way up, no drive or root.</summary>
    public static bool IsPackageName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0;

    public static void Restart()
    {
        // Cleared first, so isSimulateInEditor is already true while the packages below are being
        // unloaded.
        manifest = null;
        // The manifest package is not held in bundleCache, so the loop below would not unload it.
        if (mainBundle != null)
        {
            mainBundle.Unload();
            mainBundle = null;
        }
        foreach (var pair in bundleCache)
        {
            Log.Info("unload bundle " + pair.Key);
            pair.Value.Unload();
        }
        // Without this, LoadBundleAsync and LoadBundle would go on handing out packages that are
        // already unloaded.
        bundleCache.Clear();
        // A routine needs a live component to run on; without one the state stays cleared and no
        // event is raised.
        if (instance == null || !instance.IsAlive)
        {
            Log.Warning("ResManager has no live instance; the manifest is not loaded");
            return;
        }
        instance.StartRoutine(LoadManifest());
    }

    /// <summary>
    /// Stored on the instance and read when LoadBundleAsync makes a request, so it affects later
    /// requests, not running ones.
    /// </summary>
    public static void UseOrigin(bool value)
    {
        if (instance != null)
        {
            instance.isOrigin = value;
        }
    }

    private static IEnumerator LoadManifest()
    {
        string address = MyHelper.GetStreamingAssetsPath() + MyHelper.GetPlatformName();
        Log.Info("load manifest....." + address);
        // No expected hash is given, so the request accepts the content as read, and
        // PackageManifest.Parse decides whether it is a manifest.
        var request = PackageRequest.Get(address);
        while (!request.isDone)
        {
            yield return null;
        }
        PackageManifest? loaded = null;
        string? error = request.error;
        if (error == null && request.package != null)
        {
            try
            {
                // Parse throws on unusable text; catching it here sends it down the same failure
                // path as a failed request.
                loaded = PackageManifest.Read(request.package);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                error = e.Message;
            }
        }
        if (loaded == null)
        {
            string message = "load manifest fail!" + (error ?? "no manifest");
            Log.Warning(message);
            OnDownloadFail?.Invoke(message);
            yield break;
        }
        // All three static fields are set before OnLoadManifestOK, so a listener may start
        // LoadAllBundle at once.
        mainBundle = request.package;
        manifest = loaded;
        Log.Info("loaded manifest............ ok");
        bundleVersion = new BundleVersion(loaded, instance?.originBundleData);
        OnLoadManifestOK?.Invoke();
    }

    /// <summary>Routine whose last value is the loaded package, null, or an error text.</summary>
    public static IEnumerator LoadBundleAsync(string name)
    {
        // The cache is asked before the manifest check, and a hit raises no progress event.
        if (bundleCache.TryGetValue(name, out var cached))
        {
            Log.Info("Load bundle from cache:" + name);
            yield return new RoutineValue(cached);
            yield break;
        }
        if (isSimulateInEditor || bundleVersion == null)
        {
            // Null is not an error text, so LoadAllBundle does not count it as a failure.
            yield return new RoutineValue(null);
            yield break;
        }
        // Checked before any request is made: "a/b" holds a slash and ends as an error text.
        if (!IsPackageName(name))
        {
            yield return new RoutineValue("the package name \"" + name + "\" leads out of the package folder");
            yield break;
        }
        Log.Info("Load bundle.........:" + name);
        var request = bundleVersion.MakeBundleRequest(baseUrl, name, instance?.isOrigin ?? false);
        // Listeners get 0 here, the request's progress after each wait, and 1 only when no error
        // occurred. A request that is done at once gives just 0 and 1.
        OnDownloadProgress?.Invoke(name, 0);
        while (!request.isDone)
        {
            yield return null;
            OnDownloadProgress?.Invoke(name, request.progress);
        }
        if (request.error != null)
        {
            yield return new RoutineValue(request.error);
            yield break;
        }
        var package = request.package;
        Log.Info("load bundle ok............" + package);
        if (package != null)
        {
            // From here on the name is served from the cache; Restart unloads what is stored here.
            bundleCache[name] = package;
            // What was loaded is recorded, whatever the manifest said.
            bundleVersion.local.SetHash(name, package.hash);
            bundleVersion.SaveLocal();
        }
        OnDownloadProgress?.Invoke(name, 1);
        yield return new RoutineValue(package);
    }

    /// <summary>Routine that loads every package of the manifest in order; its last value is the error text ("" on success).</summary>
    public static IEnumerator LoadAllBundle()
    {
        Log.Info("load all...................................");
        string error = "";
        // The names are copied up front, so a Restart during the run does not alter the list.
        // Without a manifest the list is empty and the success branch runs.
        string[] names = manifest?.GetAllAssetBundles() ?? [];
        foreach (var name in names)
        {
            object? value = null;
            // The nested routine is stepped by hand and its waits are yielded on, so it pauses
            // together with this one; the callback keeps its result.
            var load = RoutineValue.Run(LoadBundleAsync(name), result => value = result);
            while (load.MoveNext())
            {
                yield return load.Current;
            }
            // The type tells the outcome: a string is a failure. The first one ends the run, and
            // packages already loaded stay cached for the next attempt.
            if (value is string text)
            {
                error = string.Format("Download bundle [{0}] fail:{1}", name, text);
                break;
            }
        }
        if (error == "")
        {
            Log.Info("all bundle done..................!");
            OnDownloadAllBundle?.Invoke();
        }
        else
        {
            OnDownloadFail?.Invoke(error);
        }
        yield return new RoutineValue(error);
    }

    /// <summary>
    /// Only looks in the cache and never starts a load; null means the package has not been loaded.
    /// </summary>
    public static AssetPackage? LoadBundle(string name) => bundleCache.TryGetValue(name, out var package) ? package : null;

    /// <summary>Routine whose last value is the asset or an error text; packages of this build carry no loadable assets.</summary>
    public static IEnumerator LoadAssetAsync(string package, string asset)
    {
        if (isSimulateInEditor)
        {
            Log.Info("测试环境加载资源 " + package + "@" + asset);
            const string message = "模拟模式只能在编辑器环境运行";
            Log.Error(message);
            yield return new RoutineValue(message);
            yield break;
        }
        Log.Info("真实环境加载资源 " + package + "@" + asset);
        object? value = null;
        var load = RoutineValue.Run(LoadBundleAsync(package), result => value = result);
        while (load.MoveNext())
        {
            yield return load.Current;
        }
        // Null here means the package did load. Otherwise this message replaces whatever error
        // text LoadBundleAsync gave.
        yield return new RoutineValue(value is AssetPackage ? null : string.Format("资源没找到 {0}@{1}", package, asset));
    }

    /// <summary>Routine whose last value is the download report of every package still to fetch ("" when none).</summary>
    public static IEnumerator GetUpdateBundleInfo()
    {
        string report = "";
        long total = 0;
        if (bundleVersion != null && manifest != null)
        {
            foreach (var name in manifest.GetAllAssetBundles())
            {
                long size = 0;
                // A result that is not a long counts as 0 bytes.
                var measure = RoutineValue.Run(bundleVersion.GetDownloadBundleSize(baseUrl, name), value => size = value is long l ? l : 0);
                while (measure.MoveNext())
                {
                    yield return measure.Current;
                }
                total += size;
                report += name + ": " + MyHelper.GetReadableSize(size) + "\n";
            }
        }
        // The total only decides whether the report is given: sizes 0 and 2048 yield both lines,
        // while all zeros yield "".
        yield return new RoutineValue(total != 0 ? report : "");
    }

    /// <summary>
    /// Stores the remote index as text on the target; LoadManifest passes the instance's
    /// originBundleData to the next BundleVersion. Does nothing until a bundleVersion exists.
    /// </summary>
    public static void DumpInfo(ResManager target)
    {
        if (bundleVersion != null)
        {
            target.originBundleData = bundleVersion.remote.ToText();
        }
    }

    public static void LoadScene(string name, bool additive)
    {
    }

    public static AsyncOperation? LoadSceneAsync(string name, bool additive) => null;

    /// <summary>Forgets every loaded package and listener (tests).</summary>
    public static void ResetState()
    {
        bundleVersion = null;
        instance = null;
        manifest = null;
        mainBundle = null;
        bundleCache.Clear();
        lock (loggedMisses)
        {
            loggedMisses.Clear();
        }
        // Static events outlive the components that subscribed, and only the declaring class can
        // drop all listeners by assigning null.
        OnLoadManifestOK = null;
        OnDownloadProgress = null;
        OnDownloadFail = null;
        OnDownloadAllBundle = null;
    }
}
