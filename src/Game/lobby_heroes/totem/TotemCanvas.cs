/*
 * Drives a window of role totems that raises their levels for gold. Open runs once: it binds the
 * buttons, writes each totem's label and fill, then selects the totem kept in
 * playerComponent.openTotemId. Selection goes through OpenTotemDetail, which marks the button and
 * has SetTotem rebuild the bonus rows and the price of the next level. Buttons and stored levels
 * are indexed from 0, while the roles given to the totem table start at 1, so callers pass index +
 * 1. Nothing here watches the profile: after gold, tickets or levels change, the matching Set
 * method has to be called again.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The totem window: the four totems (one per unit role) with their levels, the bonuses of the selected one with the
/// gain of its next level, and its raise by one level for gold ("user/totemLevelUp").
/// </summary>
public partial class TotemCanvas : Component
{
    public const int TopLevel = 100;
    /// <summary>
    /// Bound on the PropType numbers tried for rows: 0 to 14. A kind numbered 15 or above gets no
    /// row even when the table holds it.
    /// </summary>
    public const int ShownKinds = 15;
    public const float RowHeight = 58f;
    public static readonly Color costColor = new(221f / 255f, 181f / 255f, 70f / 255f, 1f);
    public static readonly Color shortColor = new(1f, 0f, 0f, 1f);

    public Button? close;
    public List<Button> totemButtons = new();
    public Button? reset;
    public Text? title;
    public Button? LvUpTotem;
    public Text? coin;
    public Text? goldText;
    public Text? ticketText;
    public TotemAttribute? attribute;
    public Transform? root;
    public SceneObject? coinImage;
    public List<Text> totemsText = new();
    /// <summary>
    /// Index from 0 of the selected totem; the raise button reads it at the moment of the press.
    /// </summary>
    public int totemId;

    private bool opened;
    private bool closed;

    private static ComponentManager registry => ComponentManager.instance;

    private static PlayerData player => registry.playerComponent.playerData;

    public override void Awake() => Open();

    /// <summary>Binds the buttons and shows the totem opened last; runs once.</summary>
    public void Open()
    {
        // A second pass would add the raise listener again, and one press would then ask for two
        // levels.
        if (opened)
        {
            return;
        }
        opened = true;
        totemsText.Clear();
        for (int i = 0; i < totemButtons.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so without it
            // each button would open index totemButtons.Count.
            int index = i;
            UtilTool.OnBtnClick(totemButtons[i], () => OpenTotemDetail(index));
            SetFill(i, Level(i));
            if (Child(totemButtons[i], "title")?.GetComponent<Text>() is { } label)
            {
                label.text = SetTitle(i + 1, Level(i));
                // Labels are added only when found, so a position here equals the button's index
                // only while the buttons before it have a "title" child too.
                totemsText.Add(label);
            }
        }
        if (reset != null)
        {
            UtilTool.OnBtnClick(reset, RequestReset);
            reset.sceneObject.SetActive(ChannelConfig.isDebug);
        }
        if (close != null)
        {
            UtilTool.OnBackBtnClick(close, Close);
        }
        // The lambda reads the field instead of capturing a value, so one listener serves
        // whichever totem is selected later.
        LvUpTotem?.onClick.AddListener(() => RequestLvUpTotem(totemId));
        OpenTotemDetail(registry.playerComponent.openTotemId);
        SetGold(player.playerGold);
        SetTicket(player.playerTicket);
        SetRedPoint();
    }

    /// <summary>The level of totem <paramref name="index"/> (0 to 3); 0 when the profile has none.</summary>
    public static int Level(int index) => player.totem is { } levels && index >= 0 && index < levels.Count ? levels[index] : 0;

    /// <summary>
    /// Role counts from 1. Role 1 at level 7 gives the tank label followed by " LV:7"; a role
    /// outside 1 to 4 gives " LV:7" alone.
    /// </summary>
    public static string SetTitle(int role, int level)
    {
        string code = role switch
        {
            1 => "TEXTCODE_TANK_LABEL",
            2 => "TEXTCODE_WORRIOR_LABEL",
            3 => "TEXTCODE_ADC_LABEL",
            4 => "TEXTCODE_SUPORT_LABEL",
            _ => "",
        };
        return (code.Length > 0 ? DictLanguages.GetText(code) : "") + " LV:" + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Stores the index twice: in totemId for the raise button, and in the player component, which
    /// outlives the window, so the next Open returns to the same totem.
    /// </summary>
    public void OpenTotemDetail(int index)
    {
        for (int i = 0; i < totemButtons.Count; i++)
        {
            Child(totemButtons[i], "select")?.SetActive(i == index);
        }
        registry.playerComponent.openTotemId = index;
        totemId = index;
        SetTotem(index + 1, Level(index));
    }

    public void SetTotem(int role, int level)
    {
        if (title != null)
        {
            title.text = SetTitle(role, level);
        }
        Dictionary<PropType, float>? current = DictTotemInfo.GetTotemSubInfo(level, role);
        if (root != null)
        {
            // Runs from the last child to the first because DestroyImmediate removes a child at
            // once and shifts the later indexes down.
            for (int i = root.childCount - 1; i >= 0; i--)
            {
                SceneObject.DestroyImmediate(root.GetChild(i).sceneObject);
            }
        }
        // The top level decides which kinds get a row, so a bonus that starts only at a later
        // level is already listed, with the value "0".
        Dictionary<PropType, float>? top = DictTotemInfo.GetTotemSubInfo(TopLevel, role);
        int shown = 0;
        for (int k = 0; k < ShownKinds && top != null && attribute != null && root != null; k++)
        {
            var kind = (PropType)k;
            if (!top.ContainsKey(kind))
            {
                continue;
            }
            float value = current != null && current.TryGetValue(kind, out float v) ? v : 0f;
            // The gain is read from the single row of the next level. Past the last level there is
            // no row, the gain is 0 and its text is empty.
            float gain = GetDisPlayValue(role, kind, level + 1);
            SceneObject row = SceneObject.Instantiate(attribute.sceneObject, root);
            row.SetActive(true);
            row.transform.localScale = Vector3.one;
            if (row.rectTransform is { } placed)
            {
                // Counts the rows made, not the kinds tried, so skipped kinds leave no gap: the
                // third row sits at -2 * 58 = -116.
                placed.anchoredPosition = new Vector2(0f, -shown * RowHeight);
            }
            shown++;
            row.GetComponent<TotemAttribute>()!.SetAttribute(EquipHelper.GetPropName(kind), ValueLabel(value), GainText(gain));
        }
        // The table, not TopLevel, decides whether a raise exists. Without a next row the button
        // is disabled, the coin hidden and the price reads "MAX".
        Totem? next = DictTotemInfo.GetInfo(level + 1);
        if (LvUpTotem != null)
        {
            LvUpTotem.interactable = next != null;
        }
        coinImage?.SetActive(next != null);
        if (coin != null)
        {
            coin.text = next == null ? "MAX" : next.gold.ToString(CultureInfo.InvariantCulture);
            coin.color = next != null && player.playerGold < next.gold ? shortColor : costColor;
        }
    }

    /// <summary>What level <paramref name="level"/> itself adds to a kind for the role: the first entry of that kind in its row; 0 without one.</summary>
    public static float GetDisPlayValue(int role, PropType kind, int level)
    {
        Totem? row = DictTotemInfo.GetInfo(level);
        // An unknown role, a missing level and a kind absent from the list all end as null here
        // and so return 0.
        List<Prop>? props = role switch
        {
            1 => row?.props1,
            2 => row?.props2,
            3 => row?.props3,
            4 => row?.props4,
            _ => null,
        };
        return props?.FirstOrDefault(p => p.type == kind)?.value ?? 0f;
    }

    /// <summary>" +5%" for a gain below 1, " +12" otherwise; empty without a gain.</summary>
    public static string GainText(float gain) =>
        gain <= 0f ? "" : gain < 1f ? " +" + Percent(gain) : " +" + Plain(gain);

    /// <summary>The value of a row: highlighted when not 0, a percentage strictly between 0 and 1.</summary>
    public static string ValueLabel(float value)
    {
        if (value == 0f)
        {
            return "0";
        }
        // 0.05 reads "+5%" and 12 reads "+12"; exactly 1 is not a share and reads "+1".
        string text = value > 0f && value < 1f ? Percent(value) : Plain(value);
        return "<color=#5FF011>+" + text + "</color>";
    }

    // Rounded in decimal from the value as the table writes it, so that 0.005 reads 1% and not 0%.
    private static string Percent(float value) =>
        Math.Round((decimal)value * 100m, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Seven significant digits hide float noise, but a value of ten million or more switches to
    /// exponent form: 12345678 reads "1.234568E+07".
    /// </summary>
    private static string Plain(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The affordable mark on each totem whose next level exists and costs no more than the gold held.</summary>
    public void SetRedPoint()
    {
        for (int i = 0; i < totemButtons.Count; i++)
        {
            Child(totemButtons[i], "RedPoint")?.SetActive(CanAfford(Level(i), player.playerGold));
        }
    }

    public static bool CanAfford(int level, int gold) => DictTotemInfo.GetInfo(level + 1) is { } next && gold >= next.gold;

    public void SetGold(int gold)
    {
        if (goldText != null)
        {
            goldText.text = gold.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetTicket(int tickets)
    {
        if (ticketText != null)
        {
            ticketText.text = tickets.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetFill(int index, int level)
    {
        if (index < totemButtons.Count && Child(totemButtons[index], "light")?.GetComponent<Image>() is { } light)
        {
            // The cast keeps the division in float: level 50 fills 0.5, where integer division
            // would give 0 for each level below 100.
            light.fillAmount = level / (float)TopLevel;
        }
    }

    private static SceneObject? Child(Button button, string name) => button.transform.Find(name)?.sceneObject;

    public void Close()
    {
        // Keeps a repeated press from sending the two home events again.
        if (closed)
        {
            return;
        }
        closed = true;
        registry.eventComponent.NotifyChanged("EnterHomePanel");
        registry.eventComponent.NotifyChanged("HomePanelShow");
        SceneObject.Destroy(sceneObject);
    }
}
