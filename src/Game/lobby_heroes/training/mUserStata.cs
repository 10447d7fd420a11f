namespace Tarvex;

/// <summary>My state in a training room, which decides the window's buttons.</summary>
public enum mUserStata
{
    homeowners = 0,
    hadReady = 1,
    hadCancel = 2,
    bekick = 3,
}
