/*
 * Checks small static helpers by calling them directly: server dates, colour texts, JSON reads,
 * serialization, channel settings, server translations and saved preferences. Much of what they
 * use is static, so state could leak from one test to the next. xUnit builds a new instance for
 * each case, and the constructor then resets ChannelConfig. The translation tests clear their
 * shared table themselves, and the preference test redirects the file paths and puts them back.
 * Log.Capture collects messages until its using scope ends.
 */
using Platform.Json;
using Platform.Logging;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.app;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so tests that change the same static
/// settings cannot overlap.
/// </summary>
[Collection("Statics")]
public class UtilitiesTests
{
    public UtilitiesTests()
    {
        // Two tests switch languageType to CN; without this reset a later date or translation case
        // could get its text back untouched.
        ChannelConfig.ResetDefaults();
    }

    /// <summary>
    /// The month comes from the first two characters and the day from the fourth and fifth:
    /// "10月12日" gives "Oct" and "12". The "05-12-" case shows that the separators are not checked.
    /// Numbers outside 1 to 12 have fixed results too: 13 gives "XXX", 00 gives "xxx", and 21 gives
    /// the day alone with no dot.
    /// </summary>
    [Theory]
    [InlineData("10月12日", "Oct.12")]
    [InlineData("13月01日", "XXX.01")]
    [InlineData("05-12-", "May.12")]
    [InlineData("09月30日", "Sept.30")]
    [InlineData("00月30日", "xxx.30")]
    [InlineData("21月30日", "30")]
    public void English_builds_turn_server_dates_into_month_names(string date, string expected)
    {
        Assert.Equal(expected, Utils.CNDataToEN(date));
    }

    [Fact]
    public void A_date_of_the_wrong_length_gives_err_and_one_error_line()
    {
        using var log = Log.Capture();
        // This text has four characters where the accepted ones have six, so it is refused before
        // any month lookup.
        Assert.Equal("err", Utils.CNDataToEN("5月2日"));
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("日期的格式错误请检查：oldvalue5月2日", log.Messages(LogLevel.Error)[0]);
    }

    [Fact]
    public void Chinese_builds_keep_server_dates_unchanged()
    {
        ChannelConfig.languageType = Languages.CN;
        // In an English build this three-character text would be of the wrong length; here it
        // comes back as it is, with no check of its form.
        Assert.Equal("bad", Utils.CNDataToEN("bad"));
    }

