using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The unlock area: how to get the hero or beast shown when it is not owned, and the claims that get it.</summary>
public partial class RoleDetailCanvas
{
    public const int FiveDaysHero = 10003;
    public const int ThirtyWinsHero = 10001;
    public const int HeartsHero = 10004;
    public const int PiecesPayment = 2;
    public const int HiddenShopVersion = 7;
    public const float RechargeZ = -1600f;

    public Transform? buyMonsterArea;
    public Transform? adGetMonster;
    public Transform? activity5days;
    public Transform? activity30Win;
    public Transform? tongKaGet;
    public Image? gain;
    public Button? watchButton;
    private bool luckyBound;

    /// <summary>Whether the rewarded-video service has a video ready now.</summary>
    public static bool AdsAvailable => AdsManager.IsAvailable();

    private void FindUnlockArea(SceneObject obj)
    {
        Transform t = obj.transform;
        buyMonsterArea = t.Find("RoleDetail/BuyMonsterArea");
        adGetMonster = t.Find("RoleDetail/AdGetMonster");
        activity5days = t.Find("RoleDetail/Activity5days");
        activity30Win = t.Find("RoleDetail/Activity30Win");
        tongKaGet = t.Find("RoleDetail/TongKaGet");
        gain = UtilTool.GetComponentByPath<Image>(obj, "RoleDetail/Gain");
        watchButton = UtilTool.GetComponentByPath<Button>(obj, "RoleDetail/AdGetMonster/WatchButton");
    }

    private void AddUnlockListen(Button button)
    {
        switch (button.sceneObject.name)
        {
            case "BuyMonsterBtn":
                UtilTool.OnBtnClick(button, BuyMonsterClick);
                break;
            case "WatchButton":
                UtilTool.OnBtnClick(button, WatchADBtn);
                break;
            case "RewardBtn":
                UtilTool.OnBtnClick(button, RewardBtn);
                break;
        }
    }

    private static void Area(Transform? area, bool show)
    {
        if (area != null)
        {
            UtilTool.SetGameobjectState(area, show);
        }
    }

