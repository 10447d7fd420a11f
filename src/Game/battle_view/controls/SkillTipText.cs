using System.Globalization;
using System.Text;

namespace Tarvex;

/// <summary>
/// The texts of a skill tip. A description is filled tolerantly: {0} and {1} take their values where given, any
/// other placeholder (or a stray brace) stays empty rather than failing, and a missing level row leaves the
/// damage part empty.
/// </summary>
public static class SkillTipText
{
    public const string blueColor = "<color=#00deff>{0}</color>";
    public const string greenColor = "<color=#00ffb4>{0}</color>";
    public const string redColor = "<color=#ff2323>{0}</color>";

    /// <summary>"CD:" and the cooldown seconds (up to 7 significant digits), then the unit text.</summary>
    public static string Cooldown(float cd) => "CD:" + cd.ToString("G7", CultureInfo.InvariantCulture) + DictLanguages.GetText("TEXTCODE_CD");

    /// <summary>The damage part: the attack percentage in red, and the added attack in blue when above 0.</summary>
    public static string Damage(float atk, float addAtk)
    {
        string d = Colour(redColor, atk.ToString("G7", CultureInfo.InvariantCulture) + "%");
        if (addAtk > 0f)
        {
            d += Colour(blueColor, "+" + addAtk.ToString("G7", CultureInfo.InvariantCulture));
        }
        return d;
    }

    public static string Colour(string format, string value) => format.Replace("{0}", value, StringComparison.Ordinal);

    /// <summary>The description with {n} replaced by the n-th value; unknown placeholders and unmatched braces are left out.</summary>
    public static string Format(string description, params string?[] values)
    {
        var text = new StringBuilder(description.Length + 32);
        for (int i = 0; i < description.Length; i++)
        {
            char c = description[i];
            if (c == '{')
            {
                if (i + 1 < description.Length && description[i + 1] == '{')
                {
                    text.Append('{');
                    i++;
                    continue;
                }
                int close = description.IndexOf('}', i + 1);
                if (close < 0)
                {
                    continue;
                }
                string inside = description.Substring(i + 1, close - i - 1);
                if (int.TryParse(inside, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < values.Length)
                {
                    text.Append(values[n]);
                }
                i = close;
                continue;
            }
            if (c == '}')
            {
                if (i + 1 < description.Length && description[i + 1] == '}')
                {
                    text.Append('}');
                    i++;
                }
                continue;
            }
            text.Append(c);
        }
        return text.ToString();
    }
}
