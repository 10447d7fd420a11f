/*
 * Sends the training room's requests and acts on their replies. Most go through Send, which drops
 * a reply once the room component is gone. Ready, start and seat changes queue their action on
 * refresh whatever the code, while the swap answers run theirs directly and only on code 0. Adding
 * a computer, changing seat, kicking and loading a list hold reFreshSwich false from the request
 * until its reply.
 */
using System.Globalization;

namespace Tarvex;

/// <summary>The seat actions and the room's mode, start and exit requests.</summary>
public partial class TrainingRoomMode
{
    private void Send(string url, List<KeyValuePair<string, string>>? fields, Action<int> onReply) =>
        httpComponent!.SendHttpRequest(url, fields, (code, _) =>
        {
            // The component may be destroyed while the request is under way, and the callbacks
            // touch its state and panel.
            if (IsAlive)
            {
                onReply(code);
            }
        });

    /// <summary>
    /// The same address serves both directions: n is 1 for ready and 0 to cancel.
    /// </summary>
    public void DoReady(Action action) => Send(HttpUrl.trainReady, Field("n", 1), _ => refresh.Enqueue(action));

    public void CancelReady(Action action) => Send(HttpUrl.trainReady, Field("n", 0), _ => refresh.Enqueue(action));

    /// <summary>
    /// Camp is 1 for Blue and 2 for Red, as in TrainSeats. The action runs straight from the reply,
    /// not through the queue.
    /// </summary>
    public void AddComputer(int camp, Action? action)
    {
        reFreshSwich = false;
        Send(HttpUrl.trainAddAi, Field("n", camp), _ =>
        {
            reFreshSwich = true;
            action?.Invoke();
        });
    }

    public void Change(int seat, Action action)
    {
        reFreshSwich = false;
        Send(HttpUrl.swapSeat, Field("n", seat), _ =>
        {
            reFreshSwich = true;
            refresh.Enqueue(action);
        });
    }

    /// <summary>
    /// Takes no callback, because RoomNumberCell.Kick has already emptied its cell.
    /// </summary>
    public void Kickuser(int seat)
    {
        reFreshSwich = false;
        Send(HttpUrl.kickSeat, Field("n", seat), _ => reFreshSwich = true);
    }

    /// <summary>
    /// The dialog passes its Hide here, so any code but 0 leaves it open with the countdown
    /// running.
    /// </summary>
    public void SwapAgree(Action action) => Send(HttpUrl.swapSeatAgree, null, code =>
    {
        if (code == 0)
        {
            action();
        }
    });

    public void SwapDeny(Action action) => Send(HttpUrl.swapSeatDeny, null, code =>
    {
        if (code == 0)
        {
            action();
        }
    });

    public void StartGame(Action action) => Send(HttpUrl.trainStart, null, _ => refresh.Enqueue(action));

    /// <summary>The owner switches the mode; a mode with fewer seats than seated players is refused here.</summary>
    public void SwichMode(int mode, Action<int> done)
    {
        // The mode number is also its seat count: 2, 6 or 10. With three players, mode 2 is
        // refused since 2 < 3, while 6 goes on. Computers have id 0 and are not counted.
        int players = numberAr.Count(cell => cell.curPlayerId != 0);
        var root = ComponentManager.instance.CanveRoot();
        if (mode < players)
        {
            Tips.PlayLabel(root, DictLanguages.GetText("TEXTCODE_TRAINTIP_1V1FULL"), 2.5f);
            // done hears -1 for this local refusal, the server's code for a failed request and 0
            // for success.
            done(-1);
            return;
        }
        Send(HttpUrl.changeTrainMode, Field("n", mode), code =>
        {
            if (code != 0)
            {
                done(code);
                Tips.PlayLabel(root, DictLanguages.GetText("TEXTCODE_TRAINTIP_SWITCHFAIL"), 2f);
                return;
            }
            // The panel takes its new layout before done(0) runs, so the caller finds the new mode
            // already shown.
            switch (mode)
            {
                case 10:
                    trainingRoomPanel?.Show5V5Panel();
                    break;
                case 6:
                    trainingRoomPanel?.Show3V3Panel();
                    break;
                case 2:
                    trainingRoomPanel?.Show1V1Panel();
                    break;
            }
            done(0);
        });
    }

    /// <summary>Leaves: the poll stops and the room is forgotten first, then the server hears of it; the action runs on any reply.</summary>
    public void RoomExit(Action action)
    {
        ClearData();
        // Goes round Send on purpose of its alive check: the action must run even if the room
        // component is destroyed before the reply.
        httpComponent!.SendHttpRequest(HttpUrl.exitTrainRoom, null, (_, _) => action());
    }

    /// <summary>The recent players' tab: rows replace the list only when there are some.</summary>
    public void ReqRecentuser(Action<bool>? done)
    {
        reFreshSwich = false;
        FriendsLogic.GetInstance().GetRecentUsers((count, rows) =>
        {
            // Set back before the alive and count checks, so no early return or empty reply leaves
            // it false.
            reFreshSwich = true;
            if (!IsAlive)
            {
                return;
            }
            // Without rows the earlier list stays on show, and done hears false.
            if (count > 0 && rows != null)
            {
                MyOnlineList = rows;
                FriendsLogic.SortFriendListRank(MyOnlineList);
                trainingRoomPanel?.ShowStrangerList(MyOnlineList);
            }
            done?.Invoke(count > 0);
        });
    }

    /// <summary>The friends' tab: a failed read leaves it empty.</summary>
    public void ReqFriends(Action<bool>? done)
    {
        reFreshSwich = false;
        FriendsLogic.GetInstance().GetFriendList((count, rows) =>
        {
            reFreshSwich = true;
            if (!IsAlive)
            {
                return;
            }
            // Never left null. The list is shown even when empty, so rows from an earlier read
            // disappear.
            MyFriendList = rows ?? new List<FriendItem>();
            if (count > 0)
            {
                FriendsLogic.SortFriendListRank(MyFriendList);
            }
            trainingRoomPanel?.ShowFriendList(MyFriendList);
            done?.Invoke(count > 0);
        });
    }

    /// <summary>The room's own copy of a tab's rows is emptied when the other tab opens.</summary>
    public void ClearTab(bool friends)
    {
        // Assigns a new list instead of clearing the old one, because the panel was handed that
        // same list object and would see it emptied.
        if (friends)
        {
            MyFriendList = new List<FriendItem>();
        }
        else
        {
            MyOnlineList = new List<FriendItem>();
        }
    }

    /// <summary>
    /// Invariant digits, so ids and numbers sent to the server don't depend on the device's
    /// language.
    /// </summary>
    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
