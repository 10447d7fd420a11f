namespace Tarvex;

/// <summary>
/// A dash carried by the row's Charge buff: while it lasts, every unit of another camp the caster touches is hit
/// once; the instance lingers <see cref="endFrame"/> steps after the dash.
/// </summary>
public class ChargeSkill : BaseSkill
{
    public int skillFrame;
    public int frame;
    public int endFrame;
    public List<int> hitedIds = new();

    public override void OnAdd()
    {
        frame = 0;
        skillFrame = Battle.GetFramesOfSeconds(skillInfo?.time_1 ?? 0f);
        hitedIds.Clear();
        AddConfigBuff();
    }

    public override void OnFrame()
    {
        frame += 1;
        pos = sender.pos;
        if (viewObj != null)
        {
            viewObj.transform.position = pos;
        }

        if (frame <= skillFrame)
        {
            List<Entity> units = parent.entityList;
            for (int i = 0; i < units.Count; i++)
            {
                Entity unit = units[i];
                if (unit.camp == sender.camp || !Utils.IsAliveAndActive(unit) || hitedIds.Contains(unit.id)
                    || !Utils.CheckDistanceLess(sender.pos, unit.pos, sender.entityRadius + unit.entityRadius))
                {
                    continue;
                }

                Hit(unit);
                HitTriggerAction?.Invoke(unit);
                hitedIds.Add(unit.id);
            }
        }

        if (frame > skillFrame + endFrame)
        {
            RemoveSelf();
        }
    }
}
