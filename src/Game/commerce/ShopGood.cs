/*
 * Draws one beast in a scrolling list and handles the clicks on it. The list calls Init whenever
 * the cell gets a beast, so Init must overwrite what the previous beast left: handlers, marks,
 * price area and picture. SetGoodText picks the price area for a beast not owned yet. The click
 * handlers read monsterId when they run and talk to the other windows through events, creating the
 * window before raising the event that names the beast.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// A beast of the shop's list: card, name, prices or the piece count, owned, free and trial marks. The picture opens
/// the detail screen, the name and prices the purchase window, the piece button collects the beast; a reused cell
/// acts for the beast it shows now.
/// </summary>
public class ShopGood : CellItemBase
{
    public Image? shopPicImage;
    public Image? shopNameBgImage;
    public Text? shopGoldNumberText;
    public Text? shopTicketText;
    public Text? alreadyHaveMonsterText;
    public Button? shopPicBtn;
    public Button? shopNameBtn;
    public Button? watchBtn;
    public SceneObject? alreadyContent;
    public SceneObject? noHaveContent;
    public SceneObject? watchAdContent;
    public Text? watchAdText;
    public Text? _shopNameLight;
    public Text? _shopNameDark;
    public Text? wathchPrice;
    public SceneObject? onlyGold;
    public SceneObject? onlyTicket;
    public SceneObject? GoldAndTicket;
    public SceneObject? freeMonsterMark;
    public SceneObject? exper;
    public int monsterId;
    /// <summary>
    /// True only while the cell shows a beast that is not owned and whose shop row has a piece
    /// count of 0 or more; Init clears it before each decision.
    /// </summary>
    public bool isNeedWatchAd;
    public PlayerComponent? player;
    public EventComponent? eventComponent;

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        var registry = ComponentManager.instance;
        player = registry.playerComponent;
        eventComponent = registry.eventComponent;
        // Stored before anything else is drawn, since the later steps and the handlers all read
        // it. Data that is not an int gives id 0.
        monsterId = data is int id ? id : 0;
        Rebind(shopPicBtn, OnClickShopPic);
        Rebind(shopNameBtn, OnClickShopName);
        Rebind(watchBtn, ClickWatchAd);
        var d = player.playerData;
        bool owned = player.IsRoleOrMonsterUnlock(monsterId);
        // The free mark disappears once the beast is owned, while the trial mark depends only on
        // the addFrees list.
        freeMonsterMark?.SetActive((d.freeMonsters?.Contains(monsterId) ?? false) && !owned);
        exper?.SetActive(d.addFrees?.Contains(monsterId) ?? false);
        isNeedWatchAd = false;
        if (!owned)
        {
            alreadyContent?.SetActive(false);
            SetGoodText(monsterId);
        }
        else
        {
            noHaveContent?.SetActive(false);
            watchAdContent?.SetActive(false);
            alreadyContent?.SetActive(true);
        }
        SetPicture(owned);
    }

    /// <summary>Exactly one handler per button, for the beast this cell shows now.</summary>
    private static void Rebind(Button? button, Action action)
    {
        if (button != null)
        {
            // Without clearing first, a reused cell would collect handlers: after three Init calls
            // one click would run the action three times.
            UtilTool.OnClearEventBtn(button);
            UtilTool.OnBtnClick(button, action);
        }
    }

    private void SetPicture(bool owned)
    {
        string name = DictLanguages.GetText(DictMonster.GetInfo(monsterId)?.codeText ?? "");
        SetText(_shopNameLight, name);
        SetText(_shopNameDark, name);
        // A beast that can be used without being owned also gets the coloured card and the light
        // name. For id 12 the sprite is card_12 when lit and card_12_grey otherwise.
        bool lit = owned || player!.IsCanUseMonster(monsterId);
        if (shopPicImage != null)
        {
            shopPicImage.sprite = ResManager.LoadFormResource<Sprite>(BundleName.card, "card_" + Number(monsterId) + (lit ? "" : "_grey"));
        }
        _shopNameLight?.sceneObject.SetActive(lit);
        _shopNameDark?.sceneObject.SetActive(!lit);
        sceneObject.name = name;
    }

    /// <summary>The price area from the shop row: chips, tickets or both, or the piece path; a beast without a row stays as it was.</summary>
    public void SetGoodText(int id)
    {
        var shop = DicMonsterShop.GetInfo(id);
        if (shop == null)
        {
            return;
        }
        // A negative ad means the beast is sold for currency; 0 or more is the number of pieces
        // needed, and the piece area is shown instead.
        if (shop.ad < 0)
        {
            noHaveContent?.SetActive(true);
            watchAdContent?.SetActive(false);
            SetText(shopGoldNumberText, Number(shop.chip));
            SetText(shopTicketText, Number(shop.ticket));
            // A negative price means the beast is not sold in that currency, while 0 still counts
            // as a price. With chip 300 and ticket -1, both is false, onlyGold shows 300 and
            // onlyTicket is hidden, so the -1 written to its label is not seen.
            bool both = shop.chip >= 0 && shop.ticket >= 0;
            GoldAndTicket?.SetActive(both);
            onlyGold?.SetActive(!both && shop.chip >= 0);
            onlyTicket?.SetActive(!both && shop.ticket >= 0);
            if (!both)
            {
                SetText(Label(onlyGold, "Gold/GoldCount"), Number(shop.chip));
                SetText(Label(onlyTicket, "Ticket/TicketCount"), Number(shop.ticket));
            }
        }
        else
        {
            isNeedWatchAd = true;
            noHaveContent?.SetActive(false);
            watchAdContent?.SetActive(true);
            SetPieceText(id);
            SetText(wathchPrice, Number(shop.ticket));
        }
    }

    public void SetPieceText(int id) =>
        SetText(watchAdText, BeastPrice.PieceText(player!.GetMonsterPiece(id), DicMonsterShop.GetInfo(id)?.ad ?? 0));

    public void OnClickShopPic()
    {
        // Checked before anything changes, so that the shop is not hidden when there is no detail
        // screen to show instead.
        if (!Resources.TemplateExists(BundleName.uipanel, UIEnum.RoleDetailCanvas))
        {
            return;
        }
        ComponentManager.instance.windowComponent.CreateByAdaptPanel(UIEnum.RoleDetailCanvas, WindowType.Noraml);
        eventComponent!.NotifyChanged("RoleDetailPanelShow", new MonsterDetailInfo(monsterId, 3, monsterId));
        eventComponent.NotifyChanged("ShopPanelClose");
    }

    public void OnClickShopName()
    {
        ComponentManager.instance.windowComponent.CreateByAdaptPanel(UIEnum.MonsterRechargeCanvas, WindowType.Front);
        eventComponent!.NotifyChanged<int, Action?>("MonsterRechargePanelShow", monsterId, null);
    }

    /// <summary>Collects the beast when its pieces are complete; otherwise the purchase window shows how far they are.</summary>
    public void ClickWatchAd()
    {
        // Copied because the cell may show another beast by the time a callback runs; the request
        // and the callback keep to the beast that was clicked.
        int id = monsterId;
        int needed = DicMonsterShop.GetInfo(id)?.ad ?? 0;
        var http = ComponentManager.instance.httpComponent;
        // With 3 of 5 pieces the purchase window opens and the method ends; with 5 of 5 it goes on
        // to the request below.
        if (player!.GetMonsterPiece(id) < needed)
        {
            ComponentManager.instance.windowComponent.CreateByAdaptPanel(UIEnum.MonsterRechargeCanvas, WindowType.Front);
            eventComponent!.NotifyChanged<int, Action?>("MonsterRechargePanelShow", id, () =>
            {
                // The purchase window can outlive the cell or see it reused, so the piece text is
                // redrawn only if the cell still exists and shows the same beast.
                if (IsAlive && monsterId == id)
                {
                    SetPieceText(id);
                }
            });
            return;
        }
        var form = new OrderedDictionary<string, string> { ["id"] = Number(id), ["money"] = "2" };
        // The purchase is followed by a full data reload, and only then is "BuyMonsterSuccess"
        // raised, so the redrawn list already counts the beast as owned.
        http.AddRequest(new HttpRequest { Url = HttpUrl.buyMonsterUrl, Method = HttpMethod.Post, Parameters = form }, _ => http.RequestAllData(() =>
        {
            // Found before the event, because the event makes the shop clear and refill its cells.
            // If the cell is already gone, the gain picture is shown on the canvas root.
            Transform? list = IsAlive ? transform.parent?.parent : null;
            eventComponent!.NotifyChanged("BuyMonsterSuccess");
            Tips.PlayImage(list ?? ComponentManager.instance.CanveRoot(), ResManager.LoadFormResource<Sprite>(BundleName.common, "mail_text_gain"), 1f);
        }));
    }

    private static Text? Label(SceneObject? root, string path) => root?.transform.Find(path)?.sceneObject.GetComponent<Text>();

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
