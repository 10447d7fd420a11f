using Platform.Mathematics;

namespace Platform.Hosting;

/// <summary>One pointer contact in screen pixels (origin bottom-left, y up).</summary>
public struct Pointer
{
    public int id;
    public Vector2 position;
    public Vector2 deltaPosition;
    public PointerPhase phase;

    public Pointer(int id, Vector2 position, PointerPhase phase)
    {
        this.id = id;
        this.position = position;
        deltaPosition = Vector2.zero;
        this.phase = phase;
    }
}
