using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The state looks of a standard button: interactable flag, background, text colour and outline colour per state.</summary>
public class ButtonStandardization : Component
{
    public Button? btn;
    public Outline? outline;
    public Text? text;
    public Image? bg;
    public ButttonStateInfo state0 = new();
    public ButttonStateInfo state1 = new();
    public ButttonStateInfo state2 = new();
    public ButttonStateInfo state3 = new();

    /// <summary>Applies state 1, 2 or 3; any other value applies state 0.</summary>
    public void ReFresh(int state)
    {
        var info = state switch
        {
            1 => state1,
            2 => state2,
            3 => state3,
            _ => state0,
        };
        if (btn is not null)
        {
            btn.interactable = info.Interactable;
        }
        if (bg is not null)
        {
            bg.sprite = info.Sprite;
        }
        if (text is not null)
        {
            text.color = info.TextColor;
        }
        if (outline is not null)
        {
            outline.effectColor = info.OutlineColor;
        }
    }
}
