using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A sector ahead of the caster's aim that only reports the units of another camp inside it; it applies its
/// configured buffs and hits nothing. It ends after its report step, so that casts do not pile up in the skill list.
/// </summary>
public class SectorSkill : BaseSkill
{
    public int atkFrame;
    public int currentFrame;
    public float reach;
    public Vector3 direction;

    public override void OnAdd()
    {
        AddConfigBuff();
        currentFrame = 0;
        reach = skillInfo == null ? 0f : skillInfo.bulletRange != 0f ? skillInfo.bulletRange : skillInfo.attackDistance;
        direction = Quaternion.AngleAxis(sender.curSkillAngle, Vector3.up) * Vector3.forward;
    }

    public override void OnFrame()
    {
        if (currentFrame == atkFrame)
        {
            Report();
            RemoveSelf();
        }

        currentFrame += 1;
    }

    private void Report()
    {
        if (skillInfo == null)
        {
            return;
        }

        float limit = skillInfo.pointValue;
        List<Entity> units = parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            if (unit.camp == sender.camp || !Utils.IsAliveAndActive(unit) || !Utils.CheckDistanceLess(sender.pos, unit.pos, reach))
            {
                continue;
            }

            Vector3 toUnit = unit.pos - sender.pos;
            float angle = Utils.FixFloat(Utils.AngleBetween(new Vector3(toUnit.x, 0f, toUnit.z), direction));
            if (angle <= limit && Log.MinimumLevel <= LogLevel.Debug)
            {
                Log.Debug("hit...................... " + unit.roleName);
            }
        }
    }
}
