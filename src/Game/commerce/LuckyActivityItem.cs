/*
 * Fills one shop cell from its row and handles its two buttons. Init draws the picture, name,
 * price and owned mark; Buy checks the balance and asks for confirmation, and Send posts the
 * purchase. After a success the player data is reloaded first, then the currency displays are
 * refreshed and Init runs again, which is how the owned mark appears. The picture button opens the
 * detail window for the hero behind the good.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A good of the lucky shop: a hero or beast, a skin or a frame, its price in hearts or pieces, and the owned mark.</summary>
public class LuckyActivityItem : CellItemBase
{
    public static string ConfirmText => DictLanguages.GetText("TEXTCODE_LUCKY_CONFIRM");

    public Image? content;
    public Text? price;
    public Image? priceType;
    public Text? shopName;
    public SceneObject? own;
    public Button? buy;
    public Button? shopPicBtn;
    public Image? buy_scuess;
    /// <summary>
    /// Null until Init receives a row; until then both buttons do nothing.
    /// </summary>
    public LuckyShopInfo? shopInfo;
    public ShopActivityPanel? panel;
    public LuckyActivityShop? shopPanel;
    public PlayerData? player;

    public override void Start()
    {
        // The cell is a list template of its own: the two panels it refreshes are found above it.
        panel ??= sceneObject.GetComponentInParent<ShopActivityPanel>();
        shopPanel ??= sceneObject.GetComponentInParent<LuckyActivityShop>();
        if (buy != null)
        {
            UtilTool.OnBtnClick(buy, Buy);
        }
        if (shopPicBtn != null)
        {
            UtilTool.OnBtnClick(shopPicBtn, OnClickShopPic);
        }
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        // Data of another type leaves the earlier row and drawing in place.
        if (data is not LuckyShopInfo row)
        {
            return;
        }
        shopInfo = row;
        player = ComponentManager.instance.playerComponent.playerData;
        // Everything below depends on the picture: without it the price and the owned mark are not
        // drawn either.
        if (content == null)
        {
            return;
        }
        // Init can run again on the same cell, so the changes of an earlier "avatarBox" row are
        // undone first: its offset, its disabled image and its frame object. Otherwise a hero
        // drawn after a frame would stay invisible.
        content.transform.localScale = Vector3.one;
        content.transform.localPosition = new Vector3(0f, 34f, 0f);
        content.enabled = true;
        // Runs backwards because DestroyImmediate removes a child at once and shifts the later
        // ones down: three children go as 2, 1, 0. A forward loop would skip some.
        for (int i = content.transform.childCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(content.transform.GetChild(i).sceneObject);
        }
        Sprite? sprite = null;
        bool owned = false;
        string value = row.value.ToString(CultureInfo.InvariantCulture);
        switch (row.type)
        {
            case "avatarBox":
                content.transform.localPosition = new Vector3(10f, 47f, 0f);
                // A frame is an object of its own placed under the picture, so the image itself is
                // switched off and no sprite is chosen.
                content.enabled = false;
                if (HeadManger.SetAvatorBoxObjByID(value, content.transform) is { } frame)
                {
                    frame.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
                }
                SetName(DictLanguages.GetText(DicAvatarBox.GetInfo(row.value)?.codeTextName ?? ""));
                // This list holds ids as text, hence value; the others are searched with the
                // number.
                owned = player.avatarBoxs.Contains(value);
                break;
            case "monster":
                sprite = ComponentManager.instance.GetMonsterCard(row.value);
                SetName(DictLanguages.GetText(DictMonster.GetInfo(row.value)?.codeText ?? ""));
                // The row does not say whether it is a hero or a beast, so being in either list
                // counts as owned.
                owned = player.myRoleLists.Contains(row.value) || player.myMonsterLists.Contains(row.value);
                break;
            case "skin":
                var skin = DictSkin.GetInfo(row.value);
                // The card needs both the monster's id and the skin's, and the first comes from
                // the skin table. An unknown skin leaves the picture empty.
                sprite = skin == null ? null : ComponentManager.instance.GetMonsterSkinCard(skin.monsterId, row.value);
                SetName(DictLanguages.GetText(skin?.codeTextName ?? ""));
                owned = player.HadOwnerSkins.Contains(row.value);
                break;
        }
        content.sprite = sprite;
        // An empty sprite has no size to take over, so the image keeps its own.
        if (sprite != null)
        {
            content.SetNativeSize();
        }
        if (priceType != null)
        {
            priceType.sprite = ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, row.priceType);
            priceType.SetNativeSize();
            priceType.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        }
        if (price != null)
        {
            price.text = row.price.ToString(CultureInfo.InvariantCulture);
        }
        IsOwn(owned);
    }

    private void SetName(string name)
    {
        if (shopName != null)
        {
            shopName.text = name;
        }
    }

    /// <summary>
    /// The price and the owned mark exclude each other, and an owned good cannot be pressed.
    /// </summary>
    public void IsOwn(bool owned)
    {
        priceType?.sceneObject.SetActive(!owned);
        price?.sceneObject.SetActive(!owned);
        if (buy != null)
        {
            buy.interactable = !owned;
        }
        own?.SetActive(owned);
    }

    public int GetCurrencyByType(string type)
    {
        var d = ComponentManager.instance.playerComponent.playerData;
        // An unknown currency counts as 0, so a row with a positive price in it cannot be bought.
        return type switch { "heart" => d.heart, "monsterP" => d.monsterP, "skinP" => d.skinP, _ => 0 };
    }

    /// <summary>
    /// The switch expression binds tighter than the plus signs, so the colour marks surround
    /// whichever name is chosen; an unknown type leaves them around nothing.
    /// </summary>
    public static string GetCoinType(string type) => "<color=#FFBD00>" + type switch
    {
        "heart" => DictLanguages.GetText("TEXTCODE_ITEM_HEART"),
        "monsterP" => DictLanguages.GetText("TEXTCODE_ITEM_MONSTERP"),
        "skinP" => DictLanguages.GetText("TEXTCODE_ITEM_SKINP"),
        _ => "",
    } + "</color>";

    public void Buy()
    {
        if (shopInfo is not { } row)
        {
            return;
        }
        // A balance equal to the price is enough: 50 hearts buy a good for 50.
        if (GetCurrencyByType(row.priceType) < row.price)
        {
            string? code = row.priceType switch
            {
                "heart" => "TEXTCODE_CHANGE_NOHEARTS",
                "monsterP" => "TEXTCODE_CHANGE_NOMONSTERP",
                "skinP" => "TEXTCODE_CHANGE_NOSKINP",
                _ => null,
            };
            // An unknown currency has no text of its own, so the purchase stops without a message.
            if (code != null)
            {
                Utils.Alert(DictLanguages.GetText(code));
            }
            return;
        }
        string message = string.Format(CultureInfo.InvariantCulture, ConfirmText, row.price, GetCoinType(row.priceType), shopName?.text ?? "");
        // The row is captured here, so the good sent is the one named in the question, even if the
        // cell is filled with another row meanwhile.
        Utils.ConfirmAlert(message, () => Send(row));
    }

    private void Send(LuckyShopInfo row)
    {
        var registry = ComponentManager.instance;
        var form = new[] { new KeyValuePair<string, string>("id", row.id.ToString(CultureInfo.InvariantCulture)) };
        registry.httpComponent.SendHttpRequest(HttpUrl.buyluckyShop, form, (code, data) =>
        {
            if (code != 0)
            {
                // A refusal is told, not passed over in silence.
                registry.HandleErrorCodeDefault(GoodsRecharePanel.ReplyText(data));
                return;
            }
            // The cell may be gone when the reply comes; then just this picture is skipped, while
            // the sound and the reload go ahead.
            if (IsAlive && buy_scuess != null)
            {
                Tips.PlayImage(buy_scuess.transform.parent?.parent, buy_scuess.sprite, 1f);
            }
            registry.audioComponent?.PlaySystemAudioByID(AudioSystem.buy, null, false);
            registry.httpComponent.RequestAllData(() =>
            {
                // The panels and the cell can disappear independently during the reload, so each
                // is checked for itself.
                if (panel != null && panel.IsAlive)
                {
                    panel.InitCurrency();
                }
                if (shopPanel != null && shopPanel.IsAlive)
                {
                    shopPanel.RefreshCoin();
                }
                if (IsAlive && shopInfo != null)
                {
                    // Redraws the row the cell holds now, which need not be the one bought.
                    Init(idx, shopInfo);
                }
            });
        });
    }

    public void OnClickShopPic()
    {
        if (shopInfo is not { } row)
        {
            return;
        }
        // Finds the hero to show: a "monster" row is its own id, a skin leads to the monster that
        // wears it, and a frame has none, so its click opens nothing.
        int? id = row.type switch
        {
            "monster" => row.value,
            "skin" => DictSkin.GetInfo(row.value)?.monsterId,
            "avatarBox" => null,
            _ => Unknown(),
        };
        if (id == null || !Resources.TemplateExists(BundleName.uipanel, UIEnum.RoleDetailCanvas))
        {
            return;
        }
        // The window is created before the event is raised, because a window that does not exist
        // yet could not hear it. For a skin the event carries both the monster's id and the
        // skin's.
        ComponentManager.instance.windowComponent.CreateByAdaptPanel(UIEnum.RoleDetailCanvas, WindowType.Noraml);
        ComponentManager.instance.eventComponent.NotifyChanged("RoleDetailPanelShow", new MonsterDetailInfo(id.Value, 3, row.value));
    }

    /// <summary>
    /// Returns a value so that it can serve as a switch arm; the null it gives stops the click
    /// after the log entry.
    /// </summary>
    private static int? Unknown()
    {
        Log.Debug("新的为定义种类");
        return null;
    }
}
