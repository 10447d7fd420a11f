/*
 * Fills the purchase window for one beast and carries out its three ways of unlocking.
 * SetMonsterIconAndMoney chooses layout, buttons and prices, and leaves in needTicket the price
 * that the ticket click checks later. The clicks meet in Send, which lets one request run at a
 * time and posts monsterId with a money code: 1 for tickets, 2 for pieces, 3 for chips. After the
 * reply the player's data is requested again, and only then is the unlock announced, the window
 * hidden and the caller's action run.
 */
using Platform.Assets;
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public partial class MonsterRechargeCanvas
{
    /// <summary>Prices, paths and the piece line of the beast, from its shop row and the discount activity.</summary>
    public void SetMonsterIconAndMoney(int id)
    {
        var data = player.playerData;
        decimal factor = BeastPrice.Factor(data.discount);
        haveDiscount = data.disountMonsters.Contains(id);
        if (monsterIconImage != null)
        {
            monsterIconImage.sprite = ResManager.LoadFormResource<Sprite>(BundleName.card, "card_" + Number(id));
        }
        SetText(_shopTextLight, DictLanguages.GetText(DictMonster.GetInfo(id)?.codeText ?? ""));
        Show(contentArea, !haveDiscount);
        Show(discountArea, haveDiscount);
        var shop = DicMonsterShop.GetInfo(id);
        // A missing shop row or price becomes -1, which fails the "> 0" tests below and so hides
        // that way of paying.
        int chip = shop?.chip ?? -1;
        int ticket = shop?.ticket ?? -1;
        int ad = shop?.ad ?? -1;
        Show(goldBtn, chip > 0);
        Show(ticketBtn, ticket > 0);
        Show(watchBtn, ad > 0);
        needGold = chip;
        // Both layouts use the same child names (GoldArea, TicketArea, watchArea), but the
        // discount one nests them a level deeper; picking the parent here lets the shared lines
        // below serve either.
        Transform? area = haveDiscount ? discountArea?.Find("DiscountContenctArea") : contentArea;
        if (!haveDiscount)
        {
            needTicket = ticket;
            SetText(goldText, Number(needGold));
            SetText(ticketText, Number(needTicket));
            Show(area?.Find("GoldArea"), chip > 0 && ad < 0);
        }
        else
        {
            SetText(discountRate, BeastPrice.RateText(factor));
            // The discounted price goes into needTicket because OnClickBuyTicket compares against
            // it; the undiscounted ticket value is kept for the original price line.
            needTicket = BeastPrice.Ticket(factor, ticket);
            SetText(discountPrimeGold, DictLanguages.GetText("TEXTCODE_ORIGINAL_PRICE"));
            SetText(discountPrimeTicket, DictLanguages.GetText("TEXTCODE_ORIGINAL_PRICE"));
            // Each area's "original price" is its own currency's: only tickets are discounted.
            SetText(discountPrimeGold?.transform.Find("price")?.sceneObject.GetComponent<Text>(), Number(chip));
            SetText(discountPrimeTicket?.transform.Find("price")?.sceneObject.GetComponent<Text>(), Number(ticket));
            SetText(discountGoldText, Number(needGold));
            SetText(discountTicketText, Number(needTicket));
            Show(area?.Find("GoldArea"), chip > 0);
        }
        Show(area?.Find("TicketArea"), ticket > 0);
        Show(area?.Find("watchArea"), ad > 0);
        if (ad > 0 && area != null)
        {
            SetAD(id, area);
        }
    }

    /// <summary>The piece line of a beast collected from pieces; such a beast is not sold for chips here.</summary>
    public void SetAD(int id, Transform area)
    {
        // Overrides the visibility SetMonsterIconAndMoney gave the chip button from the chip
        // price, so this has to run after it.
        Show(goldBtn, false);
        int pieces = player.GetMonsterPiece(id);
        int needed = DicMonsterShop.GetInfo(id)?.ad ?? 0;
        if (pieces == needed)
        {
            SetText(watchBtn?.transform.Find("Text")?.sceneObject.GetComponent<Text>(), DictLanguages.GetText("TEXTCODE_COLLECT"));
        }
        SetText(area.Find("watchArea/watchAreaCount")?.sceneObject.GetComponent<Text>(), BeastPrice.PieceText(pieces, needed));
    }

    /// <summary>Chips are checked by the server only.</summary>
    public void OnClickBuyMonsterbyChip() => Buy("3");

    public void OnClickBuyTicket()
    {
        // A balance equal to the price is enough: with needTicket 80, 79 tickets give the alert
        // and 80 send the request.
        if (player.playerData.playerTicket < needTicket)
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_TIP_NOCION"));
            return;
        }
        Buy("1");
    }

    /// <summary>
    /// Collects the beast from its pieces. No video is played here, so enough pieces unlock it whether a video is
    /// ready or not; with too few, the no-video toast tells that none can be watched for more.
    /// </summary>
    public void WatchBtn()
    {
        int needed = DicMonsterShop.GetInfo(monsterId)?.ad ?? 0;
        // The first test matters when the beast has no shop row: needed is then 0, and 0 pieces
        // would otherwise count as enough and send a request.
        if (needed <= 0 || player.GetMonsterPiece(monsterId) < needed)
        {
            if (!AdsManager.IsAvailable())
            {
                Tips.PlayLabel(ComponentManager.instance.CanveRoot(), DictLanguages.GetText("TEXTCODE_TIP_NOADS"), 1f);
            }
            return;
        }
        // The reply body is ignored. Unlike BuySucess, this path neither sets balances nor calls
        // AddMonster, and leaves the new state to RequestAllData.
        Send("2", _ => http.RequestAllData(() =>
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.buy, null, false);
            eventComponent!.NotifyChanged("BuyMonsterSuccess");
            Tips.PlayImage(ComponentManager.instance.CanveRoot(), ResManager.LoadFormResource<Sprite>(BundleName.common, "mail_text_gain"), 1f);
            OnBackBtn();
            RunCallBack();
        }));
    }

    private void Buy(string money) => Send(money, response => BuyMosterCallBack(response.Data));

    /// <summary>
    /// Posts the purchase of the current monsterId. A click made while buying is set is dropped,
    /// not queued; either callback clears the flag, so the player can try again.
    /// </summary>
    private void Send(string money, Action<HttpResponse> success)
    {
        if (buying)
        {
            return;
        }
        buying = true;
        var form = new OrderedDictionary<string, string> { ["id"] = Number(monsterId), ["money"] = money };
        http.AddRequest(new HttpRequest { Url = HttpUrl.buyMonsterUrl, Method = HttpMethod.Post, Parameters = form }, response =>
        {
            // Cleared before success runs, so the window accepts purchases again even if the
            // follow-up steps fail.
            buying = false;
            success(response);
        }, () => buying = false);
    }

    /// <summary>A granted purchase: the balances from the reply (a missing total keeps its balance), then the profile, then success.</summary>
    public void BuyMosterCallBack(JsonData data)
    {
        // Total gives -1 for an absent value: a reply with only "coin": 40 calls SetMoney(-1, 40)
        // and leaves the gold alone.
        player.SetMoney(Total(data, "gold"), Total(data, "coin"));
        http.RequestAllData(() =>
        {
            BuySucess();
            RunCallBack();
            eventComponent!.NotifyChanged("RefreshShopMoney");
        });
    }

    public void BuySucess()
    {
        if (buy_scuess != null)
        {
            // The image sits directly under the window object, so two levels up is the window's
            // own parent; the toast is placed there and is not hidden with the window by OnBackBtn
            // below.
            Tips.PlayImage(buy_scuess.transform.parent?.parent, buy_scuess.sprite, 1f);
        }
        // Comes before the events, so that listeners redraw after the beast was added.
        player.AddMonster(monsterId);
        eventComponent!.NotifyChanged("BuyMonsterSuccess");
        eventComponent.NotifyChanged("RefreshPlayMoneyInfo");
        OnBackBtn();
        if (rechargeMonsterEffect != null && ComponentManager.instance.CanveRoot() is { } root)
        {
            // Hung on the canvas root instead of the window, which is already hidden at this
            // point, and removed after 2 seconds.
            var effect = SceneObject.Instantiate(rechargeMonsterEffect, root);
            effect.transform.localPosition = Platform.Mathematics.Vector3.zero;
            SceneObject.Destroy(effect, 2f);
        }
        ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.buy, null, false);
    }

    /// <summary>
    /// Runs the action given to the latest PanelShow, if there was one. Both purchase paths call it
    /// after OnBackBtn, so the action may open another window without this one in front.
    /// </summary>
    private void RunCallBack()
    {
        var action = buySucceedCallBack;
        action?.Invoke();
    }
}
