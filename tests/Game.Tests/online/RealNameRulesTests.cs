/*
 * Checks the rules behind the real-name form by calling AntiAddictSystem and its play-time state
 * directly. At sets the fake clock from a lobby time; Play stores a saved text, loads it through
 * Init and ticks the state once a second. The tests then read tip, timeout, guestEnd and playTime,
 * and in places the text written back to Preferences. Clock, saved text and AntiAddictSystem.data
 * are static, so the order matters: clock and saved text first, then Init, then the ticks.
 */
using Game.Tests.app;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.online;

/// <summary>The ID number check, the person type it gives, and the play-time rules by person type, day and hour on a fixed lobby clock.</summary>
[Collection("Statics")]
public sealed class RealNameRulesTests : IDisposable
{
    private readonly AppWorld world = new();
    /// <summary>
    /// Holds the default date until At or a test assigns it, so a test that depends on the date has
    /// to set it first.
    /// </summary>
    private DateTime utc;

    public RealNameRulesTests() => LobbyClock.utcNow = () => utc;

    public void Dispose() => world.Dispose();

    /// <summary>Sets the lobby time (UTC+8).</summary>
    private void At(string lobbyTime) => utc = DateTime.Parse(lobbyTime, System.Globalization.CultureInfo.InvariantCulture) - LobbyClock.Offset;

