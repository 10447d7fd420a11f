using System.Globalization;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The lobby's home window: the player card, the buttons to the other lobby screens, the red dots, and at each
/// entry the account heartbeat and the red-dot request. A button whose screen is not in this build stays unbound.
/// </summary>
public partial class HomeCanvas : LogicCanvas
{
    public List<Button> btns = new();
    public Text? playerName;
    public Text? idText;
    public Image? headIcon;
    public Transform? headFrame;
    public Image? rankMark;
    public SceneObject? fingerGoldBtn;
    public SceneObject? mailRedTip;
    public SceneObject? activity;
    public SceneObject? activityRedTip;
    public SceneObject? lucky;
    public SceneObject? luckyRedTip;
    public SceneObject? totemRedTip;
    public SceneObject? trainLock;
    public SceneObject? guest;
    public SceneObject? bouy;
    public SceneObject? debug;
    public Dropdown? quality;
    public SceneObject? guideManager;
    public HomeGuideManager? homeGuide;
    public SceneObject? firstReward;
    public SceneObject? activityobj;
    public SceneObject? FriendsSys;
    private bool rankRequested;

    private PlayerData player => playerComponet!.playerData;

    private static HttpComponent http => ComponentManager.instance.httpComponent;

    public override void Enter()
    {
        panelId = 1;
        base.Enter();
        GetUI();
        SetUI();
        window?.SetDisposeAction(RemoveListen);
        eventComponent!.AddListener("HomePanelShow", HomePanelShow);
        eventComponent.AddListener("HomeAndTopPanelShow", HomePanelShow);
        eventComponent.AddListener("HomePanelClose", HomePanelClose);
        eventComponent.AddListener("HomeAndTopPanelClose", HomePanelClose);
        eventComponent.AddListener("EnterHomePanel", EnterHomePanel);
        eventComponent.AddListener("setRedTip", SetUIRedPoint);
        foreach (var button in btns)
        {
            AddListen(button);
        }
        eventComponent.NotifyChanged("CreateRoleAndMonster");
        NamePanelIsShow();
        if (window != null)
        {
            windowComponent?.AddWindowToQueue(window);
        }
        http.DoHeart(10f);
        HomePanelShow();
        PlayTimeLimits();
        SetUIRedPoint();
    }

    public void GetUI()
    {
        var obj = window!.windowObj;
        btns = obj.GetComponentsInChildren<Button>(false).ToList();
        playerName = UtilTool.GetComponentByPath<Text>(obj, "Left_UpBtnArea/PlayerName");
        idText = UtilTool.GetComponentByPath<Text>(obj, "Left_UpBtnArea/IDText");
        headIcon = UtilTool.GetComponentByPath<Image>(obj, "Left_UpBtnArea/HeadIcon");
        headFrame = obj.transform.Find("Left_UpBtnArea/HeadFrame");
        rankMark = UtilTool.GetComponentByPath<Image>(obj, "Left_UpBtnArea/RankMark");
        fingerGoldBtn = Find(obj, "Left_DownBtnArea/FingerGoldBtn");
        mailRedTip = Find(obj, "Right_UpBtnArea/MailBtnArea/redTip");
        activity = Find(obj, "Right_UpBtnArea/ActivityRoot/Activity");
        activityRedTip = Find(obj, "Right_UpBtnArea/ActivityRoot/Activity/redTip");
        lucky = Find(obj, "Right_UpBtnArea/ActivityRoot/Lucky");
        luckyRedTip = Find(obj, "Right_UpBtnArea/ActivityRoot/Lucky/redTip");
        totemRedTip = Find(obj, "Left_DownBtnArea/TotemBtn/redTip");
        trainLock = Find(obj, "Right_DownBtnArea/BattleBtnArea/BattleSingleBtn/TrainLock");
        guest = Find(obj, "guest");
        bouy = Find(obj, "bouy");
        debug = Find(obj, "Debug");
        quality = UtilTool.GetComponentByPath<Dropdown>(obj, "Dropdown");
        guideManager = Find(obj, "GuideManager");
        homeGuide = guideManager?.GetComponent<HomeGuideManager>();
        firstReward = Find(obj, "FirstReward");
        if (headFrame != null)
        {
            HeadManger.SetAvatorBoxObjByID(player.HeadIconFrame, headFrame);
        }
        debug?.SetActive(ChannelConfig.isDebug);
        if (quality != null)
        {
            quality.sceneObject.SetActive(ChannelConfig.canChangeQuality);
            quality.ClearOptions();
            quality.AddOptions(QualityOptionTexts());
            quality.SetValueWithoutNotify(QualitySettings.level);
            quality.onValueChanged.AddListener(SetQuality);
        }
    }

    /// <summary>The platform's quality levels in the player's language, in the platform's order.</summary>
    public static List<string> QualityOptionTexts() =>
        QualitySettings.names.Select(name => DictLanguages.GetText("TEXTCODE_QUALITY_" + name.ToUpperInvariant())).ToList();

    private static SceneObject? Find(SceneObject root, string path) => root.transform.Find(path)?.sceneObject;

    public void SetUI()
    {
        var config = configComponent!;
        Utils.SetPlayerName(playerName, player.playerName);
        SetText(idText, "ID:" + player.nid.ToString(CultureInfo.InvariantCulture));
        fingerGoldBtn?.SetActive(config.openGoldTree);
        firstReward?.SetActive(player.TodayWinCount <= 0);
        lucky?.SetActive(!ChannelConfig.IsLuckShopClose);
        trainLock?.SetActive(player.historyMaxRank < config.minUnlockTrain);
    }

