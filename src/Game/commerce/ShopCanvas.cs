/*
 * Builds the shop window, finds its parts by path and switches between its pages. Enter collects
 * the parts, subscribes to the shop's events, binds the buttons by object name and selects the
 * first page; the beast list is filled only when "ShopPanelShow" is raised, so whoever creates the
 * window raises that event next. The selected page and tabs live in this object, while the two
 * not-owned filters live in the player component and outlast the window. Button clicks and events
 * end in the same few methods, which light a tab and refill a list.
 */
using System.Globalization;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The lobby shop: a beast page (role tabs, a not-owned filter), a skin page (owner tabs, a not-owned filter) and the
/// lucky draw, shown with the page after it. Cells open the purchase windows and the detail screen; "ShopPanelClose"
/// only hides the shop while a detail screen is on top, and the back button disposes it.
/// </summary>
public partial class ShopCanvas : LogicCanvas
{
    public List<Button> btns = new();
    public LoopScrollView? loopScroll;
    public LoopScrollView? skinGoodScroll;
    public Transform? noHaveImage;
    public Transform? haveTipImage;
    public Transform? skinHaveTip;
    public Text? goldCount;
    public Text? ticketCount;
    public Text? chipCount;
    public List<Transform> monsterTypeToggles = new();
    public List<Transform> skinTypeToggles = new();
    /// <summary>
    /// Tabs and pages are matched by position: 0 beasts, 1 skins, 2 the lucky draw. Page 3 has no
    /// button of its own here and follows page 2. The order of the children in the window therefore
    /// matters.
    /// </summary>
    public List<Transform> panelToggles = new();
    public List<Transform> panels = new();
    public int currenMonsterType;
    public int currenSkinType;
    public int currentPanelIdx;

    private PlayerComponent player => playerComponet!;

    public override void Enter()
    {
        panelId = 3;
        base.Enter();
        var obj = window!.windowObj;
        goldCount = UtilTool.GetComponentByPath<Text>(obj, "MoneyInfoArea/GoldBtnArea/GoldCount");
        ticketCount = UtilTool.GetComponentByPath<Text>(obj, "MoneyInfoArea/TicketBtnArea/TicketCount");
        chipCount = UtilTool.GetComponentByPath<Text>(obj, "MoneyInfoArea/chipBtnArea/chipCount");
        panelToggles = Children(obj.transform.Find("FuncToggle/FunctionList"));
        panels = Children(obj.transform.Find("Root"));
        noHaveImage = obj.transform.Find("Root/MonterPanel/NotOwnedArea/NotOwned");
        loopScroll = UtilTool.GetComponentByPath<LoopScrollView>(obj, "Root/MonterPanel/VerticalScroll_Grid");
        haveTipImage = obj.transform.Find("Root/MonterPanel/NotOwnedArea/HaveTip");
        monsterTypeToggles = Children(obj.transform.Find("Root/MonterPanel/ShopDetail/FunctionList"));
        skinHaveTip = obj.transform.Find("Root/SkinPanel/NotOwnedArea/HaveTip");
        skinGoodScroll = UtilTool.GetComponentByPath<LoopScrollView>(obj, "Root/SkinPanel/VerticalScroll_Grid");
        skinTypeToggles = Children(obj.transform.Find("Root/SkinPanel/SkinDetail/FunctionList"));
        // Disposing the window unsubscribes it, so the event component does not go on calling a
        // shop that is gone.
        window.SetDisposeAction(RemoveListen);
        EventListen();
        CtrlPanelToggle(0);
    }

    /// <summary>
    /// Each listener added here has its counterpart in RemoveListen with the same name, handler and
    /// payload type; a new event has to go into both.
    /// </summary>
    public void EventListen()
    {
        eventComponent!.AddListener("ShopPanelShow", ShopPanelShow);
        eventComponent.AddListener("ShopPanelClose", ShopPanelClose);
        eventComponent.AddListener("RefreshShopMoney", RefreshMoney);
        eventComponent.AddListener("BuyMonsterSuccess", RefreshShopGood);
        eventComponent.AddListener<string>("TodoLuckyDraw", OpenLuckyDraw);
        eventComponent.AddListener<int>("ToSkinShop", OpenSkinPanel);
        // The argument true includes inactive objects, so buttons on pages that are hidden at this
        // moment are bound too.
        btns = window!.windowObj.GetComponentsInChildren<Button>(true).ToList();
        foreach (var button in btns)
        {
            AddListen(button);
        }
    }

