/*
 * Covers searching for a player by id, showing recommended players, sending friend requests, and
 * refusing or accepting all pending requests together. The button handlers call FriendsLogic and
 * finish their work in its callbacks, which check IsAlive before touching the window because it
 * may be gone when the answer arrives. A search result is kept in recordItem and recommendations
 * in recordItemList, and the request buttons send what those fields hold. Refusing or accepting
 * all clears the request list in the player model, then redraws through Refresh.
 */
namespace Tarvex;

/// <summary>The adding tab (search, recommendations) and the answers to all requests at once.</summary>
public partial class FriendsSysCanvas
{
    /// <summary>Areas of the adding tab: 0 search bar and recommendations, 1 search bar and result, 2 not found.</summary>
    public void ChangePannelShowStata(int state)
    {
        if (state is < 0 or > 2)
        {
            return;
        }
        // State 1, for example, leaves area1 and area3 on and area2 and area4 off. Update reads
        // area2 to decide whether the add-all button needs its state refreshed.
        area1?.SetActive(state != 2);
        area2?.SetActive(state == 0);
        area3?.SetActive(state == 1);
        area4?.SetActive(state == 2);
    }

    public void FillRecommend(List<FriendItem> rows)
    {
        // The list is kept by reference, so DropRecommended later removes rows from this same
        // object. With four cells and two rows, cells 0 and 1 are filled and cells 2 and 3 are
        // hidden.
        recordItemList = rows;
        for (int i = 0; i < recommendCells.Count; i++)
        {
            if (recommendCells[i] is not { } cell)
            {
                continue;
            }
            cell.sceneObject.SetActive(i < rows.Count);
            if (i < rows.Count)
            {
                cell.Init(i, rows[i]);
            }
        }
        ChangePannelShowStata(0);
    }

    private void Find()
    {
        string id = inputField?.text.Trim() ?? "";
        if (id.Length == 0)
        {
            Toast("TEXTCODE_FRIENDS_ENTER");
            return;
        }
        // The own id is caught before any request is sent. For nid 12 a typed "0012" matches,
        // while "+12" does not parse and goes on to the search.
        if (IsOwnId(id, ComponentManager.instance.playerComponent.playerData.nid))
        {
            Toast("TEXTCODE_FRIENDS_SELF");
            ClearInput();
            return;
        }
        FriendsLogic.GetInstance().FindFriend((code, list) =>
        {
            if (!IsAlive)
            {
                return;
            }
            // Only the first match is shown. An empty list or the CapOrNotFound code shows the
            // not-found area; a null list with another code leaves the areas unchanged.
            if (list is { Count: > 0 })
            {
                recordItem = list[0];
                searchCell?.Init(0, recordItem);
                ChangePannelShowStata(1);
            }
            else if (code == FriendsLogic.CapOrNotFound || list != null)
            {
                ChangePannelShowStata(2);
            }
            ClearInput();
        }, id);
    }

    /// <summary>True when the typed id is the player's own number (leading zeros and blanks aside).</summary>
    public static bool IsOwnId(string typed, int nid) =>
        nid > 0 && int.TryParse(typed.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n == nid;

    private void RequestOne()
    {
        // Null until a search has succeeded. A failed request keeps the result on screen.
        if (recordItem == null)
        {
            return;
        }
        FriendsLogic.GetInstance().AddFriend(recordItem, code =>
        {
            if (code == 0 && IsAlive)
            {
                ClearSearch();
            }
        });
    }

    private void ClearInput()
    {
        if (inputField != null)
        {
            inputField.text = "";
        }
    }

    private void ClearSearch()
    {
        ClearInput();
        ChangePannelShowStata(0);
    }

    private void Change()
    {
        if (changeBtn != null)
        {
            // Locked before the request goes out; UnlockChange releases it by time, whether or not
            // an answer has come.
            changeBtn.interactable = false;
            StartRoutine(UnlockChange());
        }
        // Without an id the same call returns recommendations. A null list keeps the old rows on
        // screen.
        FriendsLogic.GetInstance().FindFriend((_, list) =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (list != null)
            {
                FillRecommend(list);
            }
            else
            {
                Toast("TEXTCODE_FRIENDS_NOF");
            }
        });
    }

    private void RequestAll() => FriendsLogic.GetInstance().AddAllFriends(recordItemList, code =>
    {
        if (code != 0 || !IsAlive)
        {
            return;
        }
        foreach (FriendsCells? cell in recommendCells)
        {
            if (cell?.addBtn != null)
            {
                cell.addBtn.interactable = false;
            }
        }
        // A new list, rather than Clear, leaves the one handed to AddAllFriends untouched. Being
        // empty, it makes Update disable the add-all button.
        recordItemList = new List<FriendItem>();
    });

    /// <summary>A recommended row was asked: it leaves the rows that "request all" would ask.</summary>
    public void DropRecommended(FriendItem row) => recordItemList?.Remove(row);

    private void RefuseAll()
    {
        if (Player.reqFriendItemList.Count == 0)
        {
            Toast("TEXTCODE_FRIENDS_NOR");
            return;
        }
        // Null in place of a single request refuses all of them.
        FriendsLogic.GetInstance().RefuseFriendReq(null, code =>
        {
            if (code != 0 || !IsAlive)
            {
                return;
            }
            Toast("TEXTCODE_FRIENDS_REFUSEALL");
            // Must come before Refresh, which draws the requests and their buttons from this list.
            Player.reqFriendItemList.Clear();
            Refresh();
        });
    }

    private void AgreeAll()
    {
        if (Player.reqFriendItemList.Count == 0)
        {
            Toast("TEXTCODE_FRIENDS_NOR");
            return;
        }
        FriendsLogic.GetInstance().AgreeAllReq(code =>
        {
            if (!IsAlive)
            {
                return;
            }
            switch (code)
            {
                case FriendsLogic.TheirListFull:
                    Toast("TEXTCODE_FRIENDS_LIMITED2");
                    break;
                case FriendsLogic.CapOrNotFound:
                    Toast("TEXTCODE_FRIENDS_LIMITED1");
                    break;
                case 0:
                    Player.reqFriendItemList.Clear();
                    Refresh();
                    NewFriendRedTip(true);
                    // With the friend dot just lit, NewFriendRedTip does not keep the hint time
                    // itself, so it is kept here.
                    Heart.instance?.SaveTipTime();
                    FriendsLogic.SaveLocalFriendsLists();
                    Toast("TEXTCODE_FRIENDS_ADDSUC");
                    break;
            }
        });
    }
}
