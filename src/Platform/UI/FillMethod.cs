namespace Platform.UI;

/// <summary>The shape a filled image grows in: a horizontal or vertical bar, or a sweep about the centre.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
