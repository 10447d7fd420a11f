using System.Globalization;

namespace Tarvex;

/// <summary>
/// The rewarded videos of the build's channel: IOS, AbroadIOS and GooglePlay play through <see cref="AdsManager"/>;
/// every other channel plays through the application's Android activity, and off Android counts every video as watched.
/// </summary>
public sealed class ChannelVideos : IRewardedVideos
{
    public const string FailedText = "Failed to play the AD";
    public const string NoReadyText = "No advertising";

    /// <summary>Calls a method of the application's Android activity by name; none off Android.</summary>
    public Action<string>? activity;

    /// <summary>Whether the client runs on Android; the desktop build never does.</summary>
    public bool onAndroid = OperatingSystem.IsAndroid();

    public Func<ChannelType> channel = () => ChannelConfig.channelType;

    private Action<int, string?>? pendingPlay;
    private Action<bool>? pendingCheck;

    public static bool UsesService(ChannelType type) => type is ChannelType.IOS or ChannelType.GooglePlay or ChannelType.AbroadIOS;

    public bool IsAvailable() => UsesService(channel()) ? AdsManager.Instance.available : !onAndroid;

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
            result(0, "");
            return;
        }
        pendingPlay = result;
        activity?.Invoke("PlayAd");
    }

    /// <summary>The activity's answer to a play: a decimal code, with the message it stands for.</summary>
    public void PlayResult(string answer)
    {
        int code = int.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
        pendingPlay?.Invoke(code, AnswerMessage(code));
    }

    public static string? AnswerMessage(int code) => code switch
    {
        2 => "广告加载错误！",
        3 => "暂无广告，请稍后再试...",
        5 => "网络错误！",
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