    /// <summary>
    /// Hex pairs are red, green, blue and an optional alpha: FA, CB, 0B are 250, 203, 11, and a
    /// trailing 80 is 128. Without the fourth pair alpha is 255. Colour names work as well, while
    /// bad hex digits and an empty text give opaque white.
    /// </summary>
    [Theory]
    [InlineData("#FACB0B", 250, 203, 11, 255)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("#GG0000", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    public void Colour_texts_parse_or_fall_back_to_white(string text, int r, int g, int b, int a)
    {
        var color = ColorHelper.GetColor(text);
        // Channels are floats from 0 to 1, so the product may land just under a whole number; a
        // bare cast would then cut it down by one.
        Assert.Equal(r, (int)MathF.Round(color.r * 255));
        Assert.Equal(g, (int)MathF.Round(color.g * 255));
        Assert.Equal(b, (int)MathF.Round(color.b * 255));
        Assert.Equal(a, (int)MathF.Round(color.a * 255));
    }

    [Fact]
    public void Json_field_reads_give_defaults_for_missing_and_null_fields()
    {
        // The value of "big" is above the int limit of 2147483647, so it needs the long read.
        // "none" is present but null, which must read the same as an absent field.
        var data = JsonData.Parse("{\"n\":7,\"big\":12345678901,\"f\":1.5,\"s\":\"x\",\"b\":true,\"list\":[1,2],\"obj\":{\"a\":1},\"none\":null}");
        Assert.Equal(7, JSONHelper.GetIntField(data, "n"));
        Assert.Equal(0, JSONHelper.GetIntField(data, "missing"));
        Assert.Equal(12345678901L, JSONHelper.GetLongField(data, "big"));
        Assert.Equal(1.5f, JSONHelper.GetFloatField(data, "f"));
        Assert.Equal("x", JSONHelper.GetStrField(data, "s"));
        Assert.Null(JSONHelper.GetStrField(data, "missing"));
        Assert.Null(JSONHelper.GetStrField(data, "none"));
        Assert.True(JSONHelper.GetBoolField(data, "b"));
        Assert.False(JSONHelper.GetBoolField(data, "missing"));
        Assert.Equal(2, JSONHelper.GetListField(data, "list")!.Count);
        Assert.Null(JSONHelper.GetListField(data, "missing"));
        Assert.NotNull(JSONHelper.GetField(data, "obj"));
        Assert.Null(JSONHelper.GetField(data, "missing"));
    }

    /// <summary>
    /// The initial values matter: a key absent from the JSON leaves its field as the initializer
    /// set it, which is how the test tells "not read" from "overwritten".
    /// </summary>
    private sealed class Account
    {
        public string name = "";
        public int level;
        public List<string> tags = new();
    }

    [Fact]
    public void Serialized_objects_are_one_line_in_field_order_and_read_back_ignoring_unknown_keys()
    {
        string text = SerializerHelp.Serialize(new Account { name = "a", level = 2, tags = ["x"] }, true);
        Assert.Equal("{\"name\":\"a\",\"level\":2,\"tags\":[\"x\"]}", text);
        // "other" matches no field and is skipped; "name" is absent, so it stays "" and does not
        // become null.
        var back = SerializerHelp.Deserialize<Account>("{\"level\":3,\"other\":1}");
        Assert.Equal(3, back.level);
        Assert.Equal("", back.name);
    }

    [Fact]
    public void Setting_the_channel_type_takes_defined_values_and_falls_back_to_the_first()
    {
        using var log = Log.Capture();
        ChannelConfig.SetChannelType(3);
        Assert.Equal(ChannelType.HW, ChannelConfig.channelType);
        Assert.Contains(log.Entries, e => e.Message == "设置平台信息当前为HW");
        // 9 is not a defined channel, so the setter picks IOS and does not keep the HW set just
        // before.
        ChannelConfig.SetChannelType(9);
        Assert.Equal(ChannelType.IOS, ChannelConfig.channelType);
    }

    [Fact]
    public void Server_translations_keep_the_first_entry_and_map_a_missing_english_to_itself()
    {
        SeversLanguagesTranslation.SeversTranslation.Clear();
        // Four rows leave two entries: the second 甲 does not replace "B", 乙 has a null English
        // text and maps to itself, and the row without "zh" has no key to be stored under.
        var reply = JsonData.Parse("[{\"zh\":\"甲\",\"en\":\"B\"},{\"zh\":\"甲\",\"en\":\"C\"},{\"zh\":\"乙\",\"en\":null},{\"en\":\"orphan\"}]");
        SeversLanguagesTranslation.ReadReply(0, reply);
        Assert.Equal("B", SeversLanguagesTranslation.GetEnText("甲"));
        Assert.Equal("乙", SeversLanguagesTranslation.GetEnText("乙"));
        Assert.Equal(2, SeversLanguagesTranslation.SeversTranslation.Count);

        // The table still holds "B" for 甲, but a Chinese build gets the key back.
        ChannelConfig.languageType = Languages.CN;
        Assert.Equal("甲", SeversLanguagesTranslation.GetEnText("甲"));
    }

    [Fact]
    public void A_failed_translation_reply_logs_and_keeps_the_table()
    {
        SeversLanguagesTranslation.SeversTranslation.Clear();
        // An entry placed beforehand shows that a failed reply leaves the table alone; on an empty
        // table that could not be seen.
        SeversLanguagesTranslation.SeversTranslation["甲"] = "A";
        using var log = Log.Capture();
        // A non-zero code marks the failure, and the reply may then be null.
        SeversLanguagesTranslation.ReadReply(5, null);
        Assert.Equal("服务器翻译下载失败，请检查网络或版本号", Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Single(SeversLanguagesTranslation.SeversTranslation);
    }

    [Fact]
    public void Remembered_credentials_are_kept_sealed_and_other_preferences_in_the_preference_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        // The order here is relied on by the finally block, which restores the three static paths
        // by index.
        string[] kept = [Preferences.FilePath, CredentialStore.FilePath, CredentialStore.KeyFilePath];
        Preferences.FilePath = Path.Combine(folder, "prefs.json");
        CredentialStore.FilePath = Path.Combine(folder, "credentials.json");
        CredentialStore.KeyFilePath = Path.Combine(folder, "credentials.key");
        try
        {
            PlayerPrefHelp.SetValue(PlayerPrefEnum.RecentAccount, "player-one");
            PlayerPrefHelp.SetValue(PlayerPrefEnum.RecentPwd, "hunter2");
            // The password also sits inside this account list, so both values have to be sealed
            // for the file scan below to pass.
            PlayerPrefHelp.SetValue(PlayerPrefEnum.AllAccentInfo, "[{\"name\":\"player-one\",\"pwd\":\"hunter2\"}]");

            Assert.Equal("player-one", PlayerPrefHelp.GetValue(PlayerPrefEnum.RecentAccount));
            Assert.Equal("hunter2", PlayerPrefHelp.GetValue(PlayerPrefEnum.RecentPwd));
            Assert.Contains("hunter2", PlayerPrefHelp.GetValue(PlayerPrefEnum.AllAccentInfo));
            // Reads each file in the folder, key file included, and looks for the password in
            // plain text. The folder exists by now because the writes above created it.
            foreach (var file in Directory.GetFiles(folder))
            {
                Assert.DoesNotContain("hunter2", File.ReadAllText(file));
            }

            PlayerPrefHelp.DelValue(PlayerPrefEnum.RecentPwd);
            Assert.Null(PlayerPrefHelp.GetValue(PlayerPrefEnum.RecentPwd));
            Assert.Null(PlayerPrefHelp.GetValue("never-written"));
            // An unknown name reads as null for text but as 0 for an int, so a caller cannot tell
            // an absent number from a stored 0.
            Assert.Equal(0, PlayerPrefHelp.GetIntValue("never-written"));
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later tests would go on using paths
            // inside the deleted folder.
            Preferences.FilePath = kept[0];
            CredentialStore.FilePath = kept[1];
            CredentialStore.KeyFilePath = kept[2];
            Directory.Delete(folder, true);
        }
    }
}
