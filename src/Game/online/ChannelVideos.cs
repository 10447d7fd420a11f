using System.Globalization;

namespace Tarvex;

/// <summary>
/// The rewarded videos of the build's channel: IOS, AbroadIOS and GooglePlay play through <see cref="AdsManager"/>;
/// every other channel plays through the application's Android activity. Off Android those channels have no video at
/// all: none is ever ready, and a play ends at once unwatched, saying so.
/// </summary>
public sealed class ChannelVideos : IRewardedVideos
{
    public const string FailedText = "Failed to play the AD";
    public const string NoReadyText = "No advertising";

    /// <summary>The text code of the answer off Android: this device plays no rewarded video.</summary>
    public const string NoVideoHereCode = "TEXTCODE_TIP_NOVIDEO_DEVICE";

    /// <summary>The text code of a channel that can play videos but has none ready now.</summary>
    public const string NotLoadedCode = "TEXTCODE_TIP_NOADS";

    /// <summary>The code given for an activity answer that is not a decimal number: not watched.</summary>
    public const int UnreadableCode = -1;

    /// <summary>Calls a method of the application's Android activity by name; none off Android.</summary>
    public Action<string>? activity;

    /// <summary>Whether the client runs on Android; the desktop build never does.</summary>
    public bool onAndroid = OperatingSystem.IsAndroid();

    public Func<ChannelType> channel = () => ChannelConfig.channelType;

    private Action<int, string?>? pendingPlay;
    private Action<bool>? pendingCheck;

    public static bool UsesService(ChannelType type) => type is ChannelType.IOS or ChannelType.GooglePlay or ChannelType.AbroadIOS;

    public bool IsAvailable() => UsesService(channel()) && AdsManager.Instance.available;

    /// <summary>Why no video is ready: this device plays none, or none is loaded yet.</summary>
    public string NotReadyCode() => UsesService(channel()) || onAndroid ? NotLoadedCode : NoVideoHereCode;

    public void CheckAvailable(Action<bool> completion)
    {
        if (UsesService(channel()) || !onAndroid)
        {
            completion(IsAvailable());
            return;
        }
        pendingCheck = completion;
        activity?.Invoke("IsAvailable");
    }

    public void Play(Action<int, string?> result)
    {
        if (UsesService(channel()))
        {
            AdsManager.Instance.PlayVideoAds(outcome =>
            {
                switch (outcome)
                {
                    case AdsManager.PlayResult.OK:
                        result(0, "");
                        break;
                    case AdsManager.PlayResult.NoReady:
                        result(1, NoReadyText);
                        break;
                    case AdsManager.PlayResult.Failed:
                        result(1, FailedText);
                        break;
                    default:
                        // A skipped video gives its code without a message, so the caller's waiting button comes back.
                        result((int)AdsManager.PlayResult.Skipped, null);
                        break;
                }
            });
            return;
        }
        if (!onAndroid)
        {
            result(1, DictLanguages.GetText(NoVideoHereCode));
            return;
        }
        pendingPlay = result;
        activity?.Invoke("PlayAd");
    }

    /// <summary>The activity's answer to a play: a decimal code, with the message it stands for; any other text is not watched.</summary>
    public void PlayResult(string answer)
    {
        int code = int.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : UnreadableCode;
        pendingPlay?.Invoke(code, AnswerMessage(code));
    }

    public static string? AnswerMessage(int code) => code switch
    {
        2 => DictLanguages.GetText("TEXTCODE_VIDEO_LOADERROR"),
        3 => DictLanguages.GetText("TEXTCODE_VIDEO_NONE"),
        5 => DictLanguages.GetText("TEXTCODE_VIDEO_NETERROR"),
        _ => null,
    };

    /// <summary>The activity's answer to an availability check, "true" or "false" in any letter case.</summary>
    public void CheckAd(string answer)
    {
        var completion = pendingCheck;
        pendingCheck = null;
        completion?.Invoke(string.Equals(answer?.Trim(), "true", StringComparison.OrdinalIgnoreCase));
    }
}
