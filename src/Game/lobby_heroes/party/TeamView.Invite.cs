using System.Globalization;
using Platform.Json;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The party's invite area: the friends and recent-players tabs and the states the party poll reports.</summary>
public partial class TeamView
{
    public LoopScrollView? loopScrollView;
    public LoopScrollView? loopScrollView2;
    public Text? onLineCount;
    public Text? onLineCount2;
    public SceneObject? prompt;
    public Button? RecentUserBtn;
    public Button? FriendUserBtn;
    public SceneObject? Panel1;
    public SceneObject? Panel2;
    public List<FriendItem> MyFriendList = new();
    public List<FriendItem> MyOnlineList = new();

    private bool tabsBound;

    private void BindTabs()
    {
        if (tabsBound)
        {
            return;
        }
        tabsBound = true;
        if (RecentUserBtn != null)
        {
            UtilTool.OnBtnClick(RecentUserBtn, RencentListShow);
        }
        if (FriendUserBtn != null)
        {
            UtilTool.OnBtnClick(FriendUserBtn, FriendListShow);
        }
    }

    /// <summary>The recent-players tab: the friends rows go, so the poll asks for the recent players only.</summary>
    public void RencentListShow()
    {
        OpenTab(false);
        ReqRecent(found => Log.Debug("recent players: " + found));
    }

    /// <summary>The friends tab: the recent rows go, so the poll asks for the friends only.</summary>
    public void FriendListShow()
    {
        OpenTab(true);
        ReqFriend(found => Log.Debug("friends: " + found));
    }

    private void OpenTab(bool friends)
    {
        if (FriendUserBtn != null)
        {
            FriendUserBtn.interactable = !friends;
        }
        if (RecentUserBtn != null)
        {
            RecentUserBtn.interactable = friends;
        }
        Panel1?.SetActive(friends);
        Panel2?.SetActive(!friends);
        if (friends)
        {
            MyOnlineList = new List<FriendItem>();
        }
        else
        {
            MyFriendList = new List<FriendItem>();
        }
    }

    /// <summary>Rows replace the recent list only when there are some.</summary>
    public void ReqRecent(Action<bool>? done)
    {
        FriendsLogic.GetInstance().GetRecentUsers((count, rows) =>
        {
            if (IsAlive && count > 0 && rows != null)
            {
                MyOnlineList = rows;
                FriendsLogic.SortFriendListRank(MyOnlineList);
                loopScrollView2?.Show(MyOnlineList);
            }
            done?.Invoke(count > 0);
        });
    }

    /// <summary>Rows replace the friends list only when there are some; the hint then goes.</summary>
    public void ReqFriend(Action<bool>? done)
    {
        FriendsLogic.GetInstance().GetFriendList((count, rows) =>
        {
            if (IsAlive && count > 0 && rows != null)
            {
                MyFriendList = rows;
                FriendsLogic.SortFriendListRank(MyFriendList);
                loopScrollView?.Show(MyFriendList);
                prompt?.SetActive(false);
            }
            done?.Invoke(count > 0);
        });
    }

    /// <summary>The friends map (its label counts once, after the map) and the recent map of a poll reply.</summary>
    public void RefeshTeammate(JsonData data)
    {
        JsonData? friends = data.TryGetValue("friends", out JsonData f) ? f : null;
        (int online, int keys) = InviteStates.Apply(friends, MyFriendList, readRoom: false);
        if (onLineCount != null)
        {
            onLineCount.text = DictLanguages.GetText("TEXTCODE_TRAIN_ONLINE") + " " + online.ToString(CultureInfo.InvariantCulture)
                + " / " + keys.ToString(CultureInfo.InvariantCulture);
        }
        if (MyFriendList.Count > 0)
        {
            loopScrollView?.RefreshData(MyFriendList);
        }
        RefeshRecent(data.TryGetValue("recent", out JsonData r) ? r : null);
    }

    public void RefeshRecent(JsonData? map)
    {
        InviteStates.Apply(map, MyOnlineList, readRoom: true);
        if (onLineCount2 != null)
        {
            onLineCount2.text = "";
        }
        if (MyOnlineList.Count > 0)
        {
            loopScrollView2?.RefreshData(MyOnlineList);
        }
    }
}
