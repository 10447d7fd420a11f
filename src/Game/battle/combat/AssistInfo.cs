namespace Tarvex;

/// <summary>A hero or beast that hit a unit, with the tick of that hit; kept for kill assists.</summary>
public class AssistInfo
{
    public Entity entity;
    public int atkFrame;

    public AssistInfo(Entity entity, int atkFrame)
    {
        this.entity = entity;
        this.atkFrame = atkFrame;
    }
}
