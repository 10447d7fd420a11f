using Platform.Mathematics;
using Platform.UI;

namespace Tarvex;

/// <summary>How a player's state and friendship show.</summary>
public static class FriendHelper
{
    /// <summary>2 gold, 1 green (on line), 0 grey, anything else white.</summary>
    public static Color GetColor(int online) => online switch
    {
        2 => Hex("#D7B458"),
        1 => Hex("#9AFF88"),
        0 => Hex("#9A9A9A"),
        _ => Color.white,
    };

    private static Color Hex(string text) => HtmlColor.TryParse(text, out Color color) ? color : Color.white;

    public static string GetStateDesc(int online, int teamId = 0)
    {
        _ = teamId;
        return online switch
        {
            0 => DictLanguages.GetText("TEXTCODE_FRIENDS_SATA1"),
            1 => DictLanguages.GetText("TEXTCODE_FRIENDS_SATA2"),
            2 => DictLanguages.GetText("TEXTCODE_FRIENDS_SATA3"),
            _ => "",
        };
    }
}
