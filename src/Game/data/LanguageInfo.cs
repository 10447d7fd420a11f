namespace Tarvex;

/// <summary>Row of the "Languages" table: a text code with its Chinese and English text.</summary>
public class LanguageInfo
{
    public string id = "";
    public string cn = "";
    public string en = "";
}
