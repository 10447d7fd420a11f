namespace Platform.Routines;

/// <summary>Waits the given seconds of scaled time (stops while time is paused).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;

    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
