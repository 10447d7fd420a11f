using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Scales a root canvas so that its layout is written at a reference resolution: with the default match
/// of 0 the canvas is always 1536 units wide and its height follows the screen's aspect.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1536f, 864f);

    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight;

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (referenceResolution.x <= 0f || referenceResolution.y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }
        var widthScale = screenWidth / referenceResolution.x;
        var heightScale = screenHeight / referenceResolution.y;
        var match = Mathf.Clamp01(matchWidthOrHeight);
        if (match <= 0f)
        {
            return widthScale;
        }
        if (match >= 1f)
        {
            return heightScale;
        }
        // Blend in log space so that a half match sits between the two scales multiplicatively.
        var log = MathF.Log2(widthScale) * (1f - match) + MathF.Log2(heightScale) * match;
        return MathF.Pow(2f, log);
    }
}
