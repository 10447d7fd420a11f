/*
 * Connects the home window's buttons to the screens and requests behind them. Enter passes each
 * button it found to AddListen, which picks a handler by the button's object name. OpenUI reaches
 * some of the same destinations from code, through the Open methods the handlers share. Most
 * screens open by creating the window first and raising its show event second; several then raise
 * an event that hides the home. The friends and activity objects and the rank request flag are
 * kept in fields, so repeated presses do not open or ask twice.
 */
using Platform.UI;

namespace Tarvex;

public partial class HomeCanvas
{
    /// <summary>Binds a home button by its object name; a button whose screen is not in this build stays unbound.</summary>
    public void AddListen(Button button)
    {
        var audio = ComponentManager.instance.audioComponent;
        // The name must match exactly, and a case whose template test fails is passed over for the
        // later ones. A name with no remaining case gets no handler. Call this once per button,
        // since handlers are added and not replaced.
        switch (button.sceneObject.name)
        {
            case "RoleBtnIcon" when HasTemplate(UIEnum.RoleCanvas):
                UtilTool.OnBtnClick(button, () =>
                {
                    windowComponent!.CreateByAdaptPanel(UIEnum.RoleCanvas, WindowType.Noraml);
                    // Canvases add their listeners in Enter, so the window is created before its
                    // show event is raised; an earlier event could find nobody listening.
                    eventComponent!.NotifyChanged("RolePanelShow", -1);
                    eventComponent.NotifyChanged("HomePanelClose");
                    audio.PlaySystemAudioByID(AudioSystem.Role, null, false);
                });
                break;
            case "FriendsBtn" when HasTemplate(UIEnum.FriendsSysCanvas):
                UtilTool.OnBtnClick(button, OpenFriends);
                break;
            case "ZL" when HasTemplate("ZhanLingCanvas"):
                UtilTool.OnBtnClick(button, () =>
                {
                    eventComponent!.NotifyChanged("HomePanelClose");
                    ComponentManager.instance.CreateCanvas("ZhanLingCanvas")?.GetComponent<ZhanLingCanvas>()?.SetParent(this);
                });
                break;
            case "ShopBtnIcon" when HasTemplate(UIEnum.ShopCanvas):
                button.onClick.AddListener(() =>
                {
                    audio.PlaySystemAudioByID(AudioSystem.Shop, null, false);
                    OpenShop();
                });
                break;
            // The lucky draw is reached through the shop, so the template tested is the shop's.
            case "Lucky" when HasTemplate(UIEnum.ShopCanvas):
                UtilTool.OnBtnClick(button, OpenLucky);
                break;
            case "BattleBtnIcon" when HasTemplate(UIEnum.MobaCanvas):
                UtilTool.OnBtnClick(button, () =>
                {
                    OpenMoba();
                    audio.PlaySystemAudioByID(AudioSystem.paiweiUI, null, false);
                });
                break;
            // This case must stay above the other one of the same name: the first case that holds
            // wins, so the chooser is preferred when its template exists.
            case "BattleSingleBtnIcon" when HasTemplate("TrainSwichPanel"):
                UtilTool.OnBtnClick(button, () =>
                {
                    ComponentManager.instance.CreateCanvas("TrainSwichPanel");
                    audio.PlaySystemAudioByID(AudioSystem.paiweiUI, null, false);
                });
                break;
            case "BattleSingleBtnIcon" when HasTemplate(UIEnum.MobaCanvas):
                // Without the training-room chooser the single-battle entry starts one-against-one matching.
                UtilTool.OnBtnClick(button, () =>
                {
                    windowComponent!.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
                    eventComponent!.NotifyChanged("MobaSinglePanelShow");
                    audio.PlaySystemAudioByID(AudioSystem.paiweiUI, null, false);
                });
                break;
            case "TrainLock":
                // The message is built at the press. minUnlockTrain is a rank value, and
                // GetGardeNameByRank turns it into a tier name: 50000, for example, falls in group
                // 3, "Silver" in the English table.
                UtilTool.OnBtnClick(button, () => Utils.Alert(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    DictLanguages.GetText("TEXTCODE_RANKLOCK_TIP"), GradeManager.GetGardeNameByRank(configComponent!.minUnlockTrain))));
                break;
            case "HeadIconBtn" when HasTemplate(UIEnum.RoundDetailCanvas):
                // The window is created in the callback, after the player's data has been
                // requested again, and not at the press itself.
                UtilTool.OnBtnClick(button, () => http.RequestAllData(() =>
                {
                    windowComponent!.CreateByAdaptPanel(UIEnum.RoundDetailCanvas, WindowType.Noraml);
                    ComponentManager.instance.HomeHideCanvae();
                }));
                break;
            case "Activity" when HasTemplate("ActivityCanvas"):
                UtilTool.OnBtnClick(button, OpenActivity);
                break;
            case "SetBtnIcon" when HasTemplate(UIEnum.SetCanvas):
                UtilTool.OnBtnClick(button, () => ComponentManager.instance.CreateCanvas(UIEnum.SetCanvas));
                break;
            case "TotemBtn" when HasTemplate("TotemCanvas"):
                UtilTool.OnBtnClick(button, OpenTotem);
                break;
            case "FingerGoldIcon" when HasTemplate(UIEnum.FingerGoldCanvas):
                UtilTool.OnBtnClick(button, () =>
                {
                    windowComponent!.CreateByAdaptPanel(UIEnum.FingerGoldCanvas, WindowType.Noraml);
                    eventComponent!.NotifyChanged("FingerGoldPanelShow");
                    eventComponent.NotifyChanged("HomePanelClose");
                    audio.PlaySystemAudioByID(AudioSystem.Dianjin, null, false);
                });
                break;
            case "MailBtnIcon" when HasTemplate(UIEnum.MailCanvas):
                button.onClick.AddListener(() =>
                {
                    audio.PlaySystemAudioByID(AudioSystem.Email, null, false);
                    windowComponent!.CreateByAdaptPanel(UIEnum.MailCanvas, WindowType.Noraml);
                    eventComponent!.NotifyChanged("MailPanelShow");
                    eventComponent.NotifyChanged("HomePanelClose");
                });
                break;
            case "guest":
                UtilTool.OnBtnClick(button, () => AntiAddictPanel.CreateFinial());
                break;
            case "GuideReset":
                // The developers' reset: the guide starts again at the next entry; the reply is not read.
                button.onClick.AddListener(() => http.SendHttpRequest(HttpUrl.skipGuide,
                    new OrderedDictionary<string, string> { ["n"] = "1" }, (_, _) => { }));
                break;
            case "Debug":
                button.onClick.AddListener(ResetDaily);
                break;
            case "RankBtn" when HasTemplate("RankList"):
                UtilTool.OnBackBtnClick(button, () =>
                {
                    audio.PlaySystemAudioByID(AudioSystem.Ranking, null, false);
                    OpenRank(button);
                });
                break;
        }
    }

    /// <summary>The developers' daily reset of the id typed beside the button; the profile is read again after it.</summary>
    private void ResetDaily()
    {
        // If the debug area or its input field is missing, the id is sent as empty text.
        string id = debug?.transform.Find("InputField")?.sceneObject.GetComponent<InputField>()?.text ?? "";
        http.SendHttpRequest(HttpUrl.testDaily, new OrderedDictionary<string, string> { ["id"] = id }, (code, data) =>
        {
            if (code != 0)
            {
                ComponentManager.instance.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            // Reached only with code 0; an error reply has already been shown and leaves the
            // profile as it was.
            http.RequestAllData(null);
        });
    }

    /// <summary>Opens a home destination as its button would.</summary>
    public void OpenUI(HomeUIType type)
    {
        // A type without a case does nothing.
        switch (type)
        {
            case HomeUIType.MobaRank:
                OpenMoba();
                break;
            case HomeUIType.FriendSys:
                OpenFriends();
                break;
            case HomeUIType.LuckyShop:
                OpenLucky();
                break;
            case HomeUIType.Totem:
                OpenTotem();
                break;
        }
    }

    private void OpenMoba()
    {
        windowComponent!.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        eventComponent!.NotifyChanged("MobaPanelShow");
    }

    private void OpenFriends()
    {
        // An object that was destroyed still sits in the field but is no longer alive, so it is
        // replaced; a live one is left alone.
        if (FriendsSys == null || !FriendsSys.IsAlive)
        {
            FriendsSys = ComponentManager.instance.CreateCanvas(UIEnum.FriendsSysCanvas);
        }
    }

    private void OpenShop()
    {
        windowComponent!.CreateByAdaptPanel(UIEnum.ShopCanvas, WindowType.Noraml);
        eventComponent!.NotifyChanged("ShopPanelShow");
        // The home listens to this event with the same method as HomePanelClose, so it hides here
        // too.
        eventComponent.NotifyChanged("HomeAndTopPanelClose");
    }

    private void OpenLucky()
    {
        OpenShop();
        eventComponent!.NotifyChanged("TodoLuckyDraw", "close");
    }

    private void OpenTotem() => ComponentManager.instance.CreateCanvas("TotemCanvas");

    private void OpenActivity()
    {
        // NamePanelIsShow also opens the activity window through here, so the button and the
        // automatic opening share one object.
        if (activityobj == null || !activityobj.IsAlive)
        {
            activityobj = ComponentManager.instance.CreateCanvas("ActivityCanvas");
        }
    }

    /// <summary>The rank list: the button stays disabled until the reply has been handled.</summary>
    public void OpenRank(Button button)
    {
        // The flag belongs to the home and covers a call with any button, while interactable
        // blocks only the button passed in.
        if (rankRequested)
        {
            return;
        }
        rankRequested = true;
        button.interactable = false;
        http.SendHttpRequest(HttpUrl.rank, null, (code, data) =>
        {
            // Both are reset before the code is examined, so a failed reply also lets the player
            // try again.
            rankRequested = false;
            button.interactable = true;
            if (code != 0)
            {
                ComponentManager.instance.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            var rows = RankItem.FromReply(data);
            // If the canvas or its component is missing, the chain stops and the rows are dropped.
            ComponentManager.instance.CreateCanvas("RankList")?.GetComponent<RankListCanvas>()?.Init(rows);
        });
    }
}
