namespace Tarvex;

/// <summary>A rewarded-video service: whether a video is ready, and playing one (code 0 = watched to the end).</summary>
public interface IRewardedVideos
{
    bool IsAvailable();

    void Play(Action<int, string?> result);
}
