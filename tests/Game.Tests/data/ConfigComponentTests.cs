using Platform.Hosting;
using Platform.Json;
using Tarvex;

namespace Game.Tests.data;

[Collection("Statics")]
public class ConfigComponentTests : TableFixture
{
    private const string Required = "'verifyFrame':true,'ad':true,'minUnlockTrain':3,'minUnlockRank':5";

    private static ConfigComponent Read(string setting, ConfigComponent? config = null)
    {
        config ??= new ConfigComponent();
        config.SettingCallBack(JsonData.Parse(J("{'token':'t','setting':{" + setting + "}}")));
        return config;
    }

    [Fact]
    public void The_defaults_hold_before_any_login()
    {
        Time.targetFrameRate = -1;
        var config = new ConfigComponent();

        // The window caps at the built-in 40 frames a second from start-up, not only after a login reply.
        Assert.Equal(40, Time.targetFrameRate);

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
        Assert.Equal((4, 0.025f, 2), (Battle.interpolatedFrame, Battle.frameInterval, Battle.offset));
    }

    [Fact]
    public void The_logic_frame_length_is_split_over_the_ticks_in_force()
    {
        Read(Required + ",'interpolatedFrame':4,'frameInterval':100,'frameCacheCount':3");
        Assert.Equal((4, 0.025f, 3), (Battle.interpolatedFrame, Battle.frameInterval, Battle.offset));

        Battle.interpolatedFrame = 2;
        Read(Required + ",'frameInterval':100");
        Assert.Equal(0.05f, Battle.frameInterval);
    }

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

    [Fact]
    public void The_second_login_keeps_absent_keys_except_the_ones_that_fall_back()
    {
        var config = Read(Required + ",'matchTimeout':12,'qq':'123','maxAd':5,'openGoldTree':true,'isShowActivity':true,'targetFrameRate':60");
        Assert.Equal(60, Time.targetFrameRate);

        Read(Required, config);

        Assert.Equal((30, "", 5, true, true), (config.matchTimeout, config.qq, config.maxAd, config.openGoldTree, config.isShowActivity));
        Assert.Equal(40, Time.targetFrameRate);
    }

    [Fact]
    public void A_reply_missing_a_required_key_keeps_the_current_value()
    {
        var config = Read(Required);

        Read("'ad':false", config);

        Assert.True(config.isCheckVerifyFrame);
        Assert.False(config.isShowAd);
        Assert.Equal(5, config.minUnlockRank);
    }

    [Fact]
    public void The_vivo_channel_never_shows_videos_or_the_gold_tree()
    {
        ChannelConfig.channelType = ChannelType.Vivo;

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

        var config = Read(Required + ",'iosStore':'ios','huaweiStore':'hw'");

        Assert.Equal(expected, config.appDownloadUrl);
    }

    [Fact]
    public void Skin_discounts_round_up_and_an_earlier_discount_is_kept()
    {
        builtIn["Skin"] = J("[{'id':1,'price':88},{'id':2,'price':25}]");
        var config = Read(Required + ",'skinDiscount':{'discount':0.9,'skins':[1,2,404]}");
        Assert.Equal((80, 23), (DictSkin.GetInfo(1)!.discount, DictSkin.GetInfo(2)!.discount));

        config.SetSkinDiscount(JsonData.Parse(J("{'discount':0.5,'skins':[2]}")));

        Assert.Equal((80, 13), (DictSkin.GetInfo(1)!.discount, DictSkin.GetInfo(2)!.discount));
        Assert.Equal(new[] { 2 }, config.SkinIds);
        Assert.Equal(0.5f, config.discount);
    }
}
