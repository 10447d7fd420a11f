/*
 * Shows the progress of one buff on my unit. Init picks the tip's text and size from the buff
 * type, the pointer handlers show and hide that tip, and OnFrame, which the owner must call
 * regularly, looks the buff up again and sets the sweep.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The timer of one jungle buff: a sweep of the time left and a tip shown while pressed.</summary>
public class WildBuffCell : Component, IPointerDownHandler, IPointerUpHandler
{
    public BuffType type;
    public Battle? battle;
    public Image? cd;
    public RectTransform? tip;
    public Text? tipText;
    public int totalFrame;

    public void Init(Battle battle, BuffType type)
    {
        this.battle = battle;
        this.type = type;
        (string code, Vector2 size) = type switch
        {
            BuffType.PowerBuff => ("TEXTCODE_TIP_WILDB", new Vector2(350f, 125f)),
            BuffType.LeopardBuff => ("TEXTCODE_TIP_WILDA", new Vector2(300f, 100f)),
            BuffType.BoarBuff => ("TEXTCODE_TIP_WILDC", new Vector2(300f, 100f)),
            _ => ("", Vector2.zero),
        };
        // A type without a tip leaves the text and size unchanged.
        if (code.Length > 0 && tipText != null && tip != null)
        {
            tipText.text = DictLanguages.GetText(code);
            tip.sizeDelta = size;
        }
        tip?.sceneObject.SetActive(false);
    }

    /// <summary>
    /// An empty text keeps the tip hidden even while pressed.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => tip?.sceneObject.SetActive(tipText != null && tipText.text.Length > 0);

    public void OnPointerUp(PointerEventData eventData) => tip?.sceneObject.SetActive(false);

    public void OnFrame()
    {
        BuffBase? b = battle?.myEntity is { } u ? FirstBuff(u, type) : null;
        if (b == null || cd == null)
        {
            return;
        }
        totalFrame = Battle.GetFramesOfSeconds(b.buffBaseAttribute.totalTime);
        // The fill is the share of time already passed: with 300 frames in total and 75 remaining
        // it is 1 - 0.25 = 0.75. A total of 0 gives 0 instead of a division by zero.
        cd.fillAmount = totalFrame > 0 ? 1f - (float)b.remainFrame / totalFrame : 0f;
    }

    /// <summary>
    /// The first match in list order wins; null means the unit has no such buff.
    /// </summary>
    private static BuffBase? FirstBuff(Entity unit, BuffType type)
    {
        foreach (BuffBase b in unit.buffComponent.buffList)
        {
            if (b.buffType == type)
            {
                return b;
            }
        }
        return null;
    }
}
