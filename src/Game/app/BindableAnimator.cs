using Platform.Rendering;

namespace Tarvex;

/// <summary>Enters at once the animation state named by the bound value.</summary>
public class BindableAnimator : BindableWidget
{
    public Animator? animator;

    public override void OnChanged(object? value)
    {
        if (animator != null && value != null)
        {
            animator.CrossFade(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "", 0f);
        }
    }
}
