namespace Platform.Routines;

/// <summary>What a routine is waiting for.</summary>
internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Custom,
    Routine,
    Operation,
}
