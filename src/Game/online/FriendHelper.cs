/*
 * Turns a player's raw state number, friendship points and last-seen time into the colour, text or
 * sprite a friend row can show. The methods are static and keep no state; texts come from
 * DictLanguages by code, and a value outside the known ones gets a plain fallback instead of an
 * exception.
 */
using System.Globalization;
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

    /// <summary>
    /// Text that does not parse as a colour gives white, the same as an unknown state.
    /// </summary>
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

    /// <summary>The friendship sprite of the points: four steps at 100, 500 and 1000.</summary>
    public static string FriendshipLevelName(int dear) =>
        "FriendSys_Friendship" + (dear < 100 ? 1 : dear < 500 ? 2 : dear < 1000 ? 3 : 4).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The sprite name carries the step, so 499 points load FriendSys_Friendship2 and 500 load
    /// FriendSys_Friendship3; callers must accept null.
    /// </summary>
    public static Sprite? GetFriendshipLevel(int dear) => HeadManger.LoadSprite("textures/friendship_level", FriendshipLevelName(dear));

    /// <summary>How long ago a time was, in whole days (over 7: one text), hours (13 or more: half a day) or minutes.</summary>
    public static string OffLineTimeDesc(string t, DateTime? nowUtc = null)
    {
        // A time without an offset is read as UTC and one with an offset is converted to it,
        // because the subtraction below ignores the kind of either time.
        if (!DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime then))
        {
            return DictLanguages.GetText("TEXTCODE_FRIENDS_OVER7DAY");
        }
        TimeSpan span = (nowUtc ?? DateTime.UtcNow) - then;
        // The cast drops the fraction, so 7 days 23 hours still shows 7 days and the over-7 text
        // starts at 8 full days.
        int days = (int)span.TotalDays;
        if (days > 7)
        {
            return DictLanguages.GetText("TEXTCODE_FRIENDS_OVER7DAY");
        }
        if (days >= 1)
        {
            return days.ToString(CultureInfo.InvariantCulture) + DictLanguages.GetText("TEXTCODE_FRIENDS_DAY");
        }
        int hours = (int)span.TotalHours;
        // Only spans under one day get here, so this covers 13 to 23 whole hours; 12 h 59 min
        // still shows 12 hours.
        if (hours >= 13)
        {
            return DictLanguages.GetText("TEXTCODE_FRIENDS_OVERHALFDAY");
        }
        if (hours >= 1)
        {
            return hours.ToString(CultureInfo.InvariantCulture) + DictLanguages.GetText("TEXTCODE_FRIENDS_HOURS");
        }
        // A time ahead of the clock gives a negative span, passes every test above and shows as 0
        // minutes.
        return Math.Max(0, (int)span.TotalMinutes).ToString(CultureInfo.InvariantCulture) + DictLanguages.GetText("TEXTCODE_FRIENDS_MINUTES");
    }
}
