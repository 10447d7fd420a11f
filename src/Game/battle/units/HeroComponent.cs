using Platform.Mathematics;

namespace Tarvex;

/// <summary>The recent positions of a hero or beast, sampled every 20 ticks; the bots read whether it advances.</summary>
public class HeroComponent
{
    public Entity owner;
    // Sized for the six positions it briefly holds.
    public Queue<Vector3> historyPosQueue = new(6);

    public HeroComponent(Entity owner)
    {
        this.owner = owner;
    }

    /// <summary>Whether the tick samples the position; the step does nothing in other ticks.</summary>
    public static bool IsSampleTick(int tick) => tick % 20 == 0;

    public void OnFrame()
    {
        if (!IsSampleTick(owner.parent.currentFrame))
        {
            return;
        }

        historyPosQueue.Enqueue(owner.pos);
        if (historyPosQueue.Count > 5)
        {
            historyPosQueue.Dequeue();
        }
    }

    public bool IsGoForward()
    {
        if (historyPosQueue.Count <= 4)
        {
            return false;
        }

        var oldest = historyPosQueue.Peek();
        var now = owner.pos;
        if (!(Utils.DistanceDouble(oldest, now) > 5.0))
        {
            return false;
        }

        return owner.camp switch
        {
            CampType.Blue => now.x - oldest.x < 0f,
            CampType.Red => now.x - oldest.x > 0f,
            _ => false,
        };
    }
}
