using Platform.Logging;

namespace Tarvex;

/// <summary>The player's id and name reported to the channels that ask for them (on the home screen and after a rename).</summary>
public static class ChannelReports
{
    public static void ReportPlayer(PlayerData player)
    {
        if (ChannelConfig.channelType is not (ChannelType.OPPO or ChannelType.Vivo))
        {
            return;
        }
        if (string.IsNullOrEmpty(player.uid) || string.IsNullOrEmpty(player.playerName))
        {
            Log.Info("玩家信息不全");
            return;
        }
        if (ChannelConfig.channelType == ChannelType.OPPO)
        {
            OPPOSdkManager.GetInstance().PostPlayerinfo(player.uid, player.playerName);
        }
        else
        {
            VivoSDKManager.Instance.ReportRoleInfo(player.uid, "1", player.playerName);
        }
    }
}
