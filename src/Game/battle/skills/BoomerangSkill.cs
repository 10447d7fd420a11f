using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A returning blade: thrown along the caster's facing, it slows, turns and flies back to whoever of the pair is in
/// play, hitting each unit of another camp once going out and once coming back; it ends when it is caught.
/// </summary>
public class BoomerangSkill : BaseSkill
{
    public SphereShape? sphere;
    public float initSpeed;
    public float acc;
    public float speed;
    public Vector3 dir;
    public float maxFrameDis;
    public List<int> attacForward = new();
    public List<int> attackBack = new();
    public int atkFrame;
    public int frame;
    public List<Entity> hitEnemies = new();

    public override void ReserveRoom() => hitEnemies.EnsureCapacity(CrowdRoom);

    // Without a deceleration the blade would never turn back.
    public override string? TemplateProblem() => acc > 0f ? null : "a returning blade needs a deceleration above 0";

    public override void OnAdd()
    {
        frame = 0;
        speed = initSpeed;
        dir = sender.forward;
        maxFrameDis = initSpeed * Battle.frameInterval * 5f;
        atkFrame = Battle.GetFramesOfSeconds(skillInfo?.skillAtkFrame ?? 0f);
        attacForward.Clear();
        attackBack.Clear();
        viewObj?.SetActive(false);
        string? problem = TemplateProblem();
        if (problem != null)
        {
            Log.Error(sceneObject.name + ": " + problem);
            RemoveSelf();
        }
    }

    public override void OnFrame()
    {
        frame += 1;
        if (frame < atkFrame)
        {
            return;
        }

        viewObj?.SetActive(true);
        if (frame % 2 == 0)
        {
            Check();
        }

        if (speed < 0f)
        {
            Entity owner = sender.isInvisiable ? parent.GetNextEntity(sender) ?? sender : sender;
            // From the owner to the blade: the negative speed carries the blade back along it.
            dir = Utils.Normalized(pos - owner.pos);
            if (Utils.CheckDistanceLess(owner.pos, pos, maxFrameDis))
            {
                RemoveSelf();
                return;
            }
        }

        pos = pos + dir * (Battle.frameInterval * speed);
        if (viewObj != null)
        {
            viewObj.transform.position = pos;
        }

        speed = Math.Max(speed - acc * Battle.frameInterval, -2f * initSpeed);
    }

    /// <summary>Hits the units of another camp in the blade's sphere that it has not hit yet in its current direction.</summary>
    public void Check()
    {
        parent.physics.OverlapSphere(pos, sphere?.radius ?? 0f, hitEnemies);
        Utils.RemoveCamp(hitEnemies, sender.camp);
        Utils.SortById(hitEnemies);
        List<int> done = speed > 0f ? attacForward : attackBack;
        for (int i = 0; i < hitEnemies.Count; i++)
        {
            Entity unit = hitEnemies[i];
            if (done.Contains(unit.id))
            {
                continue;
            }

            Hit(unit);
            done.Add(unit.id);
        }

        hitEnemies.Clear();
    }
}
