using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A repeated strike of a sphere or a box around the skill: every unit of another camp in it, or only the caster's
/// current target; no configured buffs.
/// </summary>
public class BoxSkill : BaseSkill
{
    public bool isGroupAttack;
    public int atkFrame;
    public float continueTime;
    public float continueFreq;
    public SphereShape? sphere;
    public BoxShape? box;
    public int currentFrame;
    public int totalFrame;
    public int continueFreqTime;
    public List<Entity> hitEnemies = new();

    public override void ReserveRoom() => hitEnemies.EnsureCapacity(CrowdRoom);

    public override void OnAdd()
    {
        currentFrame = 0;
        totalFrame = Battle.GetFramesOfSeconds(continueTime);
        continueFreqTime = Battle.GetFramesOfSeconds(continueFreq);
    }

    public override void OnFrame()
    {
        if (currentFrame == atkFrame)
        {
            Strike();
            // The wave's units are not kept: a removed unit in the list would outlive its removal.
            hitEnemies.Clear();
            if (continueFreqTime > 0)
            {
                atkFrame += continueFreqTime;
            }
        }

        if (currentFrame == totalFrame)
        {
            RemoveSelf();
        }

        currentFrame += 1;
    }

    private void Strike()
    {
        if (sphere != null)
        {
            parent.physics.OverlapSphere(pos, sphere.radius, hitEnemies);
        }
        else if (box != null)
        {
            // The half extents are the box's full size.
            parent.physics.OverlapBox(pos + rot * box.center, box.size, rot * Quaternion.Euler(box.rotation), hitEnemies);
        }
        else
        {
            hitEnemies.Clear();
            return;
        }

        if (isGroupAttack)
        {
            Utils.RemoveCamp(hitEnemies, sender.camp);
            Utils.SortById(hitEnemies);
            for (int i = 0; i < hitEnemies.Count; i++)
            {
                Hit(hitEnemies[i]);
            }

            return;
        }

        // Each unit has one shape, so the target is hit at most once a wave.
        Entity? aim = sender.target;
        if (aim == null)
        {
            return;
        }

        for (int i = 0; i < hitEnemies.Count; i++)
        {
            if (hitEnemies[i] == aim)
            {
                Hit(aim);
            }
        }
    }
}
