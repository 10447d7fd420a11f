/*
 * Checks how ChannelVideos answers a play request and an availability question in three
 * situations: a channel served through AdsManager, another channel off Android, and another
 * channel on Android. Videos builds the object with a fixed channel and platform flag, and Play
 * collects each ending in answers, whose last entry the tests compare. A recording service takes
 * the place of the advertising service, so the tests raise the loaded, completed and failed events
 * themselves. AdsManager holds static state, so it is reset before and after each test, and the
 * shared collection keeps these tests from running in parallel with others in it.
 */
using Tarvex;

namespace Game.Tests.online;

/// <summary>The rewarded-video rules of the channels: the advertising service's answers, the activity's answers, the desktop.</summary>
[Collection("Statics")]
public sealed class RewardedVideoTests : IDisposable
{
    /// <summary>An advertising service that records what it is asked.</summary>
    private sealed class Service : IAdvertisingService
    {
        public readonly List<string> calls = new();

        public void Initialize(string appId, bool testMode, AdsManager listener) => calls.Add("init " + appId + " " + testMode);

        public void Load(string placement) => calls.Add("load " + placement);

        public void Show(string placement) => calls.Add("show " + placement);
    }

    private readonly Service service = new();
    private readonly List<(int code, string? message)> answers = new();

    public RewardedVideoTests()
    {
        // The reset comes first, so that the recording service is put on the instance the test
        // will use.
        AdsManager.Reset();
        AdsManager.Instance.service = service;
    }

    public void Dispose() => AdsManager.Reset();

    private ChannelVideos Videos(ChannelType channel, bool android = false) => new() { channel = () => channel, onAndroid = android };

    private void Play(ChannelVideos videos) => videos.Play((code, message) => answers.Add((code, message)));

    [Fact]
    public void A_service_channel_plays_only_a_loaded_video_and_maps_each_ending()
    {
        var videos = Videos(ChannelType.AbroadIOS);
        AdsManager.Instance.Init(ChannelType.AbroadIOS);
        Assert.False(videos.IsAvailable());
        Play(videos);
        Assert.Equal((1, ChannelVideos.NoReadyText), answers[^1]);

        // A null state stands for a show that fails instead of completing; it must give the same
        // answer as a completion with the Unknown state.
        var endings = new (AdShowState? state, (int, string?) answer)[]
        {
            (AdShowState.Completed, (0, "")), (AdShowState.Skipped, (2, null)), (AdShowState.Unknown, (1, ChannelVideos.FailedText)), (null, (1, ChannelVideos.FailedText)),
        };
        foreach (var (state, answer) in endings)
        {
            // Each round needs a new load, because a play uses the video up: IsAvailable is false
            // again even before the ending arrives.
            AdsManager.Instance.OnLoaded(AdsManager.placement);
            Assert.True(videos.IsAvailable());
            Play(videos);
            Assert.False(videos.IsAvailable());
            if (state is { } ended)
            {
                AdsManager.Instance.OnShowCompleted(AdsManager.placement, ended);
            }
            else
            {
                AdsManager.Instance.OnShowFailed(AdsManager.placement, "x");
            }
            Assert.Equal(answer, answers[^1]);
        }
        // Played twice without a load in between: the second finds nothing ready.
        AdsManager.Instance.OnLoaded(AdsManager.placement);
        Play(videos);
        Play(videos);
        Assert.Equal((1, ChannelVideos.NoReadyText), answers[^1]);
        // Distinct keeps the first occurrence of each call, so this checks which calls were made
        // and that they first came in the order init, show, load, not how often.
        Assert.Equal(["init  False", "show rewardedVideo", "load rewardedVideo"], service.calls.Distinct());
    }

    [Theory]
    [InlineData(ChannelType.IOS, "init  False")]
    [InlineData(ChannelType.GooglePlay, "init  False")]
    [InlineData(ChannelType.TAP, null)]
    [InlineData(ChannelType.HW, null)]
    public void Only_the_service_channels_initialise_the_service(ChannelType channel, string? call)
    {
        AdsManager.Instance.Init(channel);
        // The whole list is compared, so a null call means that nothing at all reached the
        // service.
        Assert.Equal(call == null ? [] : [call], service.calls);
    }

    [Theory]
    [InlineData(ChannelType.TAP)]
    [InlineData(ChannelType.OPPO)]
    [InlineData(ChannelType.XM)]
    [InlineData(ChannelType.Vivo)]
    [InlineData(ChannelType.YYB)]
    [InlineData(ChannelType.HW)]
    public void Off_android_another_channel_never_has_a_video_and_a_play_ends_unwatched_saying_so(ChannelType channel)
    {
        var desktop = Videos(channel);
        Assert.False(desktop.IsAvailable());
        bool? ready = null;
        // Assert.False also rejects null, so the test passes only if the callback has run with
        // false before CheckAvailable returns.
        desktop.CheckAvailable(value => ready = value);
        Assert.False(ready);
        Play(desktop);
        Assert.Equal((1, "Reward videos cannot be played on this device"), answers[^1]);
        Assert.Equal(ChannelVideos.NoVideoHereCode, desktop.NotReadyCode());
        Assert.Equal(ChannelVideos.NotLoadedCode, Videos(channel, android: true).NotReadyCode());
    }

    [Fact]
    public void On_android_the_activity_answers_and_an_unreadable_answer_is_never_watched()
    {
        var calls = new List<string>();
        var android = Videos(ChannelType.Vivo, android: true);
        android.activity = calls.Add;
        Assert.False(android.IsAvailable());
        Play(android);
        // On Android the play stays open until the activity answers through PlayResult.
        Assert.Empty(answers);
        var cases = new (string answer, int code, string? message)[]
        {
            ("3", 3, "No video right now; please try again later."), ("2", 2, "The video could not be loaded."), ("5", 5, "Network error."), ("7", 7, null), ("0", 0, null),
            ("", ChannelVideos.UnreadableCode, null), ("error", ChannelVideos.UnreadableCode, null), ("-1x", ChannelVideos.UnreadableCode, null),
            ("0.0", ChannelVideos.UnreadableCode, null),
        };
        // One play serves all these answers, since its callback stays in place after the first.
        // "0.0" must not pass as the watched code 0.
        foreach (var (answer, code, message) in cases)
        {
            android.PlayResult(answer);
            Assert.Equal((code, message), answers[^1]);
        }

        bool? ready = null;
        android.CheckAvailable(value => ready = value);
        Assert.Null(ready);
        android.CheckAd("True");
        Assert.True(ready);
        // The check was already answered by "True", so this later answer must not reach its
        // callback.
        android.CheckAd("false");
        Assert.True(ready);
        Assert.Equal(["PlayAd", "IsAvailable"], calls);
    }
}
