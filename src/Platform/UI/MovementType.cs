namespace Platform.UI;

/// <summary>What a scroll view does at the edges of its content.</summary>
public enum MovementType
{
    /// <summary>The content can be dragged anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}
