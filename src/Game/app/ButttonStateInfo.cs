using Platform.Mathematics;
using Platform.UI;

namespace Tarvex;

/// <summary>The look of a standard button in one state.</summary>
public class ButttonStateInfo
{
    public Color TextColor = Color.white;
    public Color OutlineColor = Color.black;
    public Sprite? Sprite;
    public bool Interactable = true;
}
