namespace Tarvex;

/// <summary>The box, in battle-canvas units around the screen centre, that a clamped health bar is held in.</summary>
public struct ScreenShapeInfo
{
    public int MaxX;
    public int MaxY;
    public int MinX;
    public int MinY;
}
