namespace Tarvex;

/// <summary>How an advertising service says a shown video ended.</summary>
public enum AdShowState
{
    Completed,
    Skipped,
    Unknown,
}