    public void RemoveListen()
    {
        eventComponent!.RemoveListener("ShopPanelShow", ShopPanelShow);
        eventComponent.RemoveListener("ShopPanelClose", ShopPanelClose);
        eventComponent.RemoveListener("RefreshShopMoney", RefreshMoney);
        eventComponent.RemoveListener("BuyMonsterSuccess", RefreshShopGood);
        eventComponent.RemoveListener<string>("TodoLuckyDraw", OpenLuckyDraw);
        eventComponent.RemoveListener<int>("ToSkinShop", OpenSkinPanel);
    }

    /// <summary>Binds a shop button by its object name; the lucky draw's own buttons are its panel's.</summary>
    public void AddListen(Button button)
    {
        // The object name is the only link between a button and its action: renaming the object
        // leaves it unbound without an error, and a name not listed is ignored. The role numbers 1
        // to 4 are compared with a beast's unitType in BeastRows, and the skin numbers select the
        // owner kind in SkinRows.
        switch (button.sceneObject.name)
        {
            case "AllMonster":
                UtilTool.OnBtnClick(button, () => FilterMonsterByType(0));
                break;
            case "Tank":
                UtilTool.OnBtnClick(button, () => FilterMonsterByType(1));
                break;
            case "Warrior":
                UtilTool.OnBtnClick(button, () => FilterMonsterByType(2));
                break;
            case "Shooter":
                UtilTool.OnBtnClick(button, () => FilterMonsterByType(3));
                break;
            case "Assist":
                UtilTool.OnBtnClick(button, () => FilterMonsterByType(4));
                break;
            case "Monster":
                UtilTool.OnBtnClick(button, () => CtrlPanelToggle(0));
                break;
            case "Skin":
                UtilTool.OnBtnClick(button, () => CtrlPanelToggle(1));
                break;
            case "Activity":
                UtilTool.OnBtnClick(button, () => CtrlPanelToggle(2));
                break;
            case "SkinAllRole":
                UtilTool.OnBtnClick(button, () => FilterSkinByType(0));
                break;
            case "SkinH":
                UtilTool.OnBtnClick(button, () => FilterSkinByType(1));
                break;
            case "SkinM":
                UtilTool.OnBtnClick(button, () => FilterSkinByType(2));
                break;
            case "Btn":
                UtilTool.OnBtnClick(button, OnClickNoHaveBtn);
                break;
            case "SkinBtn":
                UtilTool.OnBtnClick(button, OnClickSkinNotOwen);
                break;
            case "BackBtn":
                UtilTool.OnBackBtnClick(button, OnBackBtn);
                break;
        }
    }

    /// <summary>
    /// Brings the shop up, the first time or after a detail screen. The beast tab goes back to all,
    /// but the page and the skin tab are kept: a shop hidden on page 1 with skin tab 2 returns to
    /// both, because CtrlPanelToggle refills the skin list from currenSkinType. The filter marks
    /// are set from the player component, as a new window does not know them.
    /// </summary>
    public void ShopPanelShow()
    {
        window!.Show();
        FilterMonsterByType(0);
        windowComponent!.AddWindowToQueue(window);
        ComponentManager.instance.camreaComponent?.RoleAndMonsterHide();
        SetShown(haveTipImage, player.isClickNoHave);
        SetShown(skinHaveTip, player.clicSkinkNotOwen);
        RefreshMoney();
        CtrlPanelToggle(currentPanelIdx);
    }

    /// <summary>
    /// The window is neither disposed nor unsubscribed, so a later "ShopPanelShow" can bring this
    /// same shop back.
    /// </summary>
    public void ShopPanelClose() => window?.Hide();

