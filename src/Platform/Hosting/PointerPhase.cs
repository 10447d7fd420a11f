namespace Platform.Hosting;

/// <summary>Stage of a pointer (touch or mouse) contact in the current frame.</summary>
public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
