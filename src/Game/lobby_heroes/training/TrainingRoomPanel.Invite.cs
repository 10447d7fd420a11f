using System.Globalization;
using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>The invite area of the training room: the friends and recent-players tabs and the states the poll reports.</summary>
public partial class TrainingRoomPanel
{
    /// <summary>The recent-players tab: the friends rows are dropped, so the poll asks for the recent players only.</summary>
    public void RencentListShow()
    {
        OpenTab(false);
        trainingRoomMode?.ReqRecentuser(found => Log.Debug("recent players: " + found));
    }

    /// <summary>The friends tab: the recent rows are dropped, so the poll asks for the friends only.</summary>
    public void FriendListShow()
    {
        OpenTab(true);
        trainingRoomMode?.ReqFriends(found => Log.Debug("friends: " + found));
    }

    private void OpenTab(bool friends)
    {
        if (FriendUserBtn != null)
        {
            FriendUserBtn.interactable = !friends;
        }
        if (RencentUserBtn != null)
        {
            RencentUserBtn.interactable = friends;
        }
        Panel1?.SetActive(friends);
        Panel2?.SetActive(!friends);
        trainingRoomMode?.ClearTab(!friends);
    }

    public void ShowStrangerList(List<FriendItem> rows)
    {
        prompt?.SetActive(false);
        loopScrollView2?.Show(rows);
    }

    public void ShowFriendList(List<FriendItem> rows)
    {
        loopScrollView?.Show(rows);
        prompt?.SetActive(rows.Count == 0);
    }

    /// <summary>The friends' states: the label counts those on line (state 1 or 2) among the keys.</summary>
    public void RefreshFriendList(JsonData? map, List<FriendItem> rows)
    {
        InviteStates.Apply(map, rows, true, (count, keys) =>
        {
            if (onlineCount != null)
            {
                onlineCount.text = DictLanguages.GetText("TEXTCODE_TRAIN_ONLINE") + " " + count.ToString(CultureInfo.InvariantCulture)
                    + " / " + keys.ToString(CultureInfo.InvariantCulture);
            }
        });
        if (rows.Count > 0)
        {
            FriendsLogic.SortFriendListRank(rows);
            loopScrollView?.RefreshData(rows);
        }
    }

    public void RefreshRecentList(JsonData? map, List<FriendItem> rows)
    {
        InviteStates.Apply(map, rows, true);
        if (onlineCount2 != null)
        {
            onlineCount2.text = "";
        }
        if (rows.Count > 0)
        {
            FriendsLogic.SortFriendListRank(rows);
            loopScrollView2?.RefreshData(rows);
        }
    }
}
