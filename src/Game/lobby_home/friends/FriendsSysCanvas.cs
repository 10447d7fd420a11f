/*
 * Runs the friends window's tabs, their red dots and the two lists shared through the player
 * model. Awake publishes the window and binds the buttons, and OnEnable opens tab 0 and fetches
 * recommendations. Each switch goes through ShowPanel to BtnInit, whose callbacks store the answer
 * in the model, draw it, then update dots and notices. Those callbacks test IsAlive because the
 * window can be destroyed while a request is under way. Refresh redraws from the model without
 * asking the server.
 */
using System.Collections;
using System.Globalization;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The friends window: the friend list, finding and recommending players to ask, and the requests to answer. It
/// publishes itself while open, because the friends service addresses its toasts, refreshes and dots to it.
/// </summary>
public partial class FriendsSysCanvas : Component
{
    /// <summary>
    /// Seconds the change button stays disabled after a press, counted by UnlockChange.
    /// </summary>
    public const float ChangeLockSeconds = 0.75f;
    public const int RecommendCells = 4;

    /// <summary>
    /// Set in Awake and cleared in Close or OnDestroy, so it is null while no window is open.
    /// </summary>
    public static FriendsSysCanvas? instance;

    /// <summary>
    /// These three lists share one index, the tab number: 0 friends, 1 adding, 2 requests.
    /// </summary>
    public List<Button?> tabBtns = new();
    public List<SceneObject?> tabPages = new();
    public List<SceneObject?> tabLights = new();
    public SceneObject? goldLine;

    public LoopScrollView? friendList;
    public Text? countText;
    public SceneObject? noFriend1;
    public SceneObject? red1;

    public InputField? inputField;
    public Text? placeholderText;
    public List<FriendsCells?> recommendCells = new();
    public FriendsCells? searchCell;
    public SceneObject? area1;
    public SceneObject? area2;
    public SceneObject? area3;
    public SceneObject? area4;
    public Button? findBtn;
    public Button? addOneBtn;
    public Button? cancelBtn;
    public Button? changeBtn;
    public Button? addAllBtn;
    public Button? backBtn;

    public LoopScrollView? reqList;
    public SceneObject? noFriend3;
    public SceneObject? red3;
    public Button? agreeAllBtn;
    public Button? refuseAllBtn;

    public Button? closeBtn1;
    public Button? closeBtn2;

    /// <summary>
    /// First match of the last successful search; RequestOne sends the request to it.
    /// </summary>
    public FriendItem? recordItem;
    /// <summary>
    /// Recommended players that "request all" would ask. Null until the first recommendations
    /// arrive, which Update treats like an empty list.
    /// </summary>
    public List<FriendItem>? recordItemList;

    /// <summary>The tab shown last.</summary>
    public int currentTab = -1;

    /// <summary>
    /// Keeps a repeated Awake from binding the buttons twice.
    /// </summary>
    private bool bound;
    private bool wasFocused;

    /// <summary>
    /// Looked up on each use, so a list replaced in the model is seen at once.
    /// </summary>
    private static PlayerData Player => ComponentManager.instance.playerComponent.playerData;

    private static FriendsLogic Logic => FriendsLogic.GetInstance();

    public override void Awake()
    {
        // Stands before the bound check, so even a repeated Awake publishes this window again.
        instance = this;
        if (bound)
        {
            return;
        }
        bound = true;
        for (int i = 0; i < tabBtns.Count; i++)
        {
            // A copy for each pass; capturing i itself would make every button open tab
            // tabBtns.Count.
            int tab = i;
            if (tabBtns[i] is { } tabBtn)
            {
                UtilTool.OnBtnClick(tabBtn, () => ShowPanel(tab));
            }
        }
        Bind(findBtn, Find);
        Bind(addOneBtn, RequestOne);
        Bind(cancelBtn, ClearSearch);
        Bind(backBtn, ClearSearch);
        Bind(changeBtn, Change);
        Bind(addAllBtn, RequestAll);
        Bind(agreeAllBtn, AgreeAll);
        Bind(refuseAllBtn, RefuseAll);
        foreach (Button? close in new[] { closeBtn1, closeBtn2 })
        {
            if (close != null)
            {
                UtilTool.OnBackBtnClick(close, Close);
            }
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button != null)
        {
            UtilTool.OnBtnClick(button, action);
        }
    }

    public override void OnEnable()
    {
        ShowPanel(0);
        // Fetched on opening so that the adding tab is already filled when the player switches to
        // it.
        Logic.FindFriend((_, list) =>
        {
            if (IsAlive && list != null)
            {
                FillRecommend(list);
            }
        });
    }

