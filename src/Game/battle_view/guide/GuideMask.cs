using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The tutorial's dark mask over the battle interface. It darkens the screen and takes the presses only while the
/// script has raised an interface object above it, so that the player's eye and hand go to that one object; on the
/// rows that raise nothing (walking, fighting, looking around) it lets every press through to the interface below.
/// </summary>
public class GuideMask : Component
{
    public BattleGuideManager? guide;
    public Image? shade;
    public Color colour = new(0f, 0f, 0f, 0.55f);

    /// <summary>Whether the mask stands between the pointer and the interface now.</summary>
    public bool catchesPresses => shade != null && shade.raycastTarget;

    public override void Update() => Refresh();

    /// <summary>Darkens and catches exactly while something is raised.</summary>
    public void Refresh()
    {
        if (shade == null)
        {
            return;
        }
        bool focus = guide != null && guide.AnyRaised();
        shade.raycastTarget = focus;
        shade.color = focus ? colour : Color.clear;
    }
}
