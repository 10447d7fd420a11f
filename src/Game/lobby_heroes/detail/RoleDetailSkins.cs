/*
 * Runs the skin panel for one hero or beast. OnInit publishes the panel as Instance and fills the
 * scroll list; the cells add themselves to detailSkinCells and may call SetSkinInfo for the worn
 * or base skin. SetSkinInfo is the single place that decides price, texts, buttons and marks, and
 * it stores the selection in mskinInfo, from which the wear and buy buttons work.
 */
using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The skin panel of the detail screen: the skins of the hero or beast shown, the selected skin's bonus, price and
/// how it is obtained, and wear, buy and lucky-shop buttons.
/// </summary>
public class RoleDetailSkins : Component
{
    /// <summary>
    /// Treated as a special case only together with LuckyHero: this skin has no price shown and is
    /// reached through the shop's lucky draw.
    /// </summary>
    public const int LuckySkin = 1012;
    public const int LuckyHero = 10004;
    public static readonly Color bonusColour = new(69 / 255f, 1f, 70 / 255f, 1f);
    public static readonly Color greyColour = new(198 / 255f, 198 / 255f, 198 / 255f, 1f);

    /// <summary>
    /// The order matters, because a skin's attri is an index into this list: attri 2 takes
    /// "TEXTCODE_SKIN_ADD_D".
    /// </summary>
    public static readonly string[] attributeCodes =
    [
        "TEXTCODE_SKIN_ADD_A", "TEXTCODE_SKIN_ADD_AP", "TEXTCODE_SKIN_ADD_D", "TEXTCODE_SKIN_ADD_DP", "TEXTCODE_SKIN_ADD_H", "TEXTCODE_SKIN_ADD_HP",
        "TEXTCODE_SKIN_ADD_DA", "TEXTCODE_SKIN_ADD_DS", "TEXTCODE_SKIN_ADD_CR", "TEXTCODE_SKIN_ADD_CD", "TEXTCODE_SKIN_ADD_AS", "TEXTCODE_SKIN_ADD_MS",
    ];

    /// <summary>
    /// The panel last filled by OnInit, through which cells find their panel.
    /// </summary>
    private static RoleDetailSkins? instance;

    public LoopScrollView? scrollView;
    public Text? skinAttrutText;
    public SceneObject? price;
    public Text? priceText;
    public SceneObject? DisCount;
    public Text? OldPriceText;
    public Text? gainText;
    public Button? dreessUp;
    public Button? buySkin;
    public Button? buySkin1;
    public int monsterId;
    public SkinInfo? mskinInfo;
    public PlayerData? player;
    public readonly List<RoleDetailSkinCell> detailSkinCells = new();
    /// <summary>
    /// Holds the translated attributeCodes at the same indexes, so its length has to grow with that
    /// list; Awake would otherwise write past its end.
    /// </summary>
    public string[] attributes = new string[12];

    /// <summary>
    /// Gives null for a destroyed panel, so callers need no check of their own.
    /// </summary>
    public static RoleDetailSkins? Instance => instance is { IsAlive: true } ? instance : null;

    public override void Awake()
    {
        for (int i = 0; i < attributeCodes.Length; i++)
        {
            attributes[i] = DictLanguages.GetText(attributeCodes[i]);
        }
        if (dreessUp != null)
        {
            UtilTool.OnBtnClick(dreessUp, DressUpSkin);
        }
        if (buySkin != null)
        {
            UtilTool.OnBtnClick(buySkin, BuySkin);
        }
        if (buySkin1 != null)
        {
            UtilTool.OnBtnClick(buySkin1, GoLuckyShop);
        }
    }

