namespace Platform.Routines;

/// <summary>Waits the given seconds of real time, regardless of the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}
