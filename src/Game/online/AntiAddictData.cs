using System.Globalization;
using Platform.Storage;

namespace Tarvex;

/// <summary>
/// The play-time state of one player: the person type, the counted play time of today (of all days for a guest),
/// the pending notices, each raised at most once per state, and the saved preference "playtime_" + account id.
/// </summary>
public class AntiAddictData
{
    public const int Guesttime = 7200;
    public const int holidayTime = 10800;
    public const int holidayTip = 7200;
    public const int workdayTime = 5400;
    public const int workdayTip = 3600;

    /// <summary>The most one tick counts: a tick that comes late after a stall adds no more than this.</summary>
    public const int MaxTickSeconds = 59;

    /// <summary>The moment of the previous tick, for the whole run; unset until the first state.</summary>
    public static DateTime? lastStatTime;

    public PersonType personType;
    public string uid;
    public string idNumber;
    public int playTime;
    public int playMinutes;
    public string tip = "";
    public string timeout = "";
    public string guestEnd = "";

    private bool tipSet;
    private bool timeoutSet;
    private bool guestEndSet;

    /// <summary>The lobby day the play time belongs to.</summary>
    private DateOnly countedDay;

    public AntiAddictData(string uid, PersonType personType, string idNumber)
    {
        this.uid = uid;
        this.personType = personType;
        this.idNumber = idNumber;
        lastStatTime ??= LobbyClock.Now;
        countedDay = LobbyClock.Today;
        Load();
    }

    public string PrefKey => "playtime_" + uid;

    /// <summary>The date text of a save: year, month and day without leading zeros, joined by "-".</summary>
    public static string DateText(DateOnly day) =>
        day.Year.ToString(CultureInfo.InvariantCulture) + "-" + day.Month.ToString(CultureInfo.InvariantCulture) + "-" + day.Day.ToString(CultureInfo.InvariantCulture);

    /// <summary>Today's saved play time, or a guest's saved total of any day; 0 otherwise or when the text is damaged.</summary>
    private void Load()
    {
        playTime = 0;
        playMinutes = 0;
        string text = Preferences.GetString(PrefKey, "") ?? "";
        int colon = text.IndexOf(':');
        if (colon < 0)
        {
            return;
        }
        bool today = string.Equals(text[..colon], DateText(LobbyClock.Today), StringComparison.Ordinal);
        if ((today || personType == PersonType.Guest)
            && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int seconds))
        {
            playTime = seconds;
            playMinutes = seconds / 60;
        }
    }

    private void Save() => Preferences.SetString(PrefKey, DateText(LobbyClock.Today) + ":" + playTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores the tip unless one was already set in this state.</summary>
    public void SetTip(string text)
    {
        if (!tipSet)
        {
            tipSet = true;
            tip = text;
        }
    }

    /// <summary>Stores the timeout unless one was already set in this state.</summary>
    public void SetTimeout(string text)
    {
        if (!timeoutSet)
        {
            timeoutSet = true;
            timeout = text;
        }
    }

    /// <summary>Stores the guest-end notice, once.</summary>
    public void ExperTimeOut()
    {
        if (!guestEndSet)
        {
            guestEndSet = true;
            guestEnd = DictLanguages.GetText(LanguageText.GUEST_END);
        }
    }

    public void ClearPlayTime()
    {
        playTime = 0;
        playMinutes = 0;
        Save();
    }

    /// <summary>
    /// Counts the whole seconds since the previous tick (at most <see cref="MaxTickSeconds"/>, never less than 0),
    /// saves when the count of ten-second steps changes, then applies the rules of the person type.
    /// </summary>
    public void StatPlayTime()
    {
        if (personType == PersonType.Adult)
        {
            return;
        }
        DateTime now = LobbyClock.Now;
        double gap = lastStatTime is { } last ? (now - last).TotalSeconds : 0;
        lastStatTime = now;
        DateOnly today = DateOnly.FromDateTime(now);
        if (today != countedDay)
        {
            // A new lobby day starts a minor's count again; a guest's count runs over all days.
            countedDay = today;
            if (personType != PersonType.Guest)
            {
                playTime = 0;
            }
            // The new day's count is saved at once, so that no save of today carries yesterday's date.
            playMinutes = -1;
        }
        playTime += (int)Math.Clamp(Math.Round(gap), 0, MaxTickSeconds);
        int steps = playTime / 10;
        if (steps != playMinutes)
        {
            playMinutes = steps;
            Save();
        }
        ApplyRules(now);
    }

    private void ApplyRules(DateTime now)
    {
        int t = playTime;
        switch (personType)
        {
            case PersonType.None or PersonType.Guest:
                if (t > Guesttime)
                {
                    ExperTimeOut();
                }
                break;
            case PersonType.Child:
                if (AntiAddictSystem.IsNight(now))
                {
                    SetTimeout(DictLanguages.GetText(LanguageText.UNDERAGE_BANGAME_NIGHT));
                }
                if (AntiAddictSystem.IsHoliday(DateOnly.FromDateTime(now)))
                {
                    if (t > holidayTime)
                    {
                        SetTimeout(DictLanguages.GetText(LanguageText.OVER_THREEHOUR_GAMEOUT));
                    }
                    else if (t > holidayTip && t < holidayTime)
                    {
                        SetTip(DictLanguages.GetText(LanguageText.OVER_TWOHOUR_GAMETIP));
                    }
                }
                else if (t > workdayTime)
                {
                    SetTimeout(DictLanguages.GetText(LanguageText.OVER_TWOHOUR_GAMEOUT));
                }
                else if (t > workdayTip && t < workdayTime)
                {
                    SetTip(DictLanguages.GetText(LanguageText.OVER_ONEHOUR_GAMETIP));
                }
                break;
        }
    }
}
