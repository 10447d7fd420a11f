namespace Tarvex;

/// <summary>
/// The 5 s answer time of a surrender vote. It stops once the player has voted or asked for the vote; a refusal is
/// due on time-out only when no vote was cast.
/// </summary>
public sealed class SurrenderCountdown
{
    public float mtime;
    public bool isCutDown;
    public bool voted;

    /// <summary>Starts the time of a vote; the requester has agreed by asking and is not counted down.</summary>
    public void Restart(float seconds, bool isRequester)
    {
        mtime = seconds;
        voted = isRequester;
        isCutDown = !isRequester;
    }

    public void Vote()
    {
        voted = true;
        isCutDown = false;
    }

    /// <summary>Advances the time; true exactly once, when the time ran out without a vote and a refusal must be sent.</summary>
    public bool Tick(float delta)
    {
        if (!isCutDown || mtime <= 0f)
        {
            return false;
        }
        mtime -= delta;
        if (mtime > 0f)
        {
            return false;
        }
        isCutDown = false;
        return !voted;
    }

    /// <summary>Whole seconds left, as shown.</summary>
    public int SecondsLeft => Math.Max(0, (int)mtime);
}
