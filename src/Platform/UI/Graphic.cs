using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Base of the drawn interface elements: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>When false the element is drawn but the pointer passes through it.</summary>
    public bool raycastTarget = true;

    /// <summary>Colour multiplier set by a selectable's state (normal, highlighted, pressed, disabled).</summary>
    internal Color stateTint = Color.white;

    public RectTransform? rectTransform => sceneObject.rectTransform;

    /// <summary>The nearest enabled canvas at or above this element, or none.</summary>
    public Canvas? canvas
    {
        get
        {
            var current = transform;
            while (current is not null)
            {
                var found = current.sceneObject.GetComponent<Canvas>();
                if (found is not null && found.enabled)
                {
                    return found;
                }
                current = current.parent;
            }
            return null;
        }
    }

    /// <summary>The colour it is drawn with: its own colour times the selectable state's tint.</summary>
    public Color drawColor => color * stateTint;

    /// <summary>Sizes the rectangle to the element's natural size; does nothing by default.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Applies a selectable state's tint at once (transitions are not animated).</summary>
    public void CrossFadeColor(Color targetColor) => stateTint = targetColor;
}
