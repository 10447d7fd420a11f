using System.Globalization;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The small panel that buys one skin with tickets: a new panel per opening, under the canvas root, closed by its
/// close button or by a purchase that has an opener to refresh.
/// </summary>
public class GoodsRecharePanel : Component
{
    public const string TemplateName = "SkinRechargeCanvas";

    public Image? shopIcon;
    public Text? shopName;
    public Text? ticketPrice;
    public Button? ticketBuyBtn;
    public Image? buy_scuess;
    public Button? close;
    public Action? mBuySucceed;
    public int mSkinId;

    /// <summary>The price to pay, as shown.</summary>
    public int price;

    /// <summary>A purchase is on its way; further clicks wait for its reply.</summary>
    public bool buying;

    public override void Awake()
    {
        if (ticketBuyBtn != null)
        {
            UtilTool.OnBtnClick(ticketBuyBtn, TicketBuySkin);
        }
        if (close != null)
        {
            UtilTool.OnBackBtnClick(close, Hide);
        }
    }

    /// <summary>Opens a new panel for the skin; <paramref name="offset"/> puts it in front of a 3D stage.</summary>
    public static GoodsRecharePanel? ShowSkinPanel(int skinId, Action? action, bool offset)
    {
        var obj = ComponentManager.instance.CreateCanvas(TemplateName);
        var panel = obj?.GetComponent<GoodsRecharePanel>();
        if (panel == null)
        {
            return null;
        }
        panel.mSkinId = skinId;
        var skin = DictSkin.GetInfo(skinId);
        if (panel.shopIcon != null && skin != null)
        {
            panel.shopIcon.sprite = ComponentManager.instance.GetMonsterSkinCard(skin.monsterId, skinId);
        }
        if (panel.shopName != null)
        {
            panel.shopName.text = DictLanguages.GetText(skin?.codeTextName ?? "");
        }
        panel.price = PriceToPay(skin);
        if (panel.ticketPrice != null)
        {
            panel.ticketPrice.text = panel.price.ToString(CultureInfo.InvariantCulture);
        }
        panel.mBuySucceed = action;
        if (obj!.rectTransform is { } rect)
        {
            // Stretched over the canvas root, as windows are.
            rect.anchorMin = Vector2.zero;
            rect.anchorMax = Vector2.one;
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = Vector2.zero;
            rect.anchoredPosition = Vector2.zero;
            rect.localPosition = new Vector3(rect.localPosition.x, rect.localPosition.y, offset ? -1500f : 0f);
        }
        return panel;
    }

    /// <summary>The discounted price when the skin has one, else its ticket price.</summary>
    public static int PriceToPay(SkinInfo? skin) => skin == null ? 0 : skin.discount != 0 ? skin.discount : skin.price;

    public void TicketBuySkin()
    {
        var registry = ComponentManager.instance;
        if (registry.playerComponent.playerData.playerTicket < price)
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_TIP_NOCION"));
            return;
        }
        if (buying)
        {
            return;
        }
        buying = true;
        var form = new[]
        {
            new KeyValuePair<string, string>("id", mSkinId.ToString(CultureInfo.InvariantCulture)),
            new KeyValuePair<string, string>("n", ticketPrice?.text ?? price.ToString(CultureInfo.InvariantCulture)),
        };
        registry.httpComponent.SendHttpRequest(HttpUrl.buySkin, form, (code, data) =>
        {
            buying = false;
            if (code != 0)
            {
                UtilTool.Alert(ReplyText(data));
                return;
            }
            registry.httpComponent.RequestAllData(Bought);
        }, ended: () => buying = false);
    }

    /// <summary>The reply's data as JSON text; a text without its double quotes (and without JSON escapes).</summary>
    public static string ReplyText(JsonData data) => data.IsString ? data.GetString() ?? "" : data.ToJson();

    private void Bought()
    {
        var registry = ComponentManager.instance;
        Tips.PlayImage(registry.CanveRoot(), buy_scuess?.sprite, 1f);
        registry.audioComponent?.PlaySystemAudioByID(AudioSystem.buy, null, false);
        var action = mBuySucceed;
        if (action != null)
        {
            mBuySucceed = null;
            action();
            Hide();
        }
    }

    /// <summary>Destroys the panel 0.2 s later.</summary>
    public void Hide()
    {
        if (IsAlive)
        {
            SceneObject.Destroy(sceneObject, 0.2f);
        }
    }
}
