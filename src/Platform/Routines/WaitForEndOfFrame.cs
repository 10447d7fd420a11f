namespace Platform.Routines;

/// <summary>Waits for the end of the current frame, after the late steps and end-of-frame destroys.</summary>
public sealed class WaitForEndOfFrame
{
}
