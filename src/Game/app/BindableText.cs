using Platform.UI;

namespace Tarvex;

/// <summary>Shows the bound value as text, through <see cref="format"/> ({0}) when one is set.</summary>
public class BindableText : BindableWidget
{
    public Text? label;
    public string format = "";

    public override void OnChanged(object? value)
    {
        if (label == null)
        {
            return;
        }
        label.text = string.IsNullOrEmpty(format)
            ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
    }
}
