namespace Tarvex;

/// <summary>Absorb layers of a unit, oldest first; shared by a player's pair after a swap.</summary>
public class Shield
{
    public List<int> hpList = new();
    public List<int> timeList = new();
    public Entity owner;

    public Shield(Entity owner)
    {
        this.owner = owner;
    }

    /// <summary>Drops every layer, as a new shield of the owner.</summary>
    public Shield ResetForReuse()
    {
        ClearShield();
        return this;
    }

    public int hp
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < hpList.Count; i++)
            {
                sum += hpList[i];
            }

            return sum;
        }
    }

    public void AddShield(int hp, int frames)
    {
        hpList.Add(hp);
        timeList.Add(frames);
    }

    /// <summary>Absorbs from the oldest layer on and returns what no layer absorbed.</summary>
    public int Damage(int value)
    {
        for (int i = 0; i < hpList.Count; i++)
        {
            if (hpList[i] >= value)
            {
                hpList[i] -= value;
                return 0;
            }

            value -= hpList[i];
            hpList[i] = 0;
        }

        return value;
    }

    public void ClearShield()
    {
        hpList.Clear();
        timeList.Clear();
    }

    public void OnFrame()
    {
        for (int i = 0; i < hpList.Count; i++)
        {
            timeList[i] -= 1;
            if (hpList[i] > 0 && timeList[i] > 0)
            {
                continue;
            }

            hpList.RemoveAt(i);
            timeList.RemoveAt(i);
            i--;
            var shown = owner.isInvisiable ? owner.MyNextEntity() ?? owner : owner;
            shown.NotifyChanged("hp");
        }
    }
}
