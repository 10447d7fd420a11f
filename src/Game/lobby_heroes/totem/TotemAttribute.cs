using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One attribute row of the totem window: the kind, its current value and the gain of the next level.</summary>
public class TotemAttribute : Component
{
    public Text? attribute;
    public Text? addAttribute;
    public Text? damageText;

    /// <summary>Sets the labels; the gain label shows only with a gain.</summary>
    public void SetAttribute(string name, string value, string gain)
    {
        if (attribute != null)
        {
            attribute.text = name;
        }
        if (damageText != null)
        {
            damageText.text = value;
        }
        if (addAttribute != null)
        {
            addAttribute.sceneObject.SetActive(gain.Length > 0);
            addAttribute.text = gain;
        }
    }
}
