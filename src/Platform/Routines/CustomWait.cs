namespace Platform.Routines;

/// <summary>A wait whose condition is asked once per frame; the routine resumes when it stops keeping waiting.</summary>
public abstract class CustomWait
{
    public abstract bool keepWaiting { get; }
}
