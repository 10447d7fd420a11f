/*
 * Holds process-wide settings in mutable static fields that other code reads directly.
 * SetChannelType and SetServer overwrite them, and CreateSDK turns the current channel into a
 * template name, loads that template and keeps the created object in sdkObj. The channel has to be
 * set before CreateSDK runs, because a later change does not replace an object that is still
 * alive.
 */
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>The build's channel settings: channel, language, game-server address and feature switches.</summary>
public static class ChannelConfig
{
    public static ChannelType channelType = ChannelType.AbroadIOS;
    public static bool IsLuckShopClose;
    public static bool IsAbroad = true;
    public static bool isDebug;
    public static bool canChangeQuality;
    public static string sandBox = "";
    public static int port = 10011;
    /// <summary>Release game-server host; a deployment setting, overridden at start-up by the client's arguments.</summary>
    public static string ip = "127.0.0.1";
    public static Languages languageType = Languages.EN;
    public static SceneObject? sdkObj;

    public static void SetChannelType(int value)
    {
        // Casting an int to an enum accepts any number, so undefined values are caught here; they
        // select IOS, not the initial AbroadIOS.
        if (Enum.IsDefined(typeof(ChannelType), value))
        {
            channelType = (ChannelType)value;
            Log.Info("设置平台信息当前为" + channelType);
        }
        else
        {
            channelType = ChannelType.IOS;
        }
    }

    public static void SetServer(string host, int serverPort)
    {
        ip = host;
        port = serverPort;
    }

    /// <summary>Creates the channel's SDK object once per process; channels without one create nothing.</summary>
    public static void CreateSDK()
    {
        if (sdkObj != null && sdkObj.IsAlive)
        {
            return;
        }
        string? name = SdkTemplateName(channelType);
        if (name == null)
        {
            return;
        }
        var template = ResManager.LoadFormResource<Platform.Assets.SceneTemplate>(BundleName.sdk, name);
        // A template that cannot be loaded leaves sdkObj unchanged, so a later call tries again.
        if (template == null)
        {
            return;
        }
        sdkObj = UtilTool.CreateGameObject(template);
    }

    /// <summary>
    /// Null means the channel has no SDK object; the initial AbroadIOS falls here, and CreateSDK
    /// then returns before loading anything.
    /// </summary>
    public static string? SdkTemplateName(ChannelType type) => type switch
    {
        ChannelType.HW => "HWSDKManager",
        ChannelType.XM => "XMSdkManager",
        ChannelType.OPPO => "OPPOSdkManager",
        ChannelType.Vivo => "VivoSDKManager",
        _ => null,
    };

    /// <summary>Restores the compiled-in defaults (tests).</summary>
    public static void ResetDefaults()
    {
        // These values repeat the field initialisers and must be changed together with them.
        channelType = ChannelType.AbroadIOS;
        IsLuckShopClose = false;
        IsAbroad = true;
        isDebug = false;
        canChangeQuality = false;
        sandBox = "";
        port = 10011;
        ip = "127.0.0.1";
        languageType = Languages.EN;
        // Drops only the reference; the scene object itself is not destroyed.
        sdkObj = null;
    }
}
