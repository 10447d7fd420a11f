/*
 * Converts a server date for builds whose language is not Chinese: it checks the length, turns the
 * first two characters into a month and copies the day. A Chinese build gets the string back
 * untouched.
 */
using Platform.Logging;

namespace Tarvex;

/// <summary>Client-wide helpers; this file holds the server-date conversion for English builds.</summary>
public static partial class Utils
{
    /// <summary>Turns a server date "MM?DD?" into "Mon.DD" in an English build.</summary>
    public static string CNDataToEN(string date)
    {
        if (ChannelConfig.languageType == Languages.CN)
        {
            return date;
        }
        if (date == null || date.Length != 6)
        {
            Log.Error(string.Format("日期的格式错误请检查：oldvalue{0,-10}", date));
            return "err";
        }
        // The characters at indexes 2 and 5 are separators and are dropped unread: "03月15日" gives
        // "Mar." + "15" = "Mar.15".
        return MonthText(date[0], date[1]) + date.Substring(3, 2);
    }

    private static string MonthText(char first, char second)
    {
        if (first == '1')
        {
            return second switch { '0' => "Oct.", '1' => "Nov.", '2' => "Dec.", _ => "XXX." };
        }
        if (first == '0')
        {
            return second switch
            {
                '1' => "Jan.",
                '2' => "Feb.",
                '3' => "Mar.",
                '4' => "Apr.",
                '5' => "May.",
                '6' => "Jun.",
                '7' => "Jul.",
                '8' => "Aug.",
                '9' => "Sept.",
                _ => "xxx.",
            };
        }
        // Any other first digit yields no month, so the caller returns the day alone.
        return "";
    }
}
