/*
 * Sets up the purchase window and controls its showing and hiding. Enter looks up the widgets by
 * path, subscribes to the show and close events and binds the buttons by name; RemoveListen undoes
 * the subscriptions when the window is disposed. Each PanelShow stores the beast and the caller's
 * action, which the purchase methods read later, and then has the prices filled in. OnBackBtn ends
 * a showing and is used by the back button as well as by a successful purchase.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The beast purchase window: one beast unlocked for chips, for tickets (discounted while a discount covers the beast)
/// or from its collected pieces. Opened by name, then filled by "MonsterRechargePanelShow" (beast id, action run after
/// a successful unlock); closing hides it until the next showing.
/// </summary>
public partial class MonsterRechargeCanvas : LogicCanvas
{
    public List<Button> btns = new();
    public Text? goldText;
    public Text? ticketText;
    public Image? monsterIconImage;
    public Image? titleImage;
    /// <summary>
    /// Chip price of the shown beast, or -1 without a shop row; it is displayed only, as the chip
    /// click does not compare it with a balance.
    /// </summary>
    public int needGold;
    /// <summary>
    /// Ticket price to pay, with any discount already applied; -1 in the undiscounted layout when
    /// the beast has no ticket price.
    /// </summary>
    public int needTicket;
    public int monsterId;
    public Image? buy_scuess;
    public SceneTemplate? rechargeMonsterEffect;
    public Button? goldBtn;
    public Button? ticketBtn;
    public Button? watchBtn;
    public Transform? contentArea;
    public Transform? discountArea;
    public Text? discountGoldText;
    public Text? discountTicketText;
    public Text? discountPrimeGold;
    public Text? discountPrimeTicket;
    public Text? discountRate;
    public Text? _shopTextLight;
    public Text? _shopTextDark;
    public Action? buySucceedCallBack;
    /// <summary>
    /// Worked out anew at each showing from the player's list of discounted beasts; selects between
    /// contentArea and discountArea.
    /// </summary>
    public bool haveDiscount;

    /// <summary>A purchase is on its way; further clicks wait for its reply.</summary>
    public bool buying;

    private PlayerComponent player => playerComponet!;

    private static HttpComponent http => ComponentManager.instance.httpComponent;

    public override void Enter()
    {
        panelId = 10;
        base.Enter();
        // Read only after base.Enter, and needed by the lookups below. Their paths must match the
        // object names in the window exactly, including spellings such as ContenctArea.
        var obj = window!.windowObj;
        goldText = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/ContenctArea/GoldArea/GoldCount");
        ticketText = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/ContenctArea/TicketArea/TicketCount");
        titleImage = UtilTool.GetComponentByPath<Image>(obj, "RechargeArea/Title");
        monsterIconImage = UtilTool.GetComponentByPath<Image>(obj, "RechargeArea/MonsterIcon");
        buy_scuess = UtilTool.GetComponentByPath<Image>(obj, "buy_scuess");
        goldBtn = UtilTool.GetComponentByPath<Button>(obj, "RechargeArea/Btn/GoldBuyBtn");
        ticketBtn = UtilTool.GetComponentByPath<Button>(obj, "RechargeArea/Btn/TicketBuyBtn");
        watchBtn = UtilTool.GetComponentByPath<Button>(obj, "RechargeArea/Btn/watchAdBtn");
        contentArea = obj.transform.Find("RechargeArea/ContenctArea");
        discountArea = obj.transform.Find("RechargeArea/Discount");
        discountGoldText = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/Discount/DiscountContenctArea/GoldArea/GoldCount");
        discountTicketText = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/Discount/DiscountContenctArea/TicketArea/TicketCount");
        discountPrimeGold = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/Discount/DiscountContenctArea/GoldArea/source");
        discountPrimeTicket = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/Discount/DiscountContenctArea/TicketArea/source");
        discountRate = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/Discount/Rate/RateText");
        _shopTextLight = UtilTool.GetComponentByPath<Text>(obj, "RechargeArea/TextLight");
        // Pairs with EventListen on the next line: without it the event component would go on
        // calling a disposed window.
        window.SetDisposeAction(RemoveListen);
        EventListen();
        rechargeMonsterEffect = ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, "BuySuccess");
    }

    public void EventListen()
    {
        eventComponent!.AddListener<int, Action?>("MonsterRechargePanelShow", PanelShow);
        eventComponent.AddListener("MonsterRechargePanelClose", PanelClose);
        // The argument true includes inactive buttons. Buttons are switched on and off per beast,
        // so one that is hidden now still needs its handler.
        btns = window!.windowObj.GetComponentsInChildren<Button>(true).ToList();
        foreach (var button in btns)
        {
            AddListen(button);
        }
    }

    /// <summary>
    /// Binds by scene object name; a button with a name not listed here gets no handler, so
    /// renaming one in the window disconnects it.
    /// </summary>
    private void AddListen(Button button)
    {
        switch (button.sceneObject.name)
        {
            case "BackBtn":
                UtilTool.OnBackBtnClick(button, OnBackBtn);
                break;
            case "GoldBuyBtn":
                UtilTool.OnBtnClick(button, OnClickBuyMonsterbyChip);
                break;
            case "TicketBuyBtn":
                UtilTool.OnBtnClick(button, OnClickBuyTicket);
                break;
            case "watchAdBtn":
                UtilTool.OnBtnClick(button, WatchBtn);
                break;
        }
    }

    public void RemoveListen()
    {
        // The type arguments and the method must be the same as in AddListener for the
        // subscription to be found.
        eventComponent!.RemoveListener<int, Action?>("MonsterRechargePanelShow", PanelShow);
        eventComponent.RemoveListener("MonsterRechargePanelClose", PanelClose);
    }

    public void PanelShow(int id, Action? action)
    {
        // Beast and action are stored before the window becomes visible, so a click cannot act on
        // the previous showing's values. A null action also replaces the former one.
        monsterId = id;
        buySucceedCallBack = action;
        window!.Show();
        SetMonsterIconAndMoney(id);
        windowComponent!.AddWindowToQueue(window);
    }

    /// <summary>
    /// Hides only; the window queue and the depth are left to OnBackBtn.
    /// </summary>
    public void PanelClose() => window?.Hide();

    /// <summary>Hides the window (it stays registered for the next showing) and puts its depth back.</summary>
    public void OnBackBtn()
    {
        window!.Hide();
        // Counterpart of AddWindowToQueue in PanelShow; the returned window is not needed.
        windowComponent!.GetWindowFromQueue();
        window.SetZSort(WindowZSort.Normal);
    }

    /// <summary>
    /// A null part is skipped, so a widget or child missing from the layout does not stop the rest
    /// from being filled.
    /// </summary>
    private static void Show(Component? part, bool show) => part?.sceneObject.SetActive(show);

    private static void Show(Transform? part, bool show) => part?.sceneObject.SetActive(show);

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }

    /// <summary>
    /// The result also goes into the request form and the sprite name, so it must not vary with the
    /// device's culture.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the integer under key, or -1 when data is no object, the key is absent or the value is
    /// not an integer; SetMoney takes -1 as "keep the balance".
    /// </summary>
    private static int Total(JsonData data, string key) =>
        data.IsObject && data.TryGetValue(key, out var value) && value.IsInt ? value.GetInt() : -1;
}
