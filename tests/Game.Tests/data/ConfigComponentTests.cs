/*
 * Pins down how ConfigComponent takes the settings of a login reply: defaults, required keys,
 * accepted ranges, refusals, and what a second login keeps. The tests build a setting text, pass
 * it through Read and inspect the component. Part of the result lands in static state (Time,
 * Battle and the DictSkin rows), so tests compare that as well, and some set
 * ChannelConfig.channelType first because it decides the store key and the vivo rules.
 */
using Platform.Hosting;
using Platform.Json;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.data;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the tests
/// write static fields which another class running at the same time could change.
/// </summary>
[Collection("Statics")]
public class ConfigComponentTests : TableFixture
{
    /// <summary>
    /// Without splits this text at its commas, so a value containing a comma would break it.
    /// </summary>
    private const string Required = "'verifyFrame':true,'ad':true,'minUnlockTrain':3,'minUnlockRank':5";

    private static ConfigComponent Read(string setting, ConfigComponent? config = null)
    {
        // Passing an existing component replays a further login on it; leaving it out starts from
        // the defaults.
        config ??= new ConfigComponent();
        config.SettingCallBack(JsonData.Parse(J("{'token':'t','setting':{" + setting + "}}")));
        return config;
    }

    [Fact]
    public void The_defaults_hold_before_any_login()
    {
        // Set to a value other than the expected one, so the 40 below can come only from the
        // constructor.
        Time.targetFrameRate = -1;
        var config = new ConfigComponent();

        // The window caps at the built-in 40 frames a second from start-up, not only after a login reply.
        Assert.Equal(40, Time.targetFrameRate);

        // The match timeout is 0 until a login; a reply that lacks the key then makes it 30, as
        // the next test shows.
        Assert.Equal((0, 1, 1, true, 30, 30, ""), (config.matchTimeout, config.versionNumber, config.versionMonster, config.isAllowCrossWall, config.maxAd, config.maxGoldTree, config.appDownloadUrl));
        Assert.True(config.IsTheMode(GameMode.TestMode));
    }

    [Fact]
    public void A_setting_with_only_the_required_keys_falls_back_to_the_documented_values()
    {
        ChannelConfig.channelType = ChannelType.IOS;

        var config = Read(Required);

        Assert.True(config.isCheckVerifyFrame);
        Assert.True(config.isShowAd);
        Assert.Equal((3, 5), (config.minUnlockTrain, config.minUnlockRank));
        Assert.Equal((30, "", 30, 30, ""), (config.matchTimeout, config.qq, config.maxAd, config.maxGoldTree, config.appDownloadUrl));
        Assert.Equal(40, Time.targetFrameRate);
        // The tick length is in seconds: a logic frame of 100 milliseconds over 4 ticks gives
        // 0.025.
        Assert.Equal((4, 0.025f, 2), (Battle.interpolatedFrame, Battle.frameInterval, Battle.offset));
    }

    [Fact]
    public void The_logic_frame_length_is_split_over_the_ticks_in_force()
    {
        Read(Required + ",'interpolatedFrame':4,'frameInterval':100,'frameCacheCount':3");
        Assert.Equal((4, 0.025f, 3), (Battle.interpolatedFrame, Battle.frameInterval, Battle.offset));

        // The reply names no tick count, so the one in force divides the frame: 100 milliseconds
        // over 2 ticks is 0.05 seconds. A fixed divisor of 4 would give 0.025.
        Battle.interpolatedFrame = 2;
        Read(Required + ",'frameInterval':100");
        Assert.Equal(0.05f, Battle.frameInterval);
    }

    /// <summary>
    /// In the last case two bad values arrive together, and both must be passed over.
    /// </summary>
    [Theory]
    [InlineData("'interpolatedFrame':0")]
    [InlineData("'frameInterval':-100")]
    [InlineData("'frameCacheCount':0,'targetFrameRate':0")]
    public void Clock_settings_of_zero_or_below_are_ignored(string setting)
    {
        Read(Required + "," + setting);

        Assert.Equal((4, 0.025f, 2), (Battle.interpolatedFrame, Battle.frameInterval, Battle.offset));
        Assert.Equal(40, Time.targetFrameRate);
    }

    /// <summary>Everything a settings read can change, in one text.</summary>
    private static string State(ConfigComponent c) => string.Join(",", c.isCheckVerifyFrame, c.isShowAd, c.minUnlockTrain, c.minUnlockRank,
        c.matchTimeout, Battle.interpolatedFrame, Battle.frameInterval, Battle.offset, Time.targetFrameRate, c.openGoldTree, c.maxAd,
        c.maxGoldTree, c.qq, c.appDownloadUrl, c.discount, c.SkinIds == null ? "-" : string.Join("/", c.SkinIds), c.isShowActivity,
        DictSkin.GetInfo(1)!.discount);

