using System.Globalization;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>Component of the boot scene: loads the manifest and every built-in package, then "MainScene".</summary>
public class BootLoader : Component
{
    public override void Start()
    {
        ResManager.OnLoadManifestOK += OnLoadManifestOK;
        ResManager.OnDownloadProgress += OnDownloadProgress;
        ResManager.OnDownloadFail += OnDownloadFail;
        ResManager.OnDownloadAllBundle += OnDownloadAllBundle;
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

    public void OnDownloadFail(string message)
    {
        Log.Warning("download fail:" + message);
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
    }
}
