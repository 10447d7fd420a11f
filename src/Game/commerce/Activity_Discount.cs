using System.Collections;
using System.Globalization;
using Platform.Json;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The beast discount: the player draws a personal rate once; the rate then applies to the server's beasts, bought
/// through the beast purchase window.
/// </summary>
public class Activity_Discount : ActivityBase
{
    public DateTime activeEndTime;
    public bool hasEndTime;
    public int buyMonsterId;
    public Action? curAction;
    public List<Activity_DiscountMonster> discountMons = new();
    public Text? discount;
    public Text? luckText;
    public TweenAnimator? animator;
    public float clip = 1f;
    public Button? openAward;
    public SceneObject? root;
    public SceneObject? disountObj;
    public SceneObject? effect;
    public Text? time;
    public Text? time1;
    public Button? buy;

    /// <summary>The notice that the offer holds nothing the player does not own already.</summary>
    public SceneObject? soldOut;

    /// <summary>The beasts of the drawn discount, in the server's order.</summary>
    public readonly List<int> offered = new();
    private bool drawing;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Start()
    {
        if (buy != null)
        {
            UtilTool.OnBtnClick(buy, Buy);
        }
    }

    public override void Init(JsonData entry, ActivityCanvas window)
    {
        base.Init(entry, window);
        InitRateData(entry.TryGetValue("bonus", out var bonus) && bonus.IsObject ? bonus : playerData!.discount);
        if (openAward != null)
        {
            UtilTool.OnBtnClick(openAward, Draw);
        }
        if (animator != null)
        {
            animator.enabled = true;
            animator.Play("activity_discount_openButton");
        }
        disountObj?.SetActive(false);
        bool drawn = playerData!.discount is { IsObject: true };
        root?.SetActive(drawn);
        effect?.SetActive(!drawn);
        buy?.sceneObject.SetActive(false);
        ShowSoldOut(drawn);
        hasEndTime = DateTime.TryParse(ActivityEntry.Text(entry, "end"), CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out activeEndTime);
    }

    public void InitRateData(JsonData? data)
    {
        if (data == null || !data.IsObject)
        {
            return;
        }
        decimal rate = BeastPrice.Factor(data);
        var beasts = data.TryGetValue("monsters", out var list) && list.IsArray ? list.Items.Where(b => b.IsNumber).Select(b => b.GetInt()).ToList() : new List<int>();
        offered.Clear();
        offered.AddRange(beasts);
        for (int i = 0; i < discountMons.Count; i++)
        {
            discountMons[i].sceneObject.SetActive(true);
            if (i < beasts.Count)
            {
                discountMons[i].Init(beasts[i], rate, this);
            }
            else
            {
                discountMons[i].sceneObject.SetActive(false);
            }
        }
        string off = BeastPrice.RateText(rate);
        if (discount != null)
        {
            discount.text = off;
        }
        if (luckText != null)
        {
            luckText.text = off;
        }
    }

    /// <summary>
    /// Whether nothing is left to buy: after the draw, when the player owns every beast of the offer (or it has none);
    /// before it, when the player owns every beast the shop sells for tickets, so that no draw could offer one.
    /// </summary>
    public bool NothingLeftToBuy(bool drawn) =>
        drawn ? !offered.Any(id => !registry.playerComponent.IsRoleOrMonsterUnlock(id)) : OwnsEveryBeastOnSale(registry.playerComponent.playerData);

    /// <summary>Whether the player owns every beast the shop sells for tickets.</summary>
    public static bool OwnsEveryBeastOnSale(PlayerData player) =>
        DictMonster.GetMonsterInfoList().Where(m => DicMonsterShop.GetInfo(m.id) is { ticket: > 0 }).All(m => player.myMonsterLists.Contains(m.id));

    /// <summary>The sold-out notice in place of a draw or an offer that could sell nothing.</summary>
    public void ShowSoldOut(bool drawn)
    {
        bool nothing = NothingLeftToBuy(drawn);
        soldOut?.SetActive(nothing);
        openAward?.sceneObject.SetActive(drawn || !nothing);
    }

    /// <summary>The time left: days, the day text, then hours:minutes:seconds with two-digit minutes and seconds; none after the end.</summary>
    public static string TimeLeft(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
        }
        return span.Days.ToString(CultureInfo.InvariantCulture) + DictLanguages.GetText("TEXTCODE_FRIENDS_DAY").TrimEnd() + " "
            + span.Hours.ToString(CultureInfo.InvariantCulture) + ":" + span.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
            + span.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public override void Update()
    {
        if (!hasEndTime)
        {
            return;
        }
        string left = TimeLeft(activeEndTime - DateTime.Now);
        if (time != null)
        {
            time.text = left;
        }
        if (time1 != null)
        {
            time1.text = left;
        }
    }

    public void RefreshSelectMark()
    {
        foreach (var cell in discountMons)
        {
            cell.select?.SetActive(false);
        }
    }

    public void CtrlBuyMonster(int id, Action action)
    {
        buyMonsterId = id;
        curAction = action;
        buy?.sceneObject.SetActive(!registry.playerComponent.IsRoleOrMonsterUnlock(id));
    }

    private void Draw()
    {
        if (drawing)
        {
            return;
        }
        drawing = true;
        registry.httpComponent.SendHttpRequest(HttpUrl.shopDiscount, null, (code, data) =>
        {
            registry.httpComponent.RequestAllData(() =>
            {
                drawing = false;
                if (!IsAlive)
                {
                    return;
                }
                if (animator != null)
                {
                    animator.enabled = true;
                    animator.Play("activity_5");
                }
                if (code == 0 && data.IsObject && data.TryGetValue("data", out var drawn))
                {
                    InitRateData(drawn);
                }
                StartRoutine(Reveal());
                canvas?.RefreshLabelRedTip(activity_id);
            });
        });
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(clip + 0.5f);
        if (animator != null)
        {
            animator.enabled = false;
        }
        disountObj?.SetActive(false);
        effect?.SetActive(false);
        root?.SetActive(true);
        ShowSoldOut(true);
    }

    private void Buy()
    {
        if (buyMonsterId == 0)
        {
            return;
        }
        var recharge = registry.windowComponent.CreateByAdaptPanel(UIEnum.MonsterRechargeCanvas, WindowType.Front);
        if (recharge == null)
        {
            return;
        }
        registry.eventComponent.NotifyChanged("MonsterRechargePanelShow", buyMonsterId, curAction);
    }
}
