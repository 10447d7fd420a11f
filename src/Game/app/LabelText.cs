namespace Tarvex;

/// <summary>A label and its value as one text in the screen language: "Label: value", or "标签：value" on the Chinese screen.</summary>
public static class LabelText
{
    public static string Of(string label, string value) =>
        label + (ChannelConfig.languageType == Languages.CN ? "：" : ": ") + value;

    /// <summary>The text of a code as the label.</summary>
    public static string OfCode(string code, string value) => Of(DictLanguages.GetText(code), value);

    /// <summary>A period from its first to its last day.</summary>
    public static string Period(string start, string end) =>
        start + (ChannelConfig.languageType == Languages.CN ? "——" : " – ") + end;

    /// <summary>A share in percent with one decimal ("12.5%").</summary>
    public static string Percent(float share) =>
        (share * 100f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "%";
}
