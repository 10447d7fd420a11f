namespace Tarvex;

/// <summary>One live buff on a unit: ticks down its duration and pulses at its interval.</summary>
public abstract class BuffBase
{
    public Entity owner = null!;
    public Entity? sender;
    public int remainFrame;
    public int intervalFrame;
    public int buffId;
    public bool isTakeEffect;
    public BuffBaseAttribute buffBaseAttribute;
    public bool isRemove;
    public int currentFrame;

    // The type the factory made the instance for, and whether it waits in the factory for reuse.
    internal BuffType pooledType;
    internal bool isPooled;

    public BuffType buffType => buffBaseAttribute.buffType;

    public float buffValue => buffBaseAttribute.buffValue;

    public void Init(Entity owner, Entity? sender, BuffBaseAttribute baseAttribute, int id)
    {
        isRemove = false;
        buffId = id;
        this.owner = owner;
        this.sender = sender;
        buffBaseAttribute = baseAttribute;
        remainFrame = Battle.GetFramesOfSeconds(baseAttribute.totalTime);
        intervalFrame = Battle.GetFramesOfSeconds(baseAttribute.intervalTime);
        currentFrame = 0;
    }

    /// <summary>Back to what a new instance is, letting go of its units, before it waits for reuse.</summary>
    internal virtual void ResetForReuse()
    {
        owner = null!;
        sender = null;
        remainFrame = 0;
        intervalFrame = 0;
        buffId = 0;
        isTakeEffect = false;
        buffBaseAttribute = default;
        isRemove = false;
        currentFrame = 0;
    }

    /// <summary>Called once when the instance has joined its owner's list.</summary>
    public virtual void OnAdd()
    {
    }

    /// <summary>Called when the instance leaves the list through a removal.</summary>
    public virtual void OnRemove()
    {
    }

    /// <summary>One pulse.</summary>
    public virtual void OnBuff()
    {
    }

    public void OnFrame()
    {
        remainFrame -= 1;
        currentFrame += 1;
        if (currentFrame >= intervalFrame)
        {
            OnBuff();
            currentFrame = 0;
        }

        if (remainFrame <= 0)
        {
            isRemove = true;
        }
    }

    /// <summary>Restarts the duration (refreshes the buff instead of adding another).</summary>
    public void SetTime(float time)
    {
        remainFrame = Battle.GetFramesOfSeconds(time);
    }

    public void RemoveSelf()
    {
        isRemove = true;
    }
}
