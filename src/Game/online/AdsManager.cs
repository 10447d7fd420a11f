namespace Tarvex;

/// <summary>The platform advertising service's own answer: a rewarded video is loaded. It asks the same service as <see cref="AdsSDKManager"/>.</summary>
public static class AdsManager
{
    public static bool IsAvailable() => AdsSDKManager.service.IsAvailable();
}
