using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The rewarded-video facade of the lobby, a component placed with the scenes (one instance, kept across scene
/// changes): plays a video and answers with a code (0 = watched) and an optional message; grants nothing itself.
/// It asks the advertising service for a video every 10 s.
/// </summary>
public class AdsSDKManager : Component
{
    public const float LoadPeriod = 10f;

    public static AdsSDKManager? instance;

    /// <summary>Where videos come from: the build's channel rules, or a stand-in.</summary>
    public static IRewardedVideos service = new ChannelVideos();

    private float untilLoad = LoadPeriod;

    public override void Awake()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            SceneObject.Destroy(this);
            return;
        }
        SceneObject.DontDestroyOnLoad(sceneObject);
        instance = this;
        AdsManager.Instance.Init(ChannelConfig.channelType);
    }

    public override void Update()
    {
        untilLoad -= Platform.Hosting.Time.deltaTime;
        if (untilLoad <= 0f)
        {
            untilLoad += LoadPeriod;
            LoadAD();
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public static void LoadAD() => AdsManager.Instance.Load();

    public static void IsAvailable(Action<bool> handler)
    {
        if (service is ChannelVideos channel)
        {
            channel.CheckAvailable(handler);
            return;
        }
        handler(service.IsAvailable());
    }

    /// <summary>The text code that tells a player why no video is offered now: none on this device, or none loaded yet.</summary>
    public static string NotReadyCode() => (service as ChannelVideos)?.NotReadyCode() ?? ChannelVideos.NotLoadedCode;

    public static void PlayAd(Action<int, string?> result) => service.Play(result);

    /// <summary>Bridge answer of the Android activity to a play.</summary>
    public void PlayResult(string answer) => (service as ChannelVideos)?.PlayResult(answer);

    /// <summary>Bridge answer of the Android activity to an availability check.</summary>
    public void CheckAd(string answer) => (service as ChannelVideos)?.CheckAd(answer);
}
