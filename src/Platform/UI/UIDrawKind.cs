namespace Platform.UI;

/// <summary>What a draw item is: a picture or colour quad, or a text.</summary>
public enum UIDrawKind
{
    Quad,
    Text,
}
