namespace Tarvex;

/// <summary>
/// Base of a unit's bot; the unit and its states step it inside the tick. Bots act on the simulation directly.
/// </summary>
public class AiComponent
{
    public Entity owner;

    public AiComponent(Entity owner)
    {
        this.owner = owner;
    }

    public virtual void AiAttack()
    {
    }

    public virtual void AiMove()
    {
    }

    public virtual void AiIdle()
    {
    }

    public virtual void AiTrack()
    {
    }

    public virtual void OnFrame()
    {
    }
}
