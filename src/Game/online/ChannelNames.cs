using Platform.Logging;

namespace Tarvex;

/// <summary>The bridge names a channel answer "ChangeChannel" may carry.</summary>
public static class ChannelNames
{
    public static void Check(string name)
    {
        if (name is not (OPPOSdkManager.Name or HWSDKManager.Name or XMSdkManager.Name))
        {
            Log.Info("传输的channel 名字错误");
        }
    }
}
