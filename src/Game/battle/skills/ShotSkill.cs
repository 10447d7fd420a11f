
namespace Tarvex;

/// <summary>
/// A fan of straight shots, the <see cref="SubShot"/> children of the skill object; it ends once its last shot has
/// been put away. No configured buffs and no hit reactions.
/// </summary>
public class ShotSkill : BaseSkill
{
    public List<SubShot> subShots = new();
    public int frame;

    // The shots of this cast still in flight or lingering; the template's list stays as authored.
    private readonly List<SubShot> flying = new();

    public override void WarmEffects(int casts)
    {
        base.WarmEffects(casts);
        for (int i = 0; i < subShots.Count; i++)
        {
            PoolManager.Warm(subShots[i].viewPrefab, casts * subShots.Count);
        }
    }

    public override void ReserveRoom()
    {
        for (int i = 0; i < subShots.Count; i++)
        {
            subShots[i].hitEntity.EnsureCapacity(CrowdRoom);
            subShots[i].hadHitList.EnsureCapacity(CrowdRoom);
        }
    }

    public override void OnAdd()
    {
        frame = 0;
        pos = sender.pos;
        flying.Clear();
        for (int i = 0; i < subShots.Count; i++)
        {
            SubShot shot = subShots[i];
            shot.OnEnter(this);
            flying.Add(shot);
        }
    }

    public override void OnFrame()
    {
        frame += 1;
        for (int i = 0; i < flying.Count; i++)
        {
            flying[i].OnFrame();
        }

        CheckRemove();
    }

    /// <summary>Drops the shots marked for removal; with none left the skill ends.</summary>
    public void CheckRemove()
    {
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            if (flying[i].isRemove)
            {
                flying[i].sceneObject.SetActive(false);
                flying.RemoveAt(i);
            }
        }

        if (flying.Count == 0 && !isRemove)
        {
            RemoveSelf();
        }
    }

    public override void RemoveSelf()
    {
        base.RemoveSelf();
        for (int i = 0; i < flying.Count; i++)
        {
            flying[i].Finish();
        }
    }

    public override void ForgetUnits()
    {
        base.ForgetUnits();
        flying.Clear();
        for (int i = 0; i < subShots.Count; i++)
        {
            subShots[i].ForgetUnits();
        }
    }
}
