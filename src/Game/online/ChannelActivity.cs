using Platform.Logging;

namespace Tarvex;

/// <summary>The platform's channel activity and the router of its answers to the bridges by target name.</summary>
public static class ChannelActivity
{
    public static IChannelActivity current = new NoChannelActivity();

    public static bool available => current.available;

    public static void Call(string target, string method, Action notAvailable, params object[] args) =>
        current.Call(target, method, args, notAvailable);

    /// <summary>An answer of the activity: the target bridge's method with its one text.</summary>
    public static void Deliver(string target, string method, string text)
    {
        text ??= "";
        switch (target)
        {
            case HWSDKManager.Name:
                HWSDKManager.GetInstance().Answer(method, text);
                break;
            case XMSdkManager.Name:
                XMSdkManager.GetInstance().Answer(method, text);
                break;
            case OPPOSdkManager.Name:
                OPPOSdkManager.GetInstance().Answer(method, text);
                break;
            case VivoSDKManager.Name:
                VivoSDKManager.Instance.Answer(method, text);
                break;
            case SDKManager.Name:
                SDKManager.Instance.Answer(method, text);
                break;
            default:
                Log.Warning("channel answer for an unknown bridge: " + target + "." + method);
                break;
        }
    }

    internal static void UnknownAnswer(string target, string method) => Log.Warning("channel answer not known to " + target + ": " + method);

    /// <summary>The desktop activity and fresh bridges (tests).</summary>
    public static void Reset()
    {
        current = new NoChannelActivity();
        HWSDKManager.Reset();
        XMSdkManager.Reset();
        OPPOSdkManager.Reset();
        VivoSDKManager.Reset();
        SDKManager.Reset();
    }
}
