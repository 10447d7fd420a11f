using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The wrapper over the advertising service of the IOS, AbroadIOS and GooglePlay channels: one placement, a flag that
/// a video is loaded, and the completion of the video being shown.
/// </summary>
public sealed class AdsManager
{
    public enum PlayResult
    {
        OK = 0,
        NoReady = 1,
        Skipped = 2,
        Failed = 3,
    }

    public const string placement = "rewardedVideo";

    /// <summary>Application identifiers of the advertising service; deployment settings, empty in this build.</summary>
    public static string iosAppId = "";
    public static string androidAppId = "";

    private static AdsManager? instance;

    public static AdsManager Instance => instance ??= new AdsManager();

    /// <summary>The service behind the wrapper; a build without one never loads a video.</summary>
    public IAdvertisingService service = new NoAdvertisingService();

    public bool available;

    private static Action<PlayResult>? pending;

    /// <summary>Whether a rewarded video can be offered now, as the lobby's video facade answers it.</summary>
    public static bool IsAvailable() => AdsSDKManager.service.IsAvailable();

    /// <summary>Drops the wrapper and its pending completion, so that the next use starts afresh.</summary>
    public static void Reset()
    {
        instance = null;
        pending = null;
    }

    public void Init(ChannelType channel)
    {
        switch (channel)
        {
            case ChannelType.IOS:
            case ChannelType.AbroadIOS:
                service.Initialize(iosAppId, false, this);
                break;
            case ChannelType.GooglePlay:
                service.Initialize(androidAppId, false, this);
                break;
        }
    }

    /// <summary>Asks for a video unless one is loaded already.</summary>
    public void Load()
    {
        if (!available)
        {
            service.Load(placement);
        }
    }

    public void PlayVideoAds(Action<PlayResult> completion)
    {
        pending = null;
        if (!available)
        {
            completion(PlayResult.NoReady);
            return;
        }
        available = false;
        pending = completion;
        service.Show(placement);
    }

    public void OnInitialized() => Log.Info("advertising service ready");

    public void OnInitializeFailed(string message) => Log.Warning("advertising service failed: " + message);

    public void OnLoaded(string placementId) => available = true;

    public void OnLoadFailed(string placementId, string message)
    {
    }

    public void OnShowStarted(string placementId)
    {
    }

    public void OnClicked(string placementId)
    {
    }

    public void OnShowFailed(string placementId, string message) => pending?.Invoke(PlayResult.Failed);

    public void OnShowCompleted(string placementId, AdShowState state)
    {
        switch (state)
        {
            case AdShowState.Completed:
                pending?.Invoke(PlayResult.OK);
                Load();
                break;
            case AdShowState.Skipped:
                pending?.Invoke(PlayResult.Skipped);
                break;
            default:
                pending?.Invoke(PlayResult.Failed);
                break;
        }
    }
}
