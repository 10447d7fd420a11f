/*
 * Posts ID numbers and names to the real-name endpoints and checks what the server answers, stores
 * and later reports. Status submits a number, Query asks for the verification state again, and
 * Profile gives the raw user/all text to search for leaks. The tests compare the answers with
 * IdCardRule and, where storage matters, with the server's files or the real_names table. Status 1
 * stands for verified and 2 for not verified, while err is kept for requests that fail as a whole.
 */
using LocalServer.Accounts;
using Tarvex;

namespace LocalServer.Tests;

/// <summary>The holiday calendar and the real-name paths: the client's ID rule, refusals, and nothing of the number kept or sent back.</summary>
public sealed class RealNamePathTests : IDisposable
{
    /// <summary>
    /// Both numbers satisfy the ID rule: six digits, the birth date, three digits and a check
    /// character. For this one the weighted sum of the first 17 digits is 154, and 154 mod 11 = 0
    /// gives the check digit 1.
    /// </summary>
    private const string Adult = "110101199003070011";
    private const string OtherAdult = "11010519491231002X";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row starts with
    /// its own server and "ann" is a fresh account each time.
    /// </summary>
    private readonly ServerScope server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Asserts err 0 first, because a refused number is still an answered request: the refusal is
    /// in the status of the data.
    /// </summary>
    private int Status(string token, string id, string name)
    {
        var (err, data) = server.Post("user/realname", ("token", token), ("id", id), ("name", name));
        Assert.Equal(0, err);
        return data.GetProperty("status").GetInt32();
    }

    private string Profile(string token) => server.Post("user/all", ("token", token)).data.GetRawText();

    private int Query(string token) => server.Post("user/realnameQuery", ("token", token)).data.GetProperty("status").GetInt32();

    [Fact]
    public void The_holiday_answer_lists_the_calendar_by_kind()
    {
        var (err, data) = server.Post("service/holiday");
        Assert.Equal(0, err);
        Assert.True(data.GetProperty("holiday").TryGetProperty("2026-10-01", out _));
        // 10 October 2026 is a Saturday, so it needs a workday entry to count as worked, and it
        // must not be listed as a holiday as well.
        Assert.True(data.GetProperty("workday").TryGetProperty("2026-10-10", out _));
        Assert.False(data.GetProperty("holiday").TryGetProperty("2026-10-10", out _));
    }

    /// <summary>
    /// Each row breaks one rule. The second has a correct check digit (140 mod 11 = 8 gives 4), so
    /// the date alone refuses it; the third has 19 digits; the last three pair a valid number with
    /// a name that is too short, in Latin letters or split by a space.
    /// </summary>
    [Theory]
    [InlineData("110101199003070012", "张三")] // check digit
    [InlineData("110101199002300014", "张三")] // 30 February
    [InlineData("1101011990030700111", "张三")]
    [InlineData(Adult, "张")]
    [InlineData(Adult, "Zhang San")]
    [InlineData(Adult, "张 三")]
    public void A_malformed_id_or_name_is_rejected_with_status_2_and_changes_nothing(string id, string name)
    {
        string token = server.Login("ann");
        Assert.Equal(2, Status(token, id, name));
        Assert.Equal(2, Query(token));
        Assert.DoesNotContain("idcard", Profile(token), StringComparison.Ordinal);
    }

