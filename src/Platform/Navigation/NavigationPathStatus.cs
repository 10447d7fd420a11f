namespace Platform.Navigation;

/// <summary>How far a planned path gets: all the way, to the reachable ground nearest the target, or nowhere.</summary>
public enum NavigationPathStatus
{
    /// <summary>The path ends at the target.</summary>
    PathComplete = 0,

    /// <summary>The target cannot be reached over the mask; the path ends on the reachable ground nearest to it.</summary>
    PathPartial = 1,

    /// <summary>No path: the start is not on ground of the mask.</summary>
    PathInvalid = 2,
}
