using System.Globalization;
using Platform.Logging;

namespace Tarvex;

public partial class UIGameOver
{
    /// <summary>Opens the reward pop-up with the lines of this battle's rewards (null: none is built in).</summary>
    public static Action<List<RewardItem>, int>? openRewards;

    /// <summary>Back to the lobby, once: the home screen, the team room or the training room the player came from.</summary>
    public void Back()
    {
        if (backbtnlock)
        {
            return;
        }
        backbtnlock = true;
        registry.GoHome(Route);
    }

    private void Route()
    {
        PlayerData player = registry.playerComponent.playerData;
        int teamId = player.teamId;
        int roomId = player.roomId;
        CultureInfo inv = CultureInfo.InvariantCulture;
        Log.Info("~~~~~~~~~~~~~~~~~~~gohome:::teamid" + teamId.ToString(inv) + ":::::roomid" + roomId.ToString(inv));
        if (teamId == 0 && roomId == 0)
        {
            registry.CreatePanel();
            PerGroundReward();
        }
        else if (roomId == 0)
        {
            registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
            registry.eventComponent.NotifyChanged("GotoTeam", teamId);
            PerGroundReward();
        }
        else if (teamId == 0)
        {
            registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
            registry.eventComponent.NotifyChanged("JumpToTrain", roomId, 0);
        }
        else
        {
            Log.Info("teamid" + teamId.ToString(inv) + ":::::roomid" + roomId.ToString(inv));
        }
    }

    /// <summary>The reward lines of this battle: the hero or beast granted, and the gold (twice when doubled).</summary>
    public List<RewardItem> RewardLines()
    {
        var lines = new List<RewardItem>();
        if (rewardMonster != 0)
        {
            lines.Add(new RewardItem("monster", 1, rewardMonster, false));
        }
        if (rewardCount > 0)
        {
            lines.Add(new RewardItem("gold", rewardCount, 0, false));
            if (rewardIsDouble)
            {
                lines.Add(new RewardItem("gold", rewardCount, 0, false));
            }
        }
        return lines;
    }

    private void PerGroundReward() => (openRewards ?? PerGroupRewardCanvas.AdCreateBase)(RewardLines(), adChipCount);
}