    /// <summary>The required keys without the key.</summary>
    private static string Without(string key) =>
        string.Join(",", Required.Split(',').Where(k => !k.StartsWith("'" + key + "'", StringComparison.Ordinal)));

    /// <summary>A first login that sets every key away from its default.</summary>
    private const string First = Required + ",'matchTimeout':12,'interpolatedFrame':2,'frameInterval':200,'frameCacheCount':3,"
        + "'targetFrameRate':60,'openGoldTree':true,'maxAd':7,'maxGoldTree':8,'qq':'123','iosStore':'https://store.example/a',"
        + "'skinDiscount':{'discount':0.5,'skins':[1]},'isShowActivity':true";

    /// <summary>
    /// The rows mix wrong types, fractions where whole numbers are due, and numbers outside the
    /// range. A refused value must act exactly as if its key were absent.
    /// </summary>
    [Theory]
    [InlineData("verifyFrame", "'maybe'")]
    [InlineData("ad", "2")]
    [InlineData("minUnlockTrain", "-1")]
    [InlineData("minUnlockRank", "1.5")]
    [InlineData("matchTimeout", "0")]
    [InlineData("matchTimeout", "'soon'")]
    [InlineData("interpolatedFrame", "'four'")]
    [InlineData("interpolatedFrame", "2.5")]
    [InlineData("interpolatedFrame", "1000")]
    [InlineData("interpolatedFrame", "99999999999")]
    [InlineData("frameInterval", "'fast'")]
    [InlineData("frameInterval", "5")]
    [InlineData("frameInterval", "1e9")]
    [InlineData("frameInterval", "null")]
    [InlineData("frameCacheCount", "[2]")]
    [InlineData("frameCacheCount", "500")]
    [InlineData("targetFrameRate", "1")]
    [InlineData("targetFrameRate", "{}")]
    [InlineData("openGoldTree", "'often'")]
    [InlineData("maxAd", "-30")]
    [InlineData("maxGoldTree", "1e12")]
    [InlineData("qq", "{'group':1}")]
    [InlineData("iosStore", "['https://store.example']")]
    [InlineData("isShowActivity", "[]")]
    [InlineData("skinDiscount", "3")]
    [InlineData("skinDiscount", "{'discount':'x','skins':[1]}")]
    [InlineData("skinDiscount", "{'discount':1.5,'skins':[1]}")]
    [InlineData("skinDiscount", "{'discount':0,'skins':[1]}")]
    [InlineData("skinDiscount", "{'discount':0.5,'skins':'1'}")]
    [InlineData("skinDiscount", "{'discount':0.5,'skins':[1,'x']}")]
    [InlineData("skinDiscount", "{'skins':[1]}")]
    public void A_malformed_or_out_of_range_setting_is_refused_with_a_log_line_and_changes_nothing(string key, string value)
    {
        // On this channel the store page is read from iosStore, so the row with a malformed
        // iosStore is really exercised.
        ChannelConfig.channelType = ChannelType.IOS;
        // State reads the discount of skin 1, so the row must exist before the first login applies
        // its discount.
        builtIn["Skin"] = J("[{'id':1,'price':88}]");
        // What a second login without the key leaves: the values of the first, or the default of a key that falls back.
        var withoutTheKey = Read(First);
        Read(Without(key), withoutTheKey);
        // Must be taken before the next login, which overwrites the static values that State
        // includes.
        string expected = State(withoutTheKey);

        // Starts again with a fresh component, and the full first login also puts the shared
        // static values back to the same starting point.
        var config = Read(First);
        // Capture starts after the first login, so the warnings counted below belong to the second
        // one.
        using var log = Log.Capture();
        // Without drops the key if it is a required one, so the setting never holds it twice; for
        // an optional key it changes nothing.
        Read(Without(key) + ",'" + key + "':" + value, config);

        Assert.Equal(expected, State(config));
        // Exactly one warning: a silent refusal fails, and so does one that is logged twice.
        string refusal = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(key == "skinDiscount" ? "skin discount refused" : "setting \"" + key + "\" refused", refusal);
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_taken()
    {
        Read(Required + ",'interpolatedFrame':16,'frameInterval':1000,'frameCacheCount':100,'targetFrameRate':15,'matchTimeout':600");
        // 1000 milliseconds over 16 ticks is one sixteenth of a second per tick. These are the
        // upper ends, apart from the target frame rate, where 15 is the lower one.
        Assert.Equal((16, 1f / 16, 100, 15), (Battle.interpolatedFrame, Battle.frameInterval, Battle.offset, Time.targetFrameRate));

        // The opposite ends. A limit of 0 for maxAd is a valid value, unlike the zeros refused for
        // the clock settings.
        var config = Read(Required + ",'interpolatedFrame':1,'frameInterval':10,'frameCacheCount':1,'targetFrameRate':1000,'maxAd':0");
        Assert.Equal((1, 1, 1000, 0), (Battle.interpolatedFrame, Battle.offset, Time.targetFrameRate, config.maxAd));
        // 10 milliseconds over one tick is 0.01 seconds, compared with a small tolerance because
        // the value is a computed float.
        Assert.Equal(0.01f, Battle.frameInterval, 0.000001f);
    }

    [Fact]
    public void The_second_login_keeps_absent_keys_except_the_ones_that_fall_back()
    {
        var config = Read(Required + ",'matchTimeout':12,'qq':'123','maxAd':5,'openGoldTree':true,'isShowActivity':true,'targetFrameRate':60");
        Assert.Equal(60, Time.targetFrameRate);

        // The same component logs in again with the required keys alone, so every optional key is
        // absent.
        Read(Required, config);

        // The timeout and qq return to 30 and empty, while maxAd, openGoldTree and isShowActivity
        // keep what the first login set.
        Assert.Equal((30, "", 5, true, true), (config.matchTimeout, config.qq, config.maxAd, config.openGoldTree, config.isShowActivity));
        // The frame rate is one of the keys that fall back, from 60 to 40.
        Assert.Equal(40, Time.targetFrameRate);
    }

    [Fact]
    public void A_reply_missing_a_required_key_keeps_the_current_value()
    {
        var config = Read(Required);

        // Sends one required key out of four; the others must not be reset to false or 0.
        Read("'ad':false", config);

        Assert.True(config.isCheckVerifyFrame);
        Assert.False(config.isShowAd);
        Assert.Equal(5, config.minUnlockRank);
    }

    [Fact]
    public void The_vivo_channel_never_shows_videos_or_the_gold_tree()
    {
        ChannelConfig.channelType = ChannelType.Vivo;

        // The required keys ask for ads and this setting asks for the gold tree, so the two false
        // results below come from the channel overriding the reply.
        var config = Read(Required + ",'openGoldTree':true,'vivoStore':'https://store.example/vivo'");

        Assert.False(config.isShowAd);
        Assert.False(config.openGoldTree);
        Assert.Equal("https://store.example/vivo", config.appDownloadUrl);
    }

    [Theory]
    [InlineData(ChannelType.IOS, "ios")]
    [InlineData(ChannelType.HW, "hw")]
    [InlineData(ChannelType.GooglePlay, "")]
    [InlineData(ChannelType.AbroadIOS, "")]
    public void The_store_page_comes_from_the_key_of_the_channel(ChannelType channel, string expected)
    {
        ChannelConfig.channelType = channel;

        // Both store keys are sent for every channel, so the result depends on the channel alone;
        // a channel served by neither gets an empty address.
        var config = Read(Required + ",'iosStore':'ios','huaweiStore':'hw'");

        Assert.Equal(expected, config.appDownloadUrl);
    }

    [Fact]
    public void Skin_discounts_round_up_and_an_earlier_discount_is_kept()
    {
        builtIn["Skin"] = J("[{'id':1,'price':88},{'id':2,'price':25}]");
        // Skin 404 has no row in the table and must be passed over without an error.
        var config = Read(Required + ",'skinDiscount':{'discount':0.9,'skins':[1,2,404]}");
        // 88 times 0.9 is 79.2, rounded up to 80; 25 times 0.9 is 22.5, rounded up to 23.
        Assert.Equal((80, 23), (DictSkin.GetInfo(1)!.discount, DictSkin.GetInfo(2)!.discount));

        config.SetSkinDiscount(JsonData.Parse(J("{'discount':0.5,'skins':[2]}")));

        // The new discount is taken from the price, not from the earlier discounted 23: 25 times
        // 0.5 is 12.5, rounded up to 13. Skin 1 is not in the new list and keeps its 80.
        Assert.Equal((80, 13), (DictSkin.GetInfo(1)!.discount, DictSkin.GetInfo(2)!.discount));
        // The list of skins and the rate are replaced by the latest call, even though skin 1 still
        // carries its earlier discount.
        Assert.Equal(new[] { 2 }, config.SkinIds);
        Assert.Equal(0.5f, config.discount);
    }
}
