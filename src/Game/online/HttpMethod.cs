namespace Tarvex;

/// <summary>The verb of a queued request; every queued request of the game uses Post.</summary>
public enum HttpMethod
{
    Get = 0,
    Post = 1,
}
