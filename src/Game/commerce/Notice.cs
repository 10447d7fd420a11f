namespace Tarvex;

/// <summary>One bulletin notice of the red-tip reply's "bulletin" list.</summary>
public class Notice
{
    public int id;
    public string title = "";
    public string content = "";

    /// <summary>Publication date; kept, not shown.</summary>
    public string date = "";
}
