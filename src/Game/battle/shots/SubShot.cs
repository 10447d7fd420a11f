using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// One straight shot of a <see cref="ShotSkill"/>: a child of the skill object whose own facing, turned with the skill,
/// is its direction. Launched on its step from the caster's position, it flies the row's reach and hits each unit of
/// another camp once.
/// </summary>
public class SubShot : Component
{
    public ShotSkill? parent;
    public float speed = 10f;
    public int atkFrame;
    public bool isActive;
    public SphereShape? sphere;
    public SceneTemplate? viewPrefab;
    public bool isRemove;
    public List<Entity> hitEntity = new();
    public List<Entity> hadHitList = new();
    public float frameDistance;
    public int flyFrame;
    public SceneObject? viewObj;
    public int frame;
    public int flyTotalFrame;

    private Vector3 _pos;

    /// <summary>Simulation position, rounded like a skill's.</summary>
    public Vector3 pos
    {
        get => _pos;
        set => _pos = Utils.FixVector3(value);
    }

    public void OnEnter(ShotSkill skill)
    {
        parent = skill;
        isActive = false;
        isRemove = false;
        frame = 0;
        hitEntity.Clear();
        hadHitList.Clear();
        pos = skill.pos;
        float reach = skill.skillInfo?.bulletRange ?? 0f;
        flyFrame = speed > 0f ? Battle.GetFramesOfSeconds(reach / speed) : 0;
        frameDistance = Battle.frameInterval * speed;
        viewObj = viewPrefab != null ? PoolManager.Spawn(viewPrefab) : null;
        viewObj?.SetActive(false);
        flyTotalFrame = flyFrame + atkFrame;
    }

    public void OnFrame()
    {
        if (frame == atkFrame)
        {
            Active();
        }

        frame += 1;
        if (isActive)
        {
            viewObj?.SetActive(true);
            Move();
            CheckDamage();
        }

        if (frame == flyTotalFrame)
        {
            isActive = false;
        }

        if (frame == flyTotalFrame + 20)
        {
            Finish();
        }
    }

    public void Active()
    {
        isActive = true;
        pos = parent!.sender.pos;
    }

    public void Move()
    {
        // The shot's authored turn on the skill object, composed with the skill's simulation rotation.
        Vector3 direction = parent!.rot * (transform.localRotation * Vector3.forward);
        pos = pos + direction * frameDistance;
        if (viewObj != null)
        {
            viewObj.transform.position = pos;
        }
    }

    public void CheckDamage()
    {
        ShotSkill skill = parent!;
        skill.parent.physics.OverlapSphere(pos, sphere?.radius ?? 0f, hitEntity);
        Utils.RemoveCamp(hitEntity, skill.sender.camp);
        Utils.SortById(hitEntity);
        for (int i = 0; i < hitEntity.Count; i++)
        {
            Entity unit = hitEntity[i];
            if (hadHitList.Contains(unit))
            {
                continue;
            }

            skill.Hit(unit);
            hadHitList.Add(unit);
        }

        hitEntity.Clear();
    }

    /// <summary>Marks the shot for removal and puts its flying effect away.</summary>
    public void Finish()
    {
        isRemove = true;
        isActive = false;
        if (viewObj != null)
        {
            PoolManager.Recycle(viewObj);
            viewObj = null;
        }
    }

    /// <summary>Lets go of the skill and the units it hit, for an idle skill object.</summary>
    public void ForgetUnits()
    {
        parent = null;
        hitEntity.Clear();
        hadHitList.Clear();
    }
}
