namespace Tarvex;

/// <summary>
/// A lane-map bot's cached coin flips, one per kind of decision; each is drawn again from the battle's random
/// sequence at most once per 1000 ticks, so until tick 1001 every coin reads false. A record starts at tick 0 and false.
/// </summary>
public class RandomStregy
{
    public enum StregyType
    {
        Guard = 0,
        JungleSupport = 1,
        KillBack = 2,
        UseBack = 3,
    }

    public class Record
    {
        public int collapseFrame;
        public bool result;
    }

    public Entity owner;

    // Determinism: looked up by kind only, never walked.
    public Dictionary<StregyType, Record> map = new(4);

    public RandomStregy(Entity owner)
    {
        this.owner = owner;
        // Each kind's record is made now with the values of a new one, so that the battle allocates none later.
        for (StregyType type = StregyType.Guard; type <= StregyType.UseBack; type++)
        {
            map.Add(type, new Record());
        }
    }

    public bool Random(StregyType type)
    {
        if (!map.TryGetValue(type, out Record? record))
        {
            record = new Record();
            map.Add(type, record);
        }
        int now = owner.parent.currentFrame;
        if (now - record.collapseFrame > 1000)
        {
            record.result = RandomHelper.RandomRangeInt(0, 2) == 0;
            record.collapseFrame = now;
        }
        return record.result;
    }
}
