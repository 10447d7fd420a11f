namespace Tarvex;

/// <summary>A stand-in with no videos: none is ever ready, and a play ends at once unwatched, without a message.</summary>
public sealed class NoRewardedVideos : IRewardedVideos
{
    public bool IsAvailable() => false;

    public void Play(Action<int, string?> result) => result(1, null);
}
