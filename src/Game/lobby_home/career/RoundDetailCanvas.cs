/*
 * Runs the career panel from opening to closing. Enter finds the window's objects by path, wires
 * buttons, toggles and the "RoundDetailPanelShow" event, then calls Show, which copies the player
 * model into the labels and resets the tabs. Show can run again through that event, while the
 * looked-up objects and the loaded lists are kept. ConfirmAvatar and Rename change the player's
 * looks and name and redraw only what they affect. Back hides the window, brings the home screen
 * back and removes the panel. Enter has to come first, since the other methods rely on the window
 * and fields it sets.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The career panel: the player's card and counts, the most played heroes and beasts, the game history and the
/// seasons (each loaded once while the panel lives), renaming and the avatar chooser.
/// </summary>
public partial class RoundDetailCanvas : LogicCanvas
{
    /// <summary>
    /// Both path prefixes end in a slash, because Enter appends child names to them directly.
    /// </summary>
    public const string Favourites = "DetailArea/RoleInfoListArea/";
    public const string Tabs = "DetailArea/FunctionListArea/ToggleGroup/";

    public Text? nameText;
    public Text? idText;
    public Text? gamesText;
    public Text? winsText;
    public Text? rateText;
    public Text? likesText;
    public Image? headIcon;
    public Transform? headFrame;
    public Image? rankMark;
    public SceneObject? alwaysRole;
    public SceneObject? alwaysMonster;
    public SceneObject? alwaysBg;
    public Toggle? infoToggle;
    public Toggle? recordToggle;
    public Toggle? seasonToggle;
    public SceneObject? infoLight;
    public SceneObject? recordLight;
    public SceneObject? seasonLight;
    public SceneObject? infoArea;
    public SceneObject? gameLogArea;
    public LoopScrollView? gameLogList;
    public SceneObject? noRecord;
    public SceneObject? seasonArea;
    public LoopScrollView? seasonList;
    public AvatarManager? chooser;

    /// <summary>The open panel, while one exists.</summary>
    public static RoundDetailCanvas? instance;

    /// <summary>
    /// Null until the first successful reply; the tab methods test for null, not for emptiness, to
    /// decide whether to send a request. The same holds for seasonItems.
    /// </summary>
    public List<MatchInfo>? gameLogItems;
    public List<SeasonItem>? seasonItems;

    /// <summary>
    /// Set in Enter. Until then Get and Find return null for every path.
    /// </summary>
    private Transform? root;

    private static ComponentManager registry => ComponentManager.instance;

    /// <summary>
    /// Looked up on each use, so callbacks that run later read the player model as it is at that
    /// moment.
    /// </summary>
    private PlayerData player => registry.playerComponent.playerData;

    /// <summary>
    /// Order matters here: the window must exist before root is taken, the lookups must precede the
    /// wiring, and Show comes last because it uses all of them.
    /// </summary>
    public override void Enter()
    {
        panelId = 17;
        base.Enter();
        instance = this;
        root = window!.windowObj.transform;
        nameText = Get<Text>("InfoArea/Name");
        idText = Get<Text>("InfoArea/ID");
        gamesText = Get<Text>("InfoArea/Games/Value");
        winsText = Get<Text>("InfoArea/Wins/Value");
        rateText = Get<Text>("InfoArea/WinRate/Value");
        likesText = Get<Text>("InfoArea/Likes/Value");
        headIcon = Get<Image>("InfoArea/HeadIcon");
        headFrame = root.Find("InfoArea/HeadFrame");
        rankMark = Get<Image>("InfoArea/RankMark");
        alwaysRole = Find(Favourites + "AlwaysRole");
        alwaysMonster = Find(Favourites + "AlwaysMonster");
        alwaysBg = Find(Favourites + "AlwaysBg");
        infoToggle = Get<Toggle>(Tabs + "MonsterBtn");
        recordToggle = Get<Toggle>(Tabs + "Record");
        seasonToggle = Get<Toggle>(Tabs + "SeasonRank");
        infoLight = Find(Tabs + "MonsterBtn/MonsterBtnBglight");
        recordLight = Find(Tabs + "Record/RecordBtnBglight");
        seasonLight = Find(Tabs + "SeasonRank/SeasonRankBtnBglight");
        infoArea = Find("DetailArea/RoleInfoListArea");
        gameLogArea = Find("DetailArea/GameLog");
        gameLogList = Get<LoopScrollView>("DetailArea/GameLog/Scroll View");
        noRecord = Find("DetailArea/GameLog/Norecord");
        seasonArea = Find("DetailArea/SeasonRank");
        seasonList = Get<LoopScrollView>("DetailArea/SeasonRank/Scroll View");
        chooser = Get<AvatarManager>("DetailArea/HeadManager");
        // The chooser stays hidden until the head button opens it.
        chooser?.sceneObject.SetActive(false);
        // Buttons are matched by object name wherever they sit in the window. Passing true
        // includes inactive objects, so buttons under the chooser hidden just above, or under a
        // closed tab area, are wired too.
        foreach (Button button in window.windowObj.GetComponentsInChildren<Button>(true))
        {
            switch (button.sceneObject.name)
            {
                case "BackBtn":
                    UtilTool.OnBackBtnClick(button, Back);
                    break;
                case "RoleBtnHeadIcon":
                    UtilTool.OnBtnClick(button, () => chooser?.sceneObject.SetActive(true));
                    break;
                case "ChangeName":
                    UtilTool.OnBtnClick(button, Rename);
                    break;
                case "HeadSure":
                    UtilTool.OnBtnClick(button, ConfirmAvatar);
                    break;
            }
        }
        Bind(infoToggle, InfoTab);
        Bind(recordToggle, RecordTab);
        Bind(seasonToggle, SeasonTab);
        // Lets other code show the living panel again with fresh values, without another Enter.
        eventComponent!.AddListener("RoundDetailPanelShow", Show);
        // Without the removal the event would go on calling Show for a disposed window. The static
        // reference is cleared only if it still points here, so a newer panel that has already
        // replaced it is left alone.
        window.SetDisposeAction(() =>
        {
            eventComponent.RemoveListener("RoundDetailPanelShow", Show);
            if (instance == this)
            {
                instance = null;
            }
        });
        Show();
    }

    /// <summary>
    /// Gives null when the root, the child or the component is missing, which is why the fields are
    /// nullable and are checked where they are used.
    /// </summary>
    private T? Get<T>(string path) where T : Component => root?.Find(path)?.sceneObject.GetComponent<T>();

    private SceneObject? Find(string path) => root?.Find(path)?.sceneObject;

    /// <summary>
    /// A toggle missing from the layout is skipped, leaving its tab without a handler.
    /// </summary>
    private static void Bind(Toggle? toggle, Action<bool> action)
    {
        if (toggle != null)
        {
            UtilTool.OnToggleValueChange(toggle, action);
        }
    }

    /// <summary>
    /// Rereads all values from the player model, so it serves both the first opening and later
    /// calls through the event.
    /// </summary>
    public void Show()
    {
        window!.Show();
        windowComponent!.AddWindowToQueue(window);
        registry.camreaComponent?.RoleAndMonsterHide();
        PlayerData data = player;
        Utils.SetPlayerName(nameText, data.playerName);
        UtilTool.SetText(idText, "ID:" + data.nid.ToString(CultureInfo.InvariantCulture));
        UtilTool.SetText(gamesText, data.playerTotalRound.ToString(CultureInfo.InvariantCulture));
        UtilTool.SetText(winsText, data.playerWinRound.ToString(CultureInfo.InvariantCulture));
        UtilTool.SetText(rateText, LabelText.Percent(data.playerWinRate));
        UtilTool.SetText(likesText, data.playerBePraiseCount.ToString(CultureInfo.InvariantCulture));
        ShowFavourites();
        ShowHead();
        // The toggles are set without notification and the tab methods are called by hand below.
        // Each one therefore runs exactly once with a known state, even when its toggle already
        // had that value.
        infoToggle?.SetIsOnWithoutNotify(true);
        recordToggle?.SetIsOnWithoutNotify(false);
        seasonToggle?.SetIsOnWithoutNotify(false);
        InfoTab(true);
        // Turning the tab off also puts out its light; otherwise the next press would be taken for
        // a repeat and ignored. SeasonTab works the same way.
        RecordTab(false);
        SeasonTab(false);
    }

    /// <summary>The player's head, frame and grade mark as the player model holds them.</summary>
    public void ShowHead()
    {
        PlayerData data = player;
        if (headIcon != null)
        {
            headIcon.sprite = HeadManger.GetAvatorByID(data.HeadIcon);
        }
        if (headFrame != null)
        {
            HeadManger.SetAvatorBoxObjByID(data.HeadIconFrame, headFrame);
        }
        if (rankMark != null)
        {
            // A rank of 0 has no mark, so the object is hidden and no sprite is fetched for it.
            rankMark.sceneObject.SetActive(data.rank > 0);
            if (data.rank > 0)
            {
                rankMark.sprite = GradeManager.GetRankSmallIcon(data.rank);
                // Takes its size from the sprite, so it must follow the assignment.
                rankMark.SetNativeSize();
            }
        }
    }


    /// <summary>
    /// Undoes what Show did: the window is hidden, the home screen is notified and shown, and the
    /// hero and beast hidden by Show return. Removal comes last, since the steps before it still
    /// use this panel's window and components.
    /// </summary>
    private void Back()
    {
        window!.Hide();
        eventComponent!.NotifyChanged("setRedTip");
        eventComponent.NotifyChanged("EnterHomePanel");
        registry.HomeShowCanvae();
        windowComponent!.GetWindowFromQueue();
        registry.camreaComponent?.RoleAndMonsterShow();
        windowComponent.Remove(UIEnum.RoundDetailCanvas);
    }

    private void Rename()
    {
        var panel = NickNamePanel.Open(false);
        if (panel == null)
        {
            return;
        }
        // The name is read when the callback runs, not when the dialog opens, so the label gets
        // the name the model holds by then.
        panel.callBack = () => Utils.SetPlayerName(nameText, player.playerName);
    }

    /// <summary>Sends the chooser's icon and frame unless the frame is locked; the head shows the new choice once taken.</summary>
    public void ConfirmAvatar()
    {
        if (chooser == null)
        {
            return;
        }
        // Checked before anything is sent: a locked frame ends in a hint on the window and no
        // request.
        if (AvatarManager.IsLock(AvatarManager.FrameNumber(chooser.AvatarBoxID)))
        {
            Tips.PlayLabel(window!.windowObj.transform, DictLanguages.GetText("TEXTCODE_UNLOCK_FRAME"), 1f);
            return;
        }
        var fields = new List<KeyValuePair<string, string>> { new("avatar", chooser.AvatarID), new("box", chooser.AvatarBoxID) };
        registry.httpComponent.SendHttpRequest(HttpUrl.setAvatar, fields, (code, data) =>
        {
            if (code != 0)
            {
                registry.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            // The chooser may be destroyed before the reply comes. In that case the accepted
            // choice is written to the player model here instead of through Applied.
            if (chooser.IsAlive)
            {
                chooser.Applied();
            }
            else
            {
                player.HeadIcon = chooser.AvatarID;
                player.HeadIconFrame = chooser.AvatarBoxID;
            }
            // Follows the model update because ShowHead reads the icon and frame from the model;
            // it is skipped if the window has gone.
            if (window is { IsAlive: true })
            {
                ShowHead();
            }
        });
    }
}