    public override void OnDestroy()
    {
        // Another panel may have taken over since; only the current one clears the field.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Lists the skins of a hero or beast and shows the given skin, else the one the cells chose (worn or base).</summary>
    public void OnInit(int id, int skinId)
    {
        // The cells are cleared and instance and monsterId set before the list is shown, because
        // the cells' Init registers with Instance and can call SetSkinInfo, which reads monsterId.
        detailSkinCells.Clear();
        instance = this;
        monsterId = id;
        player = ComponentManager.instance.playerComponent.playerData;
        List<SkinInfo> list = DictSkin.GetSkinList(id);
        scrollView?.Show(list);
        // Runs after the list is shown, so a skin asked for by id wins over the cells' choice.
        // With no match their choice stands.
        if (list.FirstOrDefault(row => row.id == skinId) is { } chosen)
        {
            SetSkinInfo(chosen);
        }
    }

    /// <summary>Shows a skin: bonus, price and how it is obtained, the buttons that apply, and the selection mark.</summary>
    public void SetSkinInfo(SkinInfo row)
    {
        // DressUpSkin and BuySkin act on this row, and a late server reply is checked against it.
        mskinInfo = row;
        PlayerComponent players = ComponentManager.instance.playerComponent;
        PlayerData data = players.playerData;
        bool lucky = row.id == LuckySkin && monsterId == LuckyHero;
        // The buy button starts hidden and is switched on again only in the branch for an owned
        // hero or beast that lacks a priced skin.
        Show(buySkin, false);
        // The lucky button needs the hero to be owned and the shop window to be in the build.
        Show(buySkin1, lucky && data.myRoleLists.Contains(LuckyHero) && ShopShipped);
        if (lucky)
        {
            price?.SetActive(false);
            DisCount?.SetActive(false);
        }
        else
        {
            SetPriceStata(row);
        }
        if (skinAttrutText != null)
        {
            // An index outside the attribute list means no bonus: the text says so in white
            // instead of reading past the array.
            if (row.attri < 0 || row.attri >= attributes.Length)
            {
                skinAttrutText.text = LabelText.OfCode("TEXTCODE_SKIN_BONUS", DictLanguages.GetText("TEXTCODE_NOTHING"));
                skinAttrutText.color = Color.white;
            }
            else
            {
                skinAttrutText.text = LabelText.OfCode("TEXTCODE_SKIN_BONUS", attributes[row.attri] + " +" + row.attriValue.ToString(CultureInfo.InvariantCulture));
                skinAttrutText.color = bonusColour;
            }
        }
        SetGain("", greyColour);
        MonsterInfo? record = players.GetMonsterInfo(monsterId);
        bool owned = data.myRoleLists.Contains(monsterId) || data.myMonsterLists.Contains(monsterId);
        // False without a record or without a skin list, so the branches below need no null
        // checks.
        bool hasSkin = record != null && (record.skins?.Contains(row.id) ?? false);
        if (owned && record != null)
        {
            SetGain(DictLanguages.GetText(row.codeTextDesc), greyColour);
            // Overrides the price group set above, since a skin already held has nothing to buy.
            // The wear button is offered only when the skin is not the one worn.
            if (hasSkin)
            {
                price?.SetActive(false);
                DisCount?.SetActive(false);
                Show(buySkin, false);
                Show(buySkin1, false);
                bool worn = record.skin == row.id;
                Show(dreessUp, !worn);
                SetGain(worn ? DictLanguages.GetText("TEXTCODE_SKIN_EQUIPPED") : "", greyColour);
            }
            else
            {
                Show(dreessUp, false);
                // Needs a price above 0; otherwise the skin's own description stays as the way to
                // get it.
                if (row.price > 0 && row.id != LuckySkin)
                {
                    Show(buySkin, true);
                    SetGain("", greyColour);
                }
            }
        }
        else if (!owned)
        {
            Show(dreessUp, false);
            Show(buySkin, false);
            price?.SetActive(false);
            DisCount?.SetActive(false);
            // A skin can be held before its hero or beast is. The base skin is left out here and
            // gets the "not owned" text below.
            if (hasSkin && row.skinIdx != 0)
            {
                SetGain(DictLanguages.GetText("TEXTCODE_HAD"), bonusColour);
            }
            else if (row.skinIdx == 0)
            {
                // Ids below 10000 are beasts and get a different text from heroes.
                SetGain(DictLanguages.GetText(monsterId < 10000 ? "TEXTCOD_NOIGRAS" : "TEXTCODE_NOSKINS"), greyColour);
            }
            else
            {
                SetGain(DictLanguages.GetText(row.codeTextDesc), greyColour);
            }
        }
        foreach (RoleDetailSkinCell cell in detailSkinCells)
        {
            // The list can still hold cells that have been destroyed.
            if (cell.IsAlive)
            {
                cell.SetSelect(cell.skin == row.id);
            }
        }
    }

    /// <summary>The price group: a discount shows the old and the new price side by side; no price hides it.</summary>
    public void SetPriceStata(SkinInfo row)
    {
        // discount is the new price itself, not a reduction: price 100 with discount 80 shows 100
        // as old and 80 as new. 0 means no discount.
        if (row.discount != 0)
        {
            DisCount?.SetActive(true);
            price?.SetActive(true);
            if (OldPriceText != null)
            {
                OldPriceText.text = row.price.ToString(CultureInfo.InvariantCulture);
            }
            if (priceText != null)
            {
                priceText.text = row.discount.ToString(CultureInfo.InvariantCulture);
            }
            return;
        }
        DisCount?.SetActive(false);
        price?.SetActive(row.price > 0);
        if (priceText != null)
        {
            priceText.text = row.price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetGain(string text, Color colour)
    {
        if (gainText != null)
        {
            gainText.text = text;
            gainText.color = colour;
        }
    }

    private static void Show(Button? button, bool on) => button?.sceneObject.SetActive(on);

    /// <summary>Wears the selected skin once the game server accepts it.</summary>
    public void DressUpSkin()
    {
        if (mskinInfo is not { } row)
        {
            return;
        }
        UiSound.Play(AudioSystem.Close_sh_shop);
        // Copied because the panel may show another hero or beast by the time the reply arrives.
        int id = monsterId;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("id", id.ToString(CultureInfo.InvariantCulture)),
            new("skin", row.id.ToString(CultureInfo.InvariantCulture)),
        };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.useMonsterSkin, fields, (code, data) =>
        {
            if (code != 0)
            {
                ComponentManager.instance.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            // The record is updated whatever the panel shows now, since the server has accepted
            // the change.
            if (ComponentManager.instance.playerComponent.GetMonsterInfo(id) is { } record)
            {
                record.skin = row.id;
            }
            // Text and button change only if the same skin of the same hero or beast is still
            // selected; otherwise the reply would overwrite another selection.
            if (IsAlive && monsterId == id && mskinInfo == row)
            {
                SetGain(DictLanguages.GetText("TEXTCODE_SKIN_EQUIPPED"), greyColour);
                Show(dreessUp, false);
            }
        });
    }

    /// <summary>The skin purchase panel for the selected skin; a purchase shows the skin again, now owned.</summary>
    public void BuySkin()
    {
        if (mskinInfo is not { } row)
        {
            return;
        }
        SkinPurchase.Open(row.id, () =>
        {
            // The panel may be gone when the purchase completes. The row captured at the click is
            // shown again, so its buttons follow the new ownership.
            if (IsAlive)
            {
                SetSkinInfo(row);
            }
        });
    }

    /// <summary>True when this build ships the shop window that holds the lucky draw.</summary>
    public static bool ShopShipped => Platform.Assets.Resources.TemplateExists(BundleName.uipanel, UIEnum.ShopCanvas);

    /// <summary>To the lucky draw of the shop; the collection and detail screens close.</summary>
    public void GoLuckyShop()
    {
        if (!ShopShipped)
        {
            return;
        }
        EventComponent events = ComponentManager.instance.eventComponent;
        // The shop window is created before the events are sent, so that it exists when they go
        // out.
        ComponentManager.instance.windowComponent.CreateByAdaptPanel(UIEnum.ShopCanvas, WindowType.Noraml);
        events.NotifyChanged("ShopPanelShow");
        events.NotifyChanged("TodoLuckyDraw", "open");
        events.NotifyChanged("RolePanelClose");
        // The zeros are placeholders: RoleDetailCanvas ignores both arguments when it closes.
        events.NotifyChanged("RoleDetailPanelClose", 0, 0);
    }
}
