using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A leap of the caster toward its target or its aim, landing on step <see cref="atkFrame"/> and hitting the units of
/// another camp around the landing point. A leap onto walkable ground passes over walls; one onto an obstacle does not.
/// </summary>
public class JumpSkill : BaseSkill
{
    public bool canCrossWall;
    public float speed;
    public int frame;
    public int atkFrame = 1;

    /// <summary>The step count a template's landing step stands for: 0 counts as 1, so the speed stays defined.</summary>
    public int landingFrame => Math.Max(1, atkFrame);

    public override void OnAdd()
    {
        frame = 0;
        float range = skillInfo?.bulletRange ?? 0f;
        float reach = range;
        Vector3 aim = sender.pos + sender.forward * reach;
        Entity? aimed = sender.target;
        if (aimed != null)
        {
            aim = aimed.pos;
            reach = Math.Min(Utils.GetDistance(sender.pos, aimed.pos), range);
        }

        if (sender.isPlayer)
        {
            reach = sender.curSkillArg * range;
            aim = sender.pos + sender.forward * reach;
        }

        canCrossWall = CanCrossWall(sender.pos, aim);
        speed = Utils.FixFloat(reach / (Battle.frameInterval * landingFrame));
        AddConfigBuff();
    }

    /// <summary>True when the point is walkable: the nearest mesh point to it is the point itself.</summary>
    public bool CanCrossWall(Vector3 from, Vector3 to) =>
        NavmeshHelper.GetNearPosOnNavmesh(to, out Vector3 nearest) && Utils.CompareVector3(nearest, to);

    public override void OnFrame()
    {
        frame += 1;
        int landing = landingFrame;
        if (frame < landing)
        {
            if (canCrossWall)
            {
                sender.aiMove.SetAgentState(false);
            }

            SkillMove();
            if (viewObj != null)
            {
                viewObj.transform.position = sender.pos;
            }

            return;
        }

        if (frame == landing)
        {
            Land();
            return;
        }

        if (frame > landing + 40)
        {
            RemoveSelf();
        }
    }

    public void SkillMove()
    {
        Vector3 step = sender.forward * (Battle.frameInterval * speed);
        if (canCrossWall)
        {
            sender.aiMove.CrossMove(step);
        }
        else
        {
            sender.aiMove.Move(step);
        }
    }

    private void Land()
    {
        float radius = skillInfo?.pointValue ?? 0f;
        List<Entity> units = parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            if (unit.camp != sender.camp && Utils.IsAliveAndActive(unit)
                && Utils.CheckDistanceLess(sender.pos, unit.pos, radius + unit.entityRadius))
            {
                Hit(unit);
            }
        }

        sender.aiMove.SetAgentState(true);
        viewObj?.SetActive(true);
    }

    public override void RemoveSelf()
    {
        base.RemoveSelf();
        sender.aiMove.SetAgentState(true);
    }
}