    public void RemoveListen()
    {
        eventComponent!.RemoveListener("HomePanelShow", HomePanelShow);
        eventComponent.RemoveListener("HomeAndTopPanelShow", HomePanelShow);
        eventComponent.RemoveListener("HomePanelClose", HomePanelClose);
        eventComponent.RemoveListener("HomeAndTopPanelClose", HomePanelClose);
        eventComponent.RemoveListener("EnterHomePanel", EnterHomePanel);
        eventComponent.RemoveListener("setRedTip", SetUIRedPoint);
    }

    /// <summary>
    /// A new player (empty name) first chooses a name, then the home guide starts; a named player continues the
    /// guide where it stands, and otherwise sees the activity window once per login.
    /// </summary>
    public void NamePanelIsShow()
    {
        if (string.IsNullOrEmpty(player.playerName))
        {
            var panel = HasTemplate("NameArea") ? NickNamePanel.Open(true) : null;
            if (panel != null)
            {
                panel.callBack = () =>
                {
                    Utils.SetPlayerName(playerName, player.playerName);
                    homeGuide?.ShowGuideType(0);
                };
            }
            return;
        }
        if (GuideRuns(player.Guide))
        {
            if (ComponentManager.instance.matchComponent.isGuaid)
            {
                // Back from the tutorial battle: the server's step says how far the guide has come.
                http.RequestAllData(() =>
                {
                    if (homeGuide != null && homeGuide.IsAlive && GuideRuns(player.Guide))
                    {
                        homeGuide.ShowGuideType(player.Guide.Item2);
                    }
                });
            }
            else
            {
                homeGuide?.ShowGuideType(player.Guide.Item2);
            }
            return;
        }
        if (configComponent!.isShowActivity && !player.ActivityHasShowed && HasTemplate("ActivityCanvas"))
        {
            OpenActivity();
            player.ActivityHasShowed = true;
        }
    }

    /// <summary>The guide runs while it is not marked finished and its step is 3 or less.</summary>
    public static bool GuideRuns((int Item1, int Item2) guide) => guide.Item1 != 1 && guide.Item2 <= 3;

    public void HomePanelShow()
    {
        luckyRedTip?.SetActive(player.freeDraw && configComponent!.isShowAd);
        window?.Show();
        guideManager?.SetActive(true);
        if (headFrame != null)
        {
            HeadManger.SetAvatorBoxObjByID(player.HeadIconFrame, headFrame);
        }
        ShowHeadIcon();
        if (rankMark != null)
        {
            rankMark.sceneObject.SetActive(player.rank > 0);
            if (player.rank > 0 && GradeManager.GetRankSmallIcon(player.rank) is { } mark)
            {
                rankMark.sprite = mark;
            }
        }
        Utils.SetPlayerName(playerName, player.playerName);
        totemRedTip?.SetActive(TotemAffordable(player));
    }

    /// <summary>Some totem's next level exists and costs no more than the gold held.</summary>
    public static bool TotemAffordable(PlayerData player) =>
        player.totem is { } levels && levels.Any(level => TotemCanvas.CanAfford(level, player.playerGold));

    /// <summary>The avatar picture; without one, a coloured square with the name's first letter.</summary>
    private void ShowHeadIcon()
    {
        if (headIcon == null)
        {
            return;
        }
        var sprite = HeadManger.GetAvatorByID(player.HeadIcon);
        var initial = headIcon.transform.Find("Initial")?.sceneObject.GetComponent<Text>();
        headIcon.sprite = sprite;
        headIcon.color = sprite != null ? Platform.Mathematics.Color.white : new Platform.Mathematics.Color(0.3f, 0.42f, 0.68f, 1f);
        SetText(initial, sprite != null || string.IsNullOrEmpty(player.playerName) ? "" : player.playerName[..1].ToUpperInvariant());
    }

    public void HomePanelClose()
    {
        window?.Hide();
        guideManager?.SetActive(false);
        bouy?.SetActive(false);
    }

    /// <summary>Back on the home: the floating chest runs again and makes an attempt at once.</summary>
    public void EnterHomePanel()
    {
        bouy?.SetActive(true);
        bouy?.GetComponent<BouyMove>()?.ApperRewardBox();
    }

    /// <summary>The play-time limits of this build's channel, and the player's report to the channels that ask for one.</summary>
    private void PlayTimeLimits()
    {
        AntiAddictSystem.HomeEntry(player, guest);
        ChannelReports.ReportPlayer(player);
    }

    public void SetUIRedPoint()
    {
        http.SendHttpRequest(HttpUrl.redTip, null, (code, data) =>
        {
            if (code != 0)
            {
                ComponentManager.instance.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            if (window == null || !window.IsAlive)
            {
                return;
            }
            int mail = data.IsObject && data.TryGetValue("mail", out var m) && m.IsInt ? m.GetInt() : 0;
            mailRedTip?.SetActive(mail > 0);
            RedTipHelper.jsonData = data;
            // The notices are refilled either way; the dot waits for the activity window it leads to.
            bool activityDot = RedTipHelper.ActivityRedTip(data);
            activityRedTip?.SetActive(activityDot && HasTemplate("ActivityCanvas"));
        });
    }

    /// <summary>The rendering quality level of the platform's list, by its index.</summary>
    public void SetQuality(int level) => QualitySettings.SetQualityLevel(level);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    private static bool HasTemplate(string name) => Resources.TemplateExists(BundleName.uipanel, name);
}
