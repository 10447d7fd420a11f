namespace Tarvex;

/// <summary>The desktop has no advertising network: no video is ever ready, and a play ends at once unwatched, without a message.</summary>
public sealed class NoRewardedVideos : IRewardedVideos
{
    public bool IsAvailable() => false;

    public void Play(Action<int, string?> result) => result(1, null);
}