    [Fact]
    public void A_verified_number_is_kept_only_as_its_person_type_and_a_salted_hash()
    {
        string token = server.Login("ann");
        Assert.Equal(2, Query(token));
        Assert.Equal(1, Status(token, Adult, "张三"));
        Assert.Equal(1, Query(token));
        string profile = Profile(token);
        Assert.DoesNotContain(Adult, profile, StringComparison.Ordinal);
        Assert.DoesNotContain("张三", profile, StringComparison.Ordinal);
        var all = server.Post("user/all", ("token", token)).data;
        // The idcard sent back no longer holds the number, yet the same rule must still read the
        // person type from it.
        Assert.Equal(PersonType.Adult, IdCardRule.GetPersonType(all.GetProperty("idcard").GetString(), DateOnly.FromDateTime(DateTime.UtcNow)));
        Assert.True(all.GetProperty("idcard_t").GetInt64() > 0);
        Assert.NotEqual("", all.GetProperty("pi").GetString());

        // The same number again is accepted, another one is not, and the guest choice keeps the verification.
        Assert.Equal(1, Status(token, Adult, "张三"));
        // OtherAdult is valid by the ID rule, so status 2 here can come only from its differing
        // from the number already verified.
        Assert.Equal(2, Status(token, OtherAdult, "张三"));
        Assert.Equal(0, server.Post("user/realname", ("token", token), ("id", "guest"), ("name", "guest")).err);
        Assert.Equal(1, Query(token));

        // Reads the raw bytes of the files in the server's folder, so text left in the database or
        // beside it is found even where no query would return it.
        string raw = string.Concat(Directory.GetFiles(server.folder).Select(file => System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(file))));
        Assert.DoesNotContain(Adult, raw, StringComparison.Ordinal);
        Assert.DoesNotContain("张三", raw, StringComparison.Ordinal);
    }

    [Fact]
    public void A_minor_is_typed_by_the_same_rule_and_a_guest_is_not_verified()
    {
        string minor = server.Login("kid");
        // The day is taken at UTC+8. The head is 6 + 8 + 3 = 17 digits, and CheckCharacter adds
        // the eighteenth, so the number is valid on whatever day the test runs.
        string born = DateTime.UtcNow.AddHours(8).AddYears(-10).ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
        string head = "110101" + born + "001";
        string id = head + IdCardRule.CheckCharacter(head);
        Assert.Equal(1, Status(minor, id, "李四"));
        // The masked text keeps the 6 + 8 + 4 layout but has 9999-12-31 where the birth date goes,
        // so it reads as a minor without giving the real date away.
        Assert.Equal("******99991231****", server.Post("user/all", ("token", minor)).data.GetProperty("idcard").GetString());

        string guest = server.Login("guest1");
        Assert.Equal(0, server.Post("user/realname", ("token", guest), ("id", "guest"), ("name", "guest")).err);
        Assert.Equal("guest", server.Post("user/all", ("token", guest)).data.GetProperty("idcard").GetString());
        // The guest choice is stored and lets realnameLogin pass, but it does not count as
        // verified.
        Assert.Equal(2, Query(guest));
        Assert.Equal(0, server.Post("user/realnameLogin", ("token", guest)).err);
        // Without a token the answer is 110; with a token but no name it is 100.
        Assert.Equal(110, server.Post("user/realname", ("id", Adult), ("name", "张三")).err);
        Assert.Equal(100, server.Post("user/realname", ("token", guest), ("id", Adult)).err);
    }

    [Fact]
    public void A_minor_keeps_only_the_day_of_coming_of_age_and_reads_as_an_adult_from_that_day()
    {
        string minor = server.Login("kid");
        DateOnly today = DateOnly.FromDateTime(DateTime.UtcNow.AddHours(8));
        // Born so that the eighteenth birthday is two days ahead: with today 2026-05-10 the birth
        // date is 2008-05-12 and adult_on must be 2026-05-12.
        DateOnly born = today.AddYears(-18).AddDays(2);
        string head = "110101" + born.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture) + "001";
        Assert.Equal(1, Status(minor, head + IdCardRule.CheckCharacter(head), "李四"));
        string StandIn() => server.Post("user/all", ("token", minor)).data.GetProperty("idcard").GetString()!;
        Assert.Equal(PersonType.Child, IdCardRule.GetPersonType(StandIn(), today));

        // A second connection to the running server's database file. With pooling off, disposing
        // it closes the file instead of keeping it open in a pool.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(server.folder, "server.db") + ";Pooling=False");
        connection.Open();
        // Returns the first column of the first row, and also serves for the UPDATE below, which
        // yields no value. The statements need no WHERE because this server has one verified
        // player.
        object? Column(string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar();
        }
        // The row holds the type, the hash and the day of coming of age: no birth date, no number.
        Assert.Equal(born.AddYears(18).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), Column("SELECT adult_on FROM real_names"));
        string row = (string)Column("SELECT group_concat(person_type || '|' || verified || '|' || adult_on) FROM real_names")!;
        Assert.DoesNotContain(born.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), row, StringComparison.Ordinal);
        Assert.DoesNotContain(born.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), row, StringComparison.Ordinal);

        // Two days later (the kept day moved back two days): every read from then on types the player an adult.
        Column("UPDATE real_names SET adult_on = '" + today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + "'");
        // Read twice because the first read on or after the kept day also changes the row: the
        // UPDATE above touched adult_on alone, yet person_type is Adult afterwards. The second
        // read must give the same answer from the changed row.
        Assert.Equal(PersonType.Adult, IdCardRule.GetPersonType(StandIn(), today));
        Assert.Equal(PersonType.Adult, IdCardRule.GetPersonType(StandIn(), today));
        Assert.Equal((long)PersonType.Adult, Column("SELECT person_type FROM real_names"));
        Assert.Equal(1, Query(minor));
    }

    /// <summary>
    /// For 29 February 2008, adding 18 years gives 28 February 2026, when the rule still counts 17,
    /// so the day must be 1 March. The two AgeOn checks fix the limit from both sides: 18 on the
    /// day, 17 the day before.
    /// </summary>
    [Theory]
    [InlineData("2008-03-07", "2026-03-07")]
    [InlineData("2008-02-29", "2026-03-01")]   // no 29 February in the year of coming of age
    [InlineData("2004-02-29", "2022-03-01")]
    public void The_day_of_coming_of_age_is_the_first_day_the_id_rule_counts_18_years(string birth, string adult)
    {
        var day = Http.RealNamePaths.ComingOfAge(DateOnly.Parse(birth, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateOnly.Parse(adult, System.Globalization.CultureInfo.InvariantCulture), day);
        Assert.Equal(18, IdCardRule.AgeOn(DateOnly.Parse(birth, System.Globalization.CultureInfo.InvariantCulture), day));
        Assert.Equal(17, IdCardRule.AgeOn(DateOnly.Parse(birth, System.Globalization.CultureInfo.InvariantCulture), day.AddDays(-1)));
    }

    [Fact]
    public async Task The_web_host_serves_the_privacy_page()
    {
        var reply = await server.http.GetAsync("tarvex/privacy.html");
        Assert.Equal("text/html", reply.Content.Headers.ContentType!.MediaType);
        Assert.Contains("Privacy policy", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