    /// <summary>
    /// For 110101199003070011 the weighted sum of the first 17 digits is 154, which leaves 0 when
    /// divided by 11 and so asks for 1 at the end. With 30 February the sum is 140, which leaves 8
    /// and asks for 4; that number has the right check digit, so it is the date that refuses it.
    /// </summary>
    [Theory]
    [InlineData("11010519491231002X", true)] // upper-case X where the check character is x
    [InlineData("11010519491231002x", true)]
    [InlineData("110101199003070011", true)]
    [InlineData("440304200802291234", true)] // 29 February of a leap year
    [InlineData("110101199003070012", false)] // wrong check digit
    [InlineData("1101011990030700111", false)] // 19 characters
    [InlineData("11010119900307001", false)] // 17 characters
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("01010119900307001x", false)] // the first 17 digits below 10^16
    [InlineData("10010119900307001x", false)] // no province 10
    [InlineData("110101199002300014", false)] // 30 February, check digit right
    [InlineData("440304200702291237", false)] // 29 February of a common year
    [InlineData("11010119900307001a", false)] // 18th character neither a digit nor x
    [InlineData("1101011990030x0011", false)] // x inside the first 17
    [InlineData("+11010119900307001", false)] // a sign
    [InlineData(" 11010119900307001", false)] // white space
    [InlineData("１１０１０１１９９００３０７００１１", false)] // full-width digits
    public void An_id_number_passes_only_with_length_province_date_and_check_character(string? id, bool valid) =>
        Assert.Equal(valid, AntiAddictSystem.CheckIDCard(id));

    /// <summary>
    /// Empty text gives None and the word "guest" gives Guest, while a text without a valid birth
    /// date counts as Child. The masked IDs contain asterisks and are still judged by their date:
    /// year 1 gives Adult, year 9999 gives Child.
    /// </summary>
    [Theory]
    [InlineData("", "2026-12-27 12:00", PersonType.None)]
    [InlineData("guest", "2026-12-27 12:00", PersonType.Guest)]
    [InlineData("12345", "2026-12-27 12:00", PersonType.Child)]
    [InlineData("110101199002300014", "2026-12-27 12:00", PersonType.Child)] // no valid birth date
    [InlineData("110101199003070011", "2026-12-27 12:00", PersonType.Adult)]
    [InlineData("110105200812270014", "2026-12-27 00:00", PersonType.Adult)] // the 18th birthday
    [InlineData("110105200812270014", "2026-12-26 23:59", PersonType.Child)]
    [InlineData("110105200812270014", "2026-01-01 12:00", PersonType.Child)] // born in December: not an adult from 1 January
    [InlineData("******00010101****", "2026-12-27 12:00", PersonType.Adult)] // the server's stand-ins
    [InlineData("******99991231****", "2026-12-27 12:00", PersonType.Child)]
    public void The_person_type_of_an_id_counts_full_years_on_the_lobby_date(string id, string lobbyTime, PersonType type)
    {
        // The age is counted on the clock's date, so the clock is set first. Someone born on
        // 2008-12-27 is 17 at 2026-12-26 23:59 and 18 one minute later.
        At(lobbyTime);
        Assert.Equal(type, AntiAddictSystem.GetPersonType(id));
    }

    [Fact]
    public void The_lobby_date_is_that_of_utc_plus_8()
    {
        // 16:30 UTC plus 8 hours is 00:30 on 27 December, the 18th birthday, while the UTC date is
        // still the 26th.
        utc = new DateTime(2026, 12, 26, 16, 30, 0, DateTimeKind.Utc);
        Assert.Equal(PersonType.Adult, AntiAddictSystem.GetPersonType("110105200812270014"));
    }

    /// <summary>A state loaded from a saved text, then ticked once a second.</summary>
    private AntiAddictData Play(PersonType type, string lobbyTime, string saved, int ticks)
    {
        At(lobbyTime);
        // Has to be stored before Init, which loads the play time from it.
        Preferences.SetString("playtime_u1", saved);
        AntiAddictSystem.Init("u1", type, "1");
        var state = AntiAddictSystem.data!;
        // The clock moves before the tick, because a tick adds the time passed since the previous
        // one. With 0 ticks the state is returned just as it was loaded.
        for (int i = 0; i < ticks; i++)
        {
            utc = utc.AddSeconds(1);
            state.StatPlayTime();
        }
        return state;
    }

    private static string Text(LanguageText key) => DictLanguages.GetText(key);

    /// <summary>
    /// The limits are strict. On a working day the tip needs more than 3600 seconds and the timeout
    /// more than 5400: 5395 plus 6 ticks is 5401 and times out, while 5394 plus 6 is 5400 and does
    /// not. On a Sunday the timeout needs more than 10800. A null stands for a text that stays
    /// empty.
    /// </summary>
    public static TheoryData<PersonType, string, string, int, LanguageText?, LanguageText?> Limits => new()
    {
        // type, lobby time (2026-12-28 is a Monday, 2026-12-27 a Sunday), saved text, ticks, tip, timeout
        { PersonType.Child, "2026-12-28 10:00", "2026-12-28:5395", 6, LanguageText.OVER_ONEHOUR_GAMETIP, LanguageText.OVER_TWOHOUR_GAMEOUT },
        { PersonType.Child, "2026-12-28 10:00", "2026-12-28:5394", 6, LanguageText.OVER_ONEHOUR_GAMETIP, null }, // exactly 5400: no timeout
        { PersonType.Child, "2026-12-28 10:00", "2026-12-28:3600", 1, LanguageText.OVER_ONEHOUR_GAMETIP, null },
        { PersonType.Child, "2026-12-28 10:00", "2026-12-28:3599", 1, null, null },
        { PersonType.Child, "2026-12-27 10:00", "2026-12-27:7295", 5, LanguageText.OVER_TWOHOUR_GAMETIP, null },
        { PersonType.Child, "2026-12-27 10:00", "2026-12-27:10795", 6, LanguageText.OVER_TWOHOUR_GAMETIP, LanguageText.OVER_THREEHOUR_GAMEOUT },
        { PersonType.Child, "2026-12-27 10:00", "2026-12-27:10794", 6, LanguageText.OVER_TWOHOUR_GAMETIP, null }, // exactly 10800
        { PersonType.Child, "2026-12-28 22:30", "2026-12-28:0", 1, null, LanguageText.UNDERAGE_BANGAME_NIGHT },
        { PersonType.Child, "2026-12-28 08:59", "2026-12-28:0", 1, null, LanguageText.UNDERAGE_BANGAME_NIGHT },
        { PersonType.Child, "2026-12-28 21:58", "2026-12-28:0", 1, null, null }, // 21:59 is still day
        { PersonType.Child, "2026-12-28 09:00", "2026-12-28:0", 1, null, null },
        { PersonType.Adult, "2026-12-28 23:00", "2026-12-28:20000", 3, null, null },
        { PersonType.Guest, "2026-12-28 23:00", "2026-12-28:5500", 3, null, null }, // guests have no night or day rule
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_minor_gets_the_tip_and_timeout_of_the_day_and_hour(PersonType type, string lobbyTime, string saved, int ticks, LanguageText? tip, LanguageText? timeout)
    {
        var state = Play(type, lobbyTime, saved, ticks);
        // A tip or timeout that was not given is an empty string, not null.
        Assert.Equal(tip is { } t ? Text(t) : "", state.tip);
        Assert.Equal(timeout is { } o ? Text(o) : "", state.timeout);
    }

    [Fact]
    public void The_holiday_answer_turns_a_weekend_into_a_working_day_and_a_weekday_into_a_holiday()
    {
        // Read before Play, since the ticks depend on the kind of day. Sunday the 27th becomes a
        // working day, so 5401 seconds time out; Monday the 28th becomes a holiday, where 5401
        // seconds do not even bring the tip.
        AntiAddictSystem.ReadHolidays(Platform.Json.JsonData.Parse("""{"holiday":{"2026-12-28":1},"workday":{"2026-12-27":1}}"""));
        Assert.Equal(Text(LanguageText.OVER_TWOHOUR_GAMEOUT), Play(PersonType.Child, "2026-12-27 10:00", "2026-12-27:5395", 6).timeout);
        var monday = Play(PersonType.Child, "2026-12-28 10:00", "2026-12-28:5395", 6);
        Assert.Equal(("", ""), (monday.tip, monday.timeout));
        // 2 January 2027 is a Saturday that the answer does not mention, so the weekend rule still
        // decides.
        Assert.True(AntiAddictSystem.IsHoliday(new DateOnly(2027, 1, 2)));
    }

    [Fact]
    public void A_guest_keeps_the_total_of_earlier_days_and_a_minor_starts_each_day_at_0()
    {
        // 7000 seconds from the day before plus 200 ticks make 7200, which is still allowed. The
        // next second goes past it and sets guestEnd.
        var guest = Play(PersonType.Guest, "2026-12-28 10:00", "2026-12-27:7000", 200);
        Assert.Equal(7200, guest.playTime);
        Assert.Equal("", guest.guestEnd);
        utc = utc.AddSeconds(1);
        guest.StatPlayTime();
        Assert.Equal(Text(LanguageText.GUEST_END), guest.guestEnd);
        // The total is saved under the new date although most of it was played the day before, and
        // it stays at 7200 after the tick that ended it.
        Assert.Equal("2026-12-28:7200", Preferences.GetString("playtime_u1"));

        Assert.Equal(0, Play(PersonType.Child, "2026-12-28 10:00", "2026-12-27:7000", 0).playTime);
        // The date before ":" must be today's, not only begin with it.
        Assert.Equal(0, Play(PersonType.Child, "2026-1-1 10:00", "2026-1-12:700", 0).playTime);
        // A text that cannot be read as a date and a number counts as no time played.
        Assert.Equal(0, Play(PersonType.Child, "2026-12-28 10:00", "garbage", 0).playTime);
        // A guest keeps an older total, so the 0 here comes from the negative number and not from
        // the change of day.
        Assert.Equal(0, Play(PersonType.Guest, "2026-12-28 10:00", "2026-12-27:-5", 0).playTime);
    }

    [Fact]
    public void A_tick_counts_the_whole_gap_up_to_59_seconds_and_never_less_than_0()
    {
        var state = Play(PersonType.Child, "2026-12-28 10:00", "2026-12-28:100", 0);
        // The gap of 65 seconds counts as 59, so 100 becomes 159.
        utc = utc.AddSeconds(65);
        state.StatPlayTime();
        Assert.Equal(159, state.playTime);
        // A clock set back adds nothing, but the tick still takes the new time as its starting
        // point. Otherwise the 2 seconds that follow would be measured from the later time and be
        // lost, and the total would not reach 161.
        utc = utc.AddSeconds(-30);
        state.StatPlayTime();
        Assert.Equal(159, state.playTime);
        utc = utc.AddSeconds(2);
        state.StatPlayTime();
        Assert.Equal(161, state.playTime);
    }

    [Fact]
    public void A_minor_playing_past_midnight_starts_the_new_day_at_0()
    {
        // The one tick brings the clock to 23:59:59 and the count to 3001; counting goes on even
        // at an hour when a minor may not play.
        var state = Play(PersonType.Child, "2026-12-28 23:59:58", "2026-12-28:3000", 1);
        Assert.Equal(3001, state.playTime);
        // The clock now shows 00:00:02. The whole gap goes to the new day, including the second
        // before midnight, so the count is 3 and not 2.
        utc = utc.AddSeconds(3);
        state.StatPlayTime();
        Assert.Equal(3, state.playTime);
        Assert.Equal("2026-12-29:3", Preferences.GetString("playtime_u1"));
    }

    [Fact]
    public void Tips_and_timeouts_are_first_wins_per_state_and_a_new_state_starts_afresh()
    {
        var state = Play(PersonType.Adult, "2026-12-28 10:00", "", 0);
        state.SetTip("a");
        state.SetTip("b");
        state.SetTimeout("c");
        state.SetTimeout("d");
        Assert.Equal(("a", "c"), (state.tip, state.timeout));
        // Emptying the text does not make room for another: the state remembers that a tip was
        // given, so "e" is dropped. A caller can thus clear a tip without getting it again at the
        // next tick.
        state.tip = "";
        state.SetTip("e");
        Assert.Equal("", state.tip);
        // Init brings a new state, and the memory of given tips ends with the old one, even for
        // the same uid.
        AntiAddictSystem.Init("u1", PersonType.Adult, "1");
        AntiAddictSystem.data!.SetTip("f");
        Assert.Equal("f", AntiAddictSystem.data.tip);
    }
}