    public override void OnDestroy()
    {
        // Another window may have published itself meanwhile, and its reference must survive this
        // one's destruction.
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Update()
    {
        if (area2 != null && area2.activeSelf && addAllBtn != null)
        {
            // Checked each frame because rows leave the list one by one through DropRecommended
            // and all together after RequestAll.
            addAllBtn.interactable = recordItemList is { Count: > 0 };
        }
        bool focused = inputField?.isFocused ?? false;
        // The placeholder is rewritten only when focus changes: blank while typing, the prompt
        // again afterwards.
        if (focused != wasFocused && placeholderText != null)
        {
            placeholderText.text = focused ? "" : DictLanguages.GetText("TEXTCODE_FRIENDS_ENTER");
        }
        wasFocused = focused;
    }

    /// <summary>Shows the tab's page and highlight only, the gold line except on the adding tab, then loads the tab.</summary>
    public void ShowPanel(int tab)
    {
        currentTab = tab;
        for (int i = 0; i < tabPages.Count; i++)
        {
            tabPages[i]?.SetActive(i == tab);
        }
        for (int i = 0; i < tabLights.Count; i++)
        {
            tabLights[i]?.SetActive(i == tab);
        }
        goldLine?.SetActive(tab != 1);
        BtnInit(tab);
    }

    /// <summary>Asks for the friend list on every switch; the friends and requests tabs then load their lists.</summary>
    public void BtnInit(int tab) => Logic.GetFriendList((count, list) =>
    {
        // Without a friend list nothing further loads, the requests on tab 2 included. Tab 1 needs
        // nothing from this answer.
        if (!IsAlive || list == null)
        {
            return;
        }
        if (tab == 0)
        {
            // Stored before ShowFriends, which draws from the model and not from its argument.
            Player.friendItemList = list;
            ShowFriends(count);
            // On this tab the requests are fetched only to set their dot; the model's request list
            // stays as it was.
            Logic.GetFriendReqList((_, requests) =>
            {
                if (!IsAlive)
                {
                    return;
                }
                // Must be set before NewFriendRedTip, which reads this dot to decide whether the
                // hint time is kept.
                red3?.SetActive(FriendsLogic.CheckIsNewReqFriend(requests));
                NewFriendRedTip(false);
                FriendsLogic.SaveLocalFriendsLists();
                RefreshNotices();
            });
        }
        else if (tab == 2)
        {
            // The friend list serves only the friend dot here and is not stored in the model.
            red1?.SetActive(FriendsLogic.CheckIsNewFriend(list));
            Logic.GetFriendReqList((requestCount, requests) =>
            {
                if (!IsAlive || requests == null)
                {
                    return;
                }
                // ShowRequests and RefreshNotices read the model, so the new list goes in first.
                Player.reqFriendItemList = requests;
                NewReqFriendRedTip(false);
                ShowRequests(requestCount);
                FriendsLogic.SaveLocalFriendsLists();
                RefreshNotices();
            });
        }
    });

    private void ShowFriends(int count)
    {
        // Either a zero count or an empty list clears the view. Otherwise the number shown is the
        // list's length, not the count passed in.
        if (count <= 0 || Player.friendItemList.Count == 0)
        {
            friendList?.ClearCeil();
            UtilTool.SetText(countText, "0 / " + FriendsLogic.MaxFriendsCount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        friendList?.Show(Player.friendItemList);
        UtilTool.SetText(countText, Player.friendItemList.Count.ToString(CultureInfo.InvariantCulture) + " / " + FriendsLogic.MaxFriendsCount.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowRequests(int count)
    {
        if (count <= 0 || Player.reqFriendItemList.Count == 0)
        {
            reqList?.ClearCeil();
        }
        else
        {
            reqList?.Show(Player.reqFriendItemList);
        }
    }

    /// <summary>Both lists from the player model, the count and the empty notices.</summary>
    public void Refresh()
    {
        UtilTool.SetText(countText, Player.friendItemList.Count.ToString(CultureInfo.InvariantCulture) + " / " + FriendsLogic.MaxFriendsCount.ToString(CultureInfo.InvariantCulture));
        ShowFriends(Player.friendItemList.Count);
        ShowRequests(Player.reqFriendItemList.Count);
        RefreshNotices();
    }

    private void RefreshNotices()
    {
        noFriend1?.SetActive(Player.friendItemList.Count == 0);
        // One flag drives three objects: with no requests the notice shows and both answer-all
        // buttons hide.
        bool requests = Player.reqFriendItemList.Count > 0;
        noFriend3?.SetActive(!requests);
        agreeAllBtn?.sceneObject.SetActive(requests);
        refuseAllBtn?.sceneObject.SetActive(requests);
    }

    /// <summary>The new-friend dot; showing it lights the home hint, and the hint time is kept once both dots are off.</summary>
    public void NewFriendRedTip(bool show)
    {
        red1?.SetActive(show);
        if (show && Heart.instance is { } heart)
        {
            heart.RedTip = true;
        }
        // Read after red1 has been set, so it sees the new state; an unassigned dot counts as off.
        // Hiding red1 while red3 is lit therefore keeps no hint time.
        if (!(red1?.activeSelf ?? false) && !(red3?.activeSelf ?? false))
        {
            Heart.instance?.SaveTipTime();
        }
    }

    /// <summary>The new-request dot; hiding it keeps the hint time whatever the friend dot shows.</summary>
    public void NewReqFriendRedTip(bool show)
    {
        red3?.SetActive(show);
        if (show && Heart.instance is { } heart)
        {
            heart.RedTip = true;
        }
        if (!show)
        {
            Heart.instance?.SaveTipTime();
        }
    }

    /// <summary>No answer from the server: the offline alert, then the window closes.</summary>
    public void Outline()
    {
        Utils.Alert(DictLanguages.GetText("TEXTCODE_TIP_OFFLINE"));
        Close();
    }

    public void Close()
    {
        // Listeners are told before the window is destroyed.
        ComponentManager.instance.eventComponent.NotifyChanged("EnterHomePanel");
        SceneObject.Destroy(sceneObject);
        // Cleared here as well, without waiting for OnDestroy, so that nothing reaches the closing
        // window through it.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A toast of the window's own.</summary>
    public void Toast(string code) => Tips.PlayLabel(transform, DictLanguages.GetText(code), FriendsLogic.ToastSeconds);


    private IEnumerator UnlockChange()
    {
        yield return new WaitForSeconds(ChangeLockSeconds);
        // Checked again because the button may have gone during the wait.
        if (changeBtn != null)
        {
            changeBtn.interactable = true;
        }
    }
}
