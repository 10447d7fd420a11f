using System.Globalization;

namespace Tarvex;

/// <summary>
/// The citizen ID number rule both ends apply: the 18-character form with its province code, birth date and ISO 7064
/// MOD 11-2 check character, and the person type an ID text gives. An ID text is personal data: callers never log it.
/// </summary>
public static class IdCardRule
{
    public const int Length = 18;

    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];

    /// <summary>The check character for each remainder 0 to 10.</summary>
    private const string CheckCharacters = "10x98765432";

    private static readonly HashSet<string> Provinces =
    [
        "11", "12", "13", "14", "15", "21", "22", "23", "31", "32", "33", "34", "35", "36", "37", "41", "42", "43",
        "44", "45", "46", "50", "51", "52", "53", "54", "61", "62", "63", "64", "65", "71", "81", "82", "91",
    ];

    /// <summary>True for a valid citizen ID number; the tests run in order and the first failing one gives false.</summary>
    public static bool CheckIDCard(string? text)
    {
        if (text == null || text.Length != Length)
        {
            return false;
        }
        if (!long.TryParse(text.AsSpan(0, 17), NumberStyles.None, CultureInfo.InvariantCulture, out long head) || head < 10_000_000_000_000_000L)
        {
            return false;
        }
        string whole = text.Replace('x', '0').Replace('X', '0');
        if (!long.TryParse(whole, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }
        if (!Provinces.Contains(text[..2]) || !TryBirthDate(text, out _))
        {
            return false;
        }
        return char.ToLowerInvariant(text[17]) == CheckCharacter(text);
    }

    /// <summary>The check character computed over the first 17 digits of an ID text of at least 17 digits.</summary>
    public static char CheckCharacter(string digits)
    {
        int sum = 0;
        for (int i = 0; i < 17; i++)
        {
            sum += (digits[i] - '0') * Weights[i];
        }
        return CheckCharacters[sum % 11];
    }

    /// <summary>Characters 7 to 14 as a calendar date (yyyyMMdd).</summary>
    public static bool TryBirthDate(string id, out DateOnly birth)
    {
        birth = default;
        return id.Length >= 14
            && DateOnly.TryParseExact(id.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out birth);
    }

    /// <summary>
    /// The person type of an ID text on the given day: none for an empty text, a guest for "guest", a child for a
    /// text that is not 18 characters, has no valid birth date or whose holder is not yet 18 on that day (birthday
    /// included), else an adult.
    /// </summary>
    public static PersonType GetPersonType(string? id, DateOnly today)
    {
        if (string.IsNullOrEmpty(id))
        {
            return PersonType.None;
        }
        if (id == "guest")
        {
            return PersonType.Guest;
        }
        if (id.Length != Length || !TryBirthDate(id, out var birth))
        {
            return PersonType.Child;
        }
        return AgeOn(birth, today) < 18 ? PersonType.Child : PersonType.Adult;
    }

    /// <summary>Full years of age on a day: the year count drops by one until the birthday of that year.</summary>
    public static int AgeOn(DateOnly birth, DateOnly today)
    {
        int age = today.Year - birth.Year;
        if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day))
        {
            age--;
        }
        return age;
    }

    /// <summary>An ID text for display: its first and last two characters of an 18-character text, stars for the rest.</summary>
    public static string Mask(string id) =>
        id.Length == Length ? id[..2] + new string('*', Length - 4) + id[^2..] : new string('*', Math.Min(id.Length, Length));
}
