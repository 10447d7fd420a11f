using System.Globalization;
using Platform.Assets;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Component of the boot scene: loads the manifest and every built-in package, then "MainScene". A failure stops
/// the start-up there, with the reason on screen and in the log.
/// </summary>
public class BootLoader : Component
{
    public override void Start()
    {
        ResManager.OnLoadManifestOK += OnLoadManifestOK;
        ResManager.OnDownloadProgress += OnDownloadProgress;
        ResManager.OnDownloadFail += OnDownloadFail;
        ResManager.OnDownloadAllBundle += OnDownloadAllBundle;
        SceneManager.loadFailed += OnSceneLoadFail;
        ResManager.Restart();
    }

    public void OnLoadManifestOK()
    {
        Log.Info("load mainfest ok...........");
        ResManager.UseOrigin(true);
        StartRoutine(ResManager.LoadAllBundle());
    }

    public void OnDownloadProgress(string name, float progress)
    {
        Log.Info("download..." + name + ":" + progress.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The screen that shows a failure, once there was one.</summary>
    public BootErrorScreen? errorScreen { get; private set; }

    public void OnDownloadFail(string message)
    {
        Log.Error("download fail:" + message);
        errorScreen ??= BootErrorScreen.Show(Describe(message));
    }

    /// <summary>The next scene is missing or damaged: the boot scene stays, with the reason on screen.</summary>
    public void OnSceneLoadFail(string scene, string reason)
    {
        errorScreen ??= BootErrorScreen.Show("The scene \"" + scene + "\" could not be loaded: " + reason
            + "\nFile: " + Path.Combine(AssetRoot.Path, "scenes", scene + ".json"));
    }

    /// <summary>The failure in words for a person, with the file it is about.</summary>
    public static string Describe(string message)
    {
        const string manifestFail = "load manifest fail!";
        string folder = MyHelper.GetStreamingAssetsPath();
        if (message.StartsWith(manifestFail, StringComparison.Ordinal))
        {
            return "The package list could not be read: " + message[manifestFail.Length..] + ".\nFile: " + folder + MyHelper.GetPlatformName();
        }
        var failed = System.Text.RegularExpressions.Regex.Match(message, @"^Download bundle \[(.*)\] fail:(.*)$", System.Text.RegularExpressions.RegexOptions.Singleline);
        if (failed.Success)
        {
            string name = failed.Groups[1].Value;
            string reason = failed.Groups[2].Value.StartsWith("hash mismatch", StringComparison.Ordinal)
                ? "its content is not the one the package list names (" + failed.Groups[2].Value + ")"
                : failed.Groups[2].Value;
            return "The package \"" + name + "\" could not be loaded: " + reason + "."
                + (ResManager.IsPackageName(name) ? "\nFile: " + folder + name : "");
        }
        return message;
    }

    public void OnDownloadAllBundle()
    {
        Log.Info("加载场景。。。。。。。。");
        SceneManager.LoadScene(SceneType.MainScene);
    }

    public override void OnDestroy()
    {
        ResManager.OnLoadManifestOK -= OnLoadManifestOK;
        ResManager.OnDownloadProgress -= OnDownloadProgress;
        ResManager.OnDownloadFail -= OnDownloadFail;
        ResManager.OnDownloadAllBundle -= OnDownloadAllBundle;
        SceneManager.loadFailed -= OnSceneLoadFail;
    }
}
