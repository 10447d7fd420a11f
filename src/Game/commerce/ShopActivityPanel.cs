/*
 * Fills the lucky draw page from the player's data and the prize table, and hooks its buttons to
 * the draw requests and the lucky shop. Start does the one-time work: balances and meter first,
 * then the prize slots, then the click handlers. InitCurrency only reads player data and writes it
 * to the page, so it can run again whenever a balance, the luck value or the free draw changes.
 * SetDrawing is the lock around a draw.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The lucky draw, the shop's third page: a wheel of prize slots, one draw for 10 tickets or five for 45 (or a free
/// draw after a video), a marker that runs round the wheel to each prize the server drew, the luck meter, and the
/// lucky shop's button.
/// </summary>
public partial class ShopActivityPanel : Component
{
    public const int OnePrice = 10;
    public const int FivePrice = 45;

    public Text? heartText;
    public Text? monsterPText;
    public Text? skinPText;
    /// <summary>
    /// The position in this list is the row id in DictLuckyDraw, so slot 0 shows row 0; reordering
    /// the slots changes which prize each one shows.
    /// </summary>
    public List<Transform> rewardPool = new();
    public Transform? luckyMark;
    public TweenAnimator? animator;
    public Button? luckyOnceBtn;
    public Button? luckyFiveBtn;
    public Button? luckFreeBtn;
    public Button? luckyShopBtn;
    public Button? desBtn;
    public SceneObject? Info;
    public SceneObject? luckyShop;
    public Image? luckyValue;
    public Text? value;
    public SceneObject? Mask;
    public List<Transform> cachePool = new();
    public AudioClip? clip;

    /// <summary>Tickets taken locally for the draw on its way, given back if it is refused.</summary>
    public int deducted;

    /// <summary>
    /// Looked up through the registry on each use, so no reference is kept in the panel.
    /// </summary>
    private static PlayerComponent player => ComponentManager.instance.playerComponent;

    public override void Start()
    {
        InitCurrency();
        InitRewardPool();
        Bind(luckyOnceBtn, () => RequestLucky(1));
        Bind(luckyFiveBtn, () => RequestLucky(5));
        Bind(luckFreeBtn, FreeLucky);
        Bind(luckyShopBtn, LuckyBuy);
        Bind(desBtn, () => Info?.SetActive(true));
        // The information panel closes on a click anywhere on it.
        if (Info?.GetComponent<Button>() is { } infoClose)
        {
            UtilTool.OnBackBtnClick(infoClose, () => Info.SetActive(false));
        }
        desBtn?.sceneObject.SetActive(ChannelConfig.channelType == ChannelType.HW);
        luckyMark?.sceneObject.SetActive(false);
        clip = ResManager.LoadFormResource<AudioClip>(BundleName.systemaudio, AudioSystem.choujiang.ToString());
    }

    private static void Bind(Button? button, Action action)
    {
        if (button != null)
        {
            UtilTool.OnBtnClick(button, action);
        }
    }

    public void InitCurrency()
    {
        var d = player.playerData;
        SetText(heartText, d.heart);
        SetText(monsterPText, d.monsterP);
        SetText(skinPText, d.skinP);
        if (luckyValue != null)
        {
            // The float divisor keeps the fraction that integer division would drop: a luck value
            // of 35 fills 0.35 of the meter, while the label shows 35.
            luckyValue.fillAmount = d.LuckyDraw / 100f;
        }
        SetText(value, d.LuckyDraw);
        // The free button takes the place of the single draw button, so exactly one of the two is
        // active. It needs both an unused free draw and ads switched on; the five-draw button
        // stays either way.
        bool free = d.freeDraw && ComponentManager.instance.configComponent.isShowAd;
        luckFreeBtn?.sceneObject.SetActive(free);
        luckyOnceBtn?.sceneObject.SetActive(!free);
    }

    public void InitRewardPool()
    {
        for (int k = 0; k < rewardPool.Count; k++)
        {
            var row = DictLuckyDraw.GetInfo(k);
            var slot = rewardPool[k];
            // A slot without a row keeps whatever it already shows, and the loop goes on to the
            // next one.
            if (row == null)
            {
                continue;
            }
            if (slot.Find("content")?.sceneObject.GetComponent<Image>() is { } icon)
            {
                icon.transform.localScale = Vector3.one;
                icon.sprite = ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, PrizeSprite(row.type, row.count));
                if (icon.sprite != null)
                {
                    icon.SetNativeSize();
                }
            }
            if (slot.Find("count")?.sceneObject.GetComponent<Text>() is { } count)
            {
                count.text = DictLanguages.GetText(row.codeTextDesc) + " " + row.count.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Only "coin" looks at the count: 15 coins give recharge_stamps_4, any other number
    /// recharge_stamps_2. A type not listed falls back to item_coin, so a new prize type still gets
    /// a sprite name.
    /// </summary>
    public static string PrizeSprite(string type, int count) => type switch
    {
        "gold" => "common_img_gold2_big",
        "coin" => count == 15 ? "recharge_stamps_4" : "recharge_stamps_2",
        "heart" => "exhibition_heart",
        "monsterP" => "exhibition_mosterP",
        "skinP" => "exhibition_skinP",
        "chip" => "chip",
        _ => "item_coin",
    };

    public void LuckyBuy()
    {
        luckyShop?.SetActive(true);
        luckyShop?.GetComponent<LuckyActivityShop>()?.Init();
    }

    /// <summary>
    /// Every call with true needs a later call with false, on failure as well as success, or the
    /// two paid buttons stay disabled and the mask stays up.
    /// </summary>
    private void SetDrawing(bool drawing)
    {
        if (luckyOnceBtn != null)
        {
            luckyOnceBtn.interactable = !drawing;
        }
        if (luckyFiveBtn != null)
        {
            luckyFiveBtn.interactable = !drawing;
        }
        Mask?.SetActive(drawing);
    }

    private static void SetText(Text? label, int number)
    {
        if (label != null)
        {
            label.text = number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
