namespace Tarvex;

/// <summary>The rewarded-video facade of the lobby; on this platform it stands on <see cref="NoRewardedVideos"/>.</summary>
public static class AdsSDKManager
{
    public static IRewardedVideos service = new NoRewardedVideos();

    public static void IsAvailable(Action<bool> handler) => handler(service.IsAvailable());

    public static void PlayAd(Action<int, string?> result) => service.Play(result);
}
