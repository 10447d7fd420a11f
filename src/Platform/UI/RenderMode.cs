namespace Platform.UI;

/// <summary>How a root canvas is placed: over the screen, or in front of a camera (drawn the same way here).</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