    private static void SetLabel(Transform? area, string path, string text)
    {
        if (area?.Find(path)?.sceneObject.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The price and pieces areas of a beast that is not owned; heroes and owned beasts show neither.</summary>
    public void SetBuyAreaStatus()
    {
        int id = monsterId;
        if (id > 9999 || DictMonster.GetInfo(id) is { ver: HiddenShopVersion } || player.IsRoleOrMonsterUnlock(id) || DicMonsterShop.GetInfo(id) is not { } shop)
        {
            Area(buyMonsterArea, false);
            Area(adGetMonster, false);
            return;
        }
        Area(buyMonsterArea, shop.chip > 0 || shop.ticket > 0);
        Area(adGetMonster, shop.ad >= 0);
        if (shop.ad >= 0)
        {
            SetMoneyText(shop);
        }
        SceneObject? onlyGold = buyMonsterArea?.Find("onlyGold")?.sceneObject;
        SceneObject? onlyTicket = buyMonsterArea?.Find("onlyTicket")?.sceneObject;
        SceneObject? both = buyMonsterArea?.Find("both")?.sceneObject;
        if (shop.chip < 0 || shop.ticket < 0)
        {
            both?.SetActive(false);
            onlyGold?.SetActive(shop.chip >= 0);
            SetLabel(buyMonsterArea, "onlyGold/Gold/GoldCount", Number(shop.chip));
            onlyTicket?.SetActive(shop.ticket >= 0 && shop.ad < 0);
            SetLabel(buyMonsterArea, "onlyTicket/Ticket/TicketCount", Number(shop.ticket));
            return;
        }
        both?.SetActive(true);
        onlyGold?.SetActive(false);
        onlyTicket?.SetActive(false);
        SetLabel(buyMonsterArea, "both/Gold/GoldCount", Number(shop.chip));
        SetLabel(buyMonsterArea, "both/Ticket/TicketCount", Number(shop.ticket));
    }

    /// <summary>The pieces gathered against the pieces needed; the watch button collects once there are enough.</summary>
    public void SetMoneyText(ShopInfo shop)
    {
        int p = player.GetMonsterPiece(monsterId);
        bool enough = p >= shop.ad;
        SetLabel(adGetMonster, "WatchButton/content", "<color=#ffffff>" + DictLanguages.GetText(enough ? "TEXTCODE_COLLECT" : "TEXTCODE_WATCH") + "</color>");
        string count = Number(p) + "/" + Number(shop.ad);
        SetLabel(adGetMonster, "Price", enough ? "<color=#00FF0F>" + count + "</color>" : count);
        SetLabel(adGetMonster, "Ticket/TicketCount", Number(shop.ticket));
    }

    private void SetWatchButton(bool pressable)
    {
        if (watchButton != null)
        {
            // With enough pieces the button collects, video or not.
            bool collect = DicMonsterShop.GetInfo(monsterId) is { ad: >= 0 } shop && player.GetMonsterPiece(monsterId) >= shop.ad;
            watchButton.interactable = pressable || collect;
        }
    }

    /// <summary>The beast purchase window for the beast shown; it refreshes this area when done.</summary>
    public void BuyMonsterClick()
    {
        if (!Platform.Assets.Resources.TemplateExists(BundleName.uipanel, UIEnum.MonsterRechargeCanvas))
        {
            return;
        }
        WindowBase? recharge = windowComponent!.CreateByAdaptPanel(UIEnum.MonsterRechargeCanvas, WindowType.Front);
        if (recharge?.windowObj.transform is { } t)
        {
            t.localPosition = new Vector3(t.localPosition.x, t.localPosition.y, RechargeZ);
        }
        eventComponent!.NotifyChanged("MonsterRechargePanelShow", monsterId, (Action)SetBuyAreaStatus);
    }

    /// <summary>Collects the beast with its pieces once there are enough; without enough and without a video, says so.</summary>
    public void WatchADBtn()
    {
        if (DicMonsterShop.GetInfo(monsterId) is not { } shop)
        {
            return;
        }
        int id = monsterId;
        if (player.GetMonsterPiece(id) >= shop.ad)
        {
            if (watchButton != null)
            {
                watchButton.interactable = false;
            }
            var request = new HttpRequest { Url = HttpUrl.buyMonsterUrl, Parameters = new() { ["id"] = Number(id), ["money"] = Number(PiecesPayment) } };
            ComponentManager.instance.httpComponent.AddRequest(request, _ =>
            {
                PlaySuccess();
                ComponentManager.instance.httpComponent.RequestAllData(() =>
                {
                    eventComponent!.NotifyChanged("BuyMonsterSuccess");
                    if (window != null && window.IsAlive)
                    {
                        SetBuyAreaStatus();
                    }
                });
            });
            return;
        }
        if (!AdsAvailable)
        {
            Tips.PlayLabel(buyMonsterArea?.parent, DictLanguages.GetText("TEXTCODE_TIP_NOADS"), 1f);
        }
    }

    /// <summary>A beast was bought or collected: the price areas go and the skin panel lists it again as owned.</summary>
    public void BuyMonsterSuccess()
    {
        Area(buyMonsterArea, false);
        Area(adGetMonster, false);
        detailSkins?.OnInit(monsterId, 0);
    }

    /// <summary>Five login days unlock hero 10003.</summary>
    public void SetActivity5Days() =>
        SetActivity(activity5days, FiveDaysHero, "TEXYCODE_UNLOCK_FIVEDAY", player.playerData.LoginDayCount, 5);

    /// <summary>Thirty games won unlock hero 10001.</summary>
    public void SetActivity30Win() =>
        SetActivity(activity30Win, ThirtyWinsHero, "TEXTCODE_UNLOCK_THIRTYWIN", player.playerData.playerWinRound, 30);

    private void SetActivity(Transform? area, int hero, string code, int done, int needed)
    {
        bool show = monsterId == hero && !player.IsRoleOrMonsterUnlock(hero);
        Area(area, show);
        if (!show)
        {
            return;
        }
        SetLabel(area, "Desc", ActivityText(DictLanguages.GetText(code), done, needed));
        if (area?.Find("RewardBtn")?.sceneObject.GetComponent<Button>() is { } claim)
        {
            claim.interactable = done >= needed;
        }
    }

    /// <summary>The activity line: the text, then the count reached (capped) of the count needed, grey until reached and green after.</summary>
    public static string ActivityText(string text, int done, int needed) =>
        text + " <color=#" + (done < needed ? "c6c6c6" : "00ff0f") + ">" + Number(Math.Min(done, needed)) + " / " + Number(needed) + "</color>";

    /// <summary>Claims the hero shown; the game server checks the activity's count.</summary>
    public void RewardBtn()
    {
        int id = monsterId;
        var request = new HttpRequest { Url = HttpUrl.UnlockRole, Parameters = new() { ["id"] = Number(id), ["useCoin"] = "" } };
        ComponentManager.instance.httpComponent.AddRequest(request, _ => RewardBtnBackCall(id));
    }

    public void RewardBtnBackCall(int id)
    {
        ComponentManager.instance.httpComponent.RequestAllData(() =>
        {
            if (window != null && window.IsAlive)
            {
                SetActivity5Days();
                SetActivity30Win();
                SetTongKaContent();
            }
            eventComponent!.NotifyChanged("RefreshUnlockMonster", id);
            PlaySuccess();
        });
    }

    private void PlaySuccess()
    {
        if (gain != null)
        {
            Tips.PlayImage(gain.transform.parent, gain.sprite, 1f);
        }
    }

    /// <summary>Hero 10004 comes from the lucky draw for a heart.</summary>
    public void SetTongKaContent()
    {
        bool show = monsterId == HeartsHero && !player.IsRoleOrMonsterUnlock(HeartsHero);
        Area(tongKaGet, show);
        if (!show)
        {
            return;
        }
        SetLabel(tongKaGet, "price", Number(player.playerData.heart) + "/1");
        if (!luckyBound && tongKaGet?.Find("gotoLucky")?.sceneObject.GetComponent<Button>() is { } lucky)
        {
            luckyBound = true;
            UtilTool.OnBtnClick(lucky, GotoLuckyDraw);
        }
    }

    /// <summary>To the lucky draw of the shop; the collection and detail screens close. Without the shop in this build, nothing happens.</summary>
    public void GotoLuckyDraw()
    {
        if (!RoleDetailSkins.ShopShipped)
        {
            return;
        }
        windowComponent!.CreateByAdaptPanel(UIEnum.ShopCanvas, WindowType.Noraml);
        EventComponent events = eventComponent!;
        events.NotifyChanged("ShopPanelShow");
        events.NotifyChanged("TodoLuckyDraw", "open");
        events.NotifyChanged("RolePanelClose");
        RoleDetailPanelClose();
    }
}
