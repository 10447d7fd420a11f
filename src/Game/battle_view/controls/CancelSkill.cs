using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The cancel zone shown while a skill is aimed: releasing over it sends nothing.</summary>
public class CancelSkill : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Image[] skillRanges = Array.Empty<Image>();
    /// <summary>The ground indicator: every renderer below it takes the zone's colour, so the aim on the ground turns red over the zone.</summary>
    public Transform? indicator;
    public bool isCancelSkill;
    private readonly List<Renderer> indicatorParts = new();

    public static readonly Color over = new(1f, 0.23137255f, 0.23137255f, 0.85490197f);
    public static readonly Color on = new(0.3254902f, 1f, 0.69803923f, 0.85490197f);
    public static readonly Color off = new(1f, 1f, 1f, 0.85490197f);

    public override void OnEnable() => isCancelSkill = false;

    public void OnPointerEnter(PointerEventData eventData)
    {
        isCancelSkill = true;
        SetIndicatorColor(over);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        isCancelSkill = false;
        SetIndicatorColor(on);
    }

    public void SetState(bool shown)
    {
        SetIndicatorColor(shown ? on : off);
        sceneObject.SetActive(shown);
    }

    private void SetIndicatorColor(Color colour)
    {
        foreach (Image image in skillRanges)
        {
            image.color = colour;
        }
        if (indicator == null || !indicator.sceneObject.IsAlive)
        {
            return;
        }
        indicatorParts.Clear();
        indicator.sceneObject.GetComponentsInChildren(true, indicatorParts);
        foreach (Renderer part in indicatorParts)
        {
            part.material.color = colour;
        }
    }
}