    /// <summary>Shows page i alone (the lucky draw with the page after it) and lights its tab.</summary>
    public void CtrlPanelToggle(int index)
    {
        currentPanelIdx = index;
        Light(panelToggles, index);
        for (int i = 0; i < panels.Count; i++)
        {
            panels[i].sceneObject.SetActive(i == index || (index == 2 && i == 3));
        }
        // The skin list is filled each time its page opens. The beast list is not refilled here;
        // ShopPanelShow, the role tabs, the filter button and "BuyMonsterSuccess" do that.
        if (index == 1)
        {
            FilterSkinByType(currenSkinType);
        }
    }

    public void RefreshMoney()
    {
        var data = player.playerData;
        SetText(ticketCount, data.playerTicket);
        SetText(goldCount, data.playerGold);
        SetText(chipCount, data.playerChip);
    }

    /// <summary>
    /// Runs the current role filter again on the player's data, so with the not-owned filter on a
    /// bought beast drops out of the list. The data must be up to date before "BuyMonsterSuccess"
    /// is raised, which is why ShopGood raises it only after reloading it.
    /// </summary>
    public void RefreshShopGood() => FilterMonsterByType(currenMonsterType);

    public void OnClickNoHaveBtn()
    {
        // The flag changes before the list is built, because BeastRows reads it to choose its
        // source.
        player.isClickNoHave = !player.isClickNoHave;
        SetShown(haveTipImage, player.isClickNoHave);
        FilterMonsterByType(currenMonsterType);
    }

    public void OnClickSkinNotOwen()
    {
        player.clicSkinkNotOwen = !player.clicSkinkNotOwen;
        SetShown(skinHaveTip, player.clicSkinkNotOwen);
        FilterSkinByType(currenSkinType);
    }

    public void OpenLuckyDraw(string text)
    {
        CtrlPanelToggle(2);
        // The text "open" also opens the lucky shop on top of the page; any other text only
        // selects the page. The count check guards the index when the window has fewer than three
        // pages.
        if (text == "open" && panels.Count > 2)
        {
            panels[2].sceneObject.GetComponent<ShopActivityPanel>()?.LuckyBuy();
        }
    }

    /// <summary>
    /// Selecting the page first fills the list with the remembered tab, so the wanted kind must be
    /// applied afterwards. With tab 0 remembered and kind 2 asked for, the list is built for 0,
    /// then again for 2, and 2 is remembered.
    /// </summary>
    public void OpenSkinPanel(int kind)
    {
        CtrlPanelToggle(1);
        FilterSkinByType(kind);
    }

    /// <summary>
    /// Closes the shop for good, unlike ShopPanelClose. The lobby is told to show itself, the list
    /// cells are cleared and the camera's figures return while the window still exists; Remove
    /// comes last because the steps before it still use the window and its components.
    /// </summary>
    public void OnBackBtn()
    {
        Log.Debug("shop panel close.....");
        window!.Hide();
        eventComponent!.NotifyChanged("HomeAndTopPanelShow");
        eventComponent.NotifyChanged("EnterHomePanel");
        eventComponent.NotifyChanged("setRedTip");
        loopScroll?.ClearCeil();
        windowComponent!.GetWindowFromQueue();
        ComponentManager.instance.camreaComponent?.RoleAndMonsterShow();
        ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.Close_shop, null, false);
        windowComponent.Remove(UIEnum.ShopCanvas);
    }

    /// <summary>
    /// Lists the direct children in their sibling order. A missing parent gives an empty list, so
    /// the loops over tabs and pages simply do nothing.
    /// </summary>
    private static List<Transform> Children(Transform? parent)
    {
        var list = new List<Transform>();
        for (int i = 0; parent != null && i < parent.childCount; i++)
        {
            list.Add(parent.GetChild(i));
        }
        return list;
    }

    /// <summary>Only tab i's "Light" shows.</summary>
    private static void Light(List<Transform> tabs, int index)
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].Find("Light")?.sceneObject.SetActive(i == index);
        }
    }

    private static void SetShown(Transform? mark, bool show) => mark?.sceneObject.SetActive(show);

    private static void SetText(Text? label, int value)
    {
        if (label != null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
