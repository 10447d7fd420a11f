using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A field thrown to a point: the thrown object flies 15 steps and is put away at step 20, the field shows at step 30
/// and from then on pulls the units of another camp inside its sphere toward its centre, hitting them every 20 steps.
/// </summary>
public class AttractSkill : BaseSkill
{
    public SphereShape? sphere;
    public float timeOfDuration;
    public float attractSpeed = 3f;
    public int frame;
    public int totalFrame;
    public SceneTemplate? boomerangPrefab;
    public SceneObject? boomViewObject;
    public Vector3 boomerangPos;
    public float delta;

    public override void WarmEffects(int casts)
    {
        base.WarmEffects(casts);
        PoolManager.Warm(boomerangPrefab, casts);
    }

    public override void OnAdd()
    {
        frame = 0;
        delta = 0f;
        totalFrame = Battle.GetFramesOfSeconds(timeOfDuration);
        boomViewObject = boomerangPrefab != null ? PoolManager.Spawn(boomerangPrefab) : null;
        float reach = skillInfo == null ? 0f : skillInfo.bulletRange > 0f ? skillInfo.bulletRange : skillInfo.attackDistance;
        Vector3 aim = Quaternion.AngleAxis(sender.curSkillAngle, Vector3.up) * Vector3.right;
        boomerangPos = sender.pos + aim * (sender.curSkillArg * reach);
        viewObj?.SetActive(false);
    }

    public override void OnFrame()
    {
        frame += 1;
        if (frame <= 20 && boomViewObject != null)
        {
            delta = Math.Min(1f, frame / 15f);
            boomViewObject.transform.position = sender.pos * (1f - delta) + boomerangPos * delta;
            float scale = 0.3f * (1f - delta) + 1.5f * delta;
            boomViewObject.transform.localScale = new Vector3(scale, scale, scale);
            if (frame == 20)
            {
                boomViewObject.transform.localScale = Vector3.one;
                PoolManager.Recycle(boomViewObject);
                boomViewObject = null;
            }
        }

        if (frame == 30)
        {
            viewObj?.SetActive(true);
        }

        if (frame > 30)
        {
            AttractDamage(frame);
        }

        if (frame == totalFrame + 30)
        {
            RemoveSelf();
        }
    }

    /// <summary>Pulls every unit of another camp inside the field one step toward its centre; on every 20th step it hits them too.</summary>
    public void AttractDamage(int step)
    {
        float radius = sphere?.radius ?? 0f;
        List<Entity> units = parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            Entity unit = units[i];
            if (unit.camp == sender.camp || !Utils.IsAliveAndActive(unit) || !Utils.CheckDistanceLess(pos, unit.pos, radius))
            {
                continue;
            }

            unit.aiMove?.Move(Utils.Normalized(pos - unit.pos) * (attractSpeed * Battle.frameInterval));
            if (step % 20 == 0)
            {
                Hit(unit);
            }
        }
    }

    public override void RemoveSelf()
    {
        base.RemoveSelf();
        // Cut short before the thrown object was put away: it goes back now.
        if (boomViewObject != null)
        {
            boomViewObject.transform.localScale = Vector3.one;
            PoolManager.Recycle(boomViewObject);
            boomViewObject = null;
        }
    }
}
