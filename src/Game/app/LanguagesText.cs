using Platform.UI;

namespace Tarvex;

/// <summary>A text that shows the localised string of its code, with backslash-n pairs as line breaks.</summary>
public class LanguagesText : Text
{
    public string codeText = "";

    private Languages shownLanguage;
    private string shownCode = "";

    public override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    public override void Update()
    {
        if (shownLanguage != ChannelConfig.languageType || shownCode != codeText)
        {
            Refresh();
        }
    }

    /// <summary>Sets the text from the language table, as done before each redraw.</summary>
    public void Refresh()
    {
        shownLanguage = ChannelConfig.languageType;
        shownCode = codeText;
        if (!string.IsNullOrEmpty(codeText))
        {
            text = DictLanguages.GetText(codeText).Replace("\\n", "\n");
        }
    }
}
