using Platform.Assets;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A skill instance: a scene object copied from the skill's template, living in the battle's skill list from its
/// cast until it removes itself. It applies hits and the row's configured buffs and drives its visual effect.
/// </summary>
public abstract class BaseSkill : ObservableComponent
{
    // Template values.
    public int skillId;
    public SceneTemplate? skillPrefab;
    public bool isNoTarget;
    public bool isHaveOffset;
    public bool isPreload;
    /// <summary>The local scale of each particle emitter of the effect template, in emitter order.</summary>
    public List<Vector3> particlesScales = new();

    public SceneObject? viewObj;
    public Battle parent = null!;
    public Entity sender = null!;
    private Entity? _target;
    public SkillInfo? skillInfo;
    public SkillLevelInfo? skillLvInfo;
    public Vector3 effectOffsetPos;
    public Action<Entity>? HitTriggerAction;
    // Read-only, so a copied skill keeps its own array (Init fills it) instead of also copying the template's.
    public readonly BuffBaseAttribute[] buffBaseAttributes = new BuffBaseAttribute[3];
    private Vector3 _pos;
    private Quaternion _rot = Quaternion.identity;
    public int lv;
    public bool dieIsNeedRemove;
    public bool isRemove;
    public bool isShow = true;

    // One reaction per buff entry, made with the instance so that arming a trigger, inside a tick, allocates nothing.
    private readonly Action<Entity>[] hitReactions = new Action<Entity>[3];

    // Scratch list of an effect's emitters.
    private static readonly List<ParticleSystem> emitters = new();

    // The template a reusable shot was copied from; not a public field, so copies do not take it over.
    internal BaseSkill? shotTemplate;

    protected BaseSkill()
    {
        for (int i = 0; i < hitReactions.Length; i++)
        {
            hitReactions[i] = HitReaction(i);
        }
    }

    public float atk => skillLvInfo != null ? skillLvInfo.GetAtk(lv) : 0f;

    public float addAtk => skillLvInfo != null ? skillLvInfo.GetAddAtk(lv) : 0f;

    public int SkillId => skillId;

    public Vector3 forward => _rot * Vector3.forward;

    /// <summary>Simulation position, rounded to 2 decimals and mirrored to the skill object.</summary>
    public Vector3 pos
    {
        get => _pos;
        set
        {
            _pos = Utils.FixVector3(value);
            transform.position = _pos;
        }
    }

    public Quaternion rot
    {
        get => _rot;
        set
        {
            _rot = Utils.FixRotation(value);
            transform.rotation = _rot;
        }
    }

    /// <summary>The cast target; one that has become the idle member of its pair is dropped.</summary>
    public Entity? target
    {
        get
        {
            if (_target != null && _target.isInvisiable)
            {
                _target = null;
            }

            return _target;
        }
        set => _target = value;
    }

    /// <summary>The cast target as <see cref="target"/> reports it, without dropping a parked one.</summary>
    public Entity? PeekTarget() => _target != null && !_target.isInvisiable ? _target : null;

    public void Init(Battle parent, Entity sender, Entity? target)
    {
        this.parent = parent;
        this.sender = sender;
        _target = target;
        skillInfo = DictSkill.GetInfo(skillId);
        skillLvInfo = DicSkillLevel.GetInfo(skillId);
        if (isNoTarget)
        {
            _target = null;
        }

        isRemove = false;
        pos = sender.AtkPoint;
        rot = sender.rot;
        lv = sender.skillComponent.GetSkillLv(skillId);
        InitBuff();
        if (!CheckMustHitEnemy())
        {
            SetViewObjPos(sender);
        }
    }

    /// <summary>Warms the effect pool as the skill object is made, so that the first cast finds an effect.</summary>
    public void PreloadEffect()
    {
        if (isPreload && skillPrefab != null)
        {
            PoolManager.Recycle(PoolManager.Spawn(skillPrefab));
        }
    }

    /// <summary>Fills the pools of the effects this skill shows so that <paramref name="casts"/> casts at once take them without making any.</summary>
    public virtual void WarmEffects(int casts)
    {
        PoolManager.Warm(skillPrefab, casts);
    }

    /// <summary>Puts back the state a fresh copy has beyond its copied fields, before a reused shot is cast again.</summary>
    public void ResetForReuse()
    {
        _target = null;
        _pos = default;
        _rot = Quaternion.identity;
        HitTriggerAction = null;
        Array.Clear(buffBaseAttributes);
        observableEvent.eventMap.Clear();
    }

    /// <summary>An idle shot lets go of its caster and target (its next cast sets both), so that it keeps no removed unit.</summary>
    public virtual void ForgetUnits()
    {
        sender = null!;
        _target = null;
    }

    /// <summary>How many units the hit lists of a readied copy have room for before they grow.</summary>
    public const int CrowdRoom = 16;

    /// <summary>Gives the lists a cast fills room for a crowd up front, for a copy readied before the battle runs.</summary>
    public virtual void ReserveRoom()
    {
    }

    /// <summary>What makes the template unfit to cast, or none; a cast of an unfit template ends at once.</summary>
    public virtual string? TemplateProblem() => null;

    public virtual void RemoveSelf()
    {
        isRemove = true;
        RemoveEffect();
    }

    public abstract void OnAdd();

    public abstract void OnFrame();

    /// <summary>The caster (or the given attacker) applies this skill's damage to the unit.</summary>
    public void Hit(Entity target, Entity? atker = null)
    {
        var attacker = Utils.IsNullEntity(atker) ? sender : atker!;
        attacker.Hit(target, this);
    }

    public void InitBuff()
    {
        for (int i = 0; i < buffBaseAttributes.Length; i++)
        {
            buffBaseAttributes[i] = default;
        }

        var row = skillInfo;
        if (row == null)
        {
            return;
        }

        AddBuffByDic(0, row.buffType1, row.time_1, row.interval_1, row.val_1, row.isForMe_1 == 1,
            row.isHitTrigger_1 == 1, row.per_1, row.range_1 == 1);
        AddBuffByDic(1, row.buffType2, row.time_2, row.interval_2, row.val_2, row.isForMe_2 == 1,
            row.isHitTrigger_2 == 1, row.per_2, row.range_2 == 1);
        AddBuffByDic(2, row.buffType3, row.time_3, row.interval_3, row.val_3, row.isForMe_3 == 1,
            row.isHitTrigger_3 == 1, row.per_3, row.range_3 == 1);
    }

    /// <summary>Builds one configured buff; its value is fixed at the cast by the caster's buff rules.</summary>
    public void AddBuffByDic(int index, BuffType type, float time, float interval, float value, bool isForMe,
        bool isHitTrigger, float randomPer, bool isRange)
    {
        if (type == BuffType.None || time <= 0f)
        {
            return;
        }

        var rules = sender.buffComponent;
        float buffAdd = skillInfo != null ? skillInfo.buffAdd : 0f;
        float v = value;
        if (!(v > value))
        {
            v = rules.CalculateRecoverValue(type, skillId, value);
        }

        if (!(v > value))
        {
            v = rules.CalculateDefendValue(type, skillId, value, buffAdd);
        }

        if (!(v > value))
        {
            v = rules.CalculateAtkValue(type, skillId, value, buffAdd);
        }

        if (!(v > value))
        {
            v = rules.CalculateBloodValue(type, skillId, value, buffAdd);
        }

        buffBaseAttributes[index] = new BuffBaseAttribute(type, time, interval, v, 0f, isForMe, isHitTrigger,
            randomPer, isRange, false);
    }

    /// <summary>Applies the configured buffs, or arms those that wait for a hit.</summary>
    public void AddConfigBuff()
    {
        for (int i = 0; i < buffBaseAttributes.Length; i++)
        {
            CheckHitTrigger(i);
        }
    }

    // Made apart from CheckHitTrigger, whose every call would otherwise allocate the captured index.
    private Action<Entity> HitReaction(int index) => unit => OnHitTrigger(index, unit);

    public void CheckHitTrigger(int index)
    {
        var entry = buffBaseAttributes[index];
        if (entry.isHitTrigger)
        {
            HitTriggerAction += hitReactions[index];
            return;
        }

        if (entry.isGiveMeBuff)
        {
            if (entry.buffType == BuffType.Heal && entry.isRange)
            {
                float reach = skillInfo != null ? skillInfo.attackDistance : 0f;
                var units = parent.entityList;
                for (int i = 0; i < units.Count; i++)
                {
                    var u = units[i];
                    if (u.isHero && u.camp == sender.camp && !u.isDie && !u.isInvisiable
                        && Utils.CheckDistanceLess(sender.pos, u.pos, reach))
                    {
                        AddBuff(index, u);
                    }
                }
            }
            else
            {
                AddBuff(index, sender);
            }

            return;
        }

        var t = target;
        if (t != null)
        {
            AddBuff(index, t);
        }
    }

    private void OnHitTrigger(int index, Entity unit)
    {
        if (Utils.IsNullEntity(unit))
        {
            return;
        }

        var entry = buffBaseAttributes[index];
        AddBuff(index, entry.isGiveMeBuff ? sender : unit);
        if (!entry.isRange)
        {
            // A single-target trigger fires once and takes the other pending reactions with it.
            ClearHitTrigger();
        }
    }

    /// <summary>Applies one configured buff, after its chance draw when it has one.</summary>
    public void AddBuff(int index, Entity entity)
    {
        var entry = buffBaseAttributes[index];
        if (entry.randomPer > 0f)
        {
            int r = RandomHelper.RandomRangeInt(0, 100);
            if (!(entry.randomPer * 100f < r))
            {
                return;
            }
        }

        entity.buffComponent.AddBuff(entry, sender);
    }

    public bool CheckForMeBuff(int index) => buffBaseAttributes[index].isGiveMeBuff;

    public void ClearHitTrigger()
    {
        HitTriggerAction = null;
    }

    public int SetSkillSpeed(float preSeconds) => Battle.GetFramesOfSeconds(preSeconds);

    public void LookAt(Vector3 point)
    {
        var d = Utils.FixVector3(point - _pos);
        if (d.x != 0f || d.y != 0f || d.z != 0f)
        {
            rot = Quaternion.LookRotation(d, Vector3.up);
        }
    }

    /// <summary>After a swap, the caster of a lasting skill becomes the pair member in play.</summary>
    public void CheckSenderIsInvisiable()
    {
        if (sender.isInvisiable && parent.GetNextEntity(sender) is { } partner)
        {
            sender = partner;
        }
    }

    public bool CheckMustHitEnemy() => skillInfo != null && skillInfo.mustHitEneity != 0;

    public void MarkDieRemove()
    {
        dieIsNeedRemove = true;
    }

    /// <summary>Takes the effect from its template's pool; without a pool service (headless) there is none.</summary>
    public void SpawnViewObj()
    {
        if (viewObj == null && skillPrefab != null)
        {
            viewObj = PoolManager.Spawn(skillPrefab);
        }
    }


    public void SetSkillViewPos(Vector3 position, Quaternion rotation)
    {
        if (skillPrefab == null)
        {
            return;
        }

        SpawnViewObj();
        if (viewObj == null)
        {
            return;
        }

        viewObj.transform.SetParent(parent.transform, true);
        viewObj.transform.position = position;
        viewObj.transform.rotation = rotation;
    }

    public void SetViewObjPos(Entity unit)
    {
        var shown = unit.isInvisiable ? parent.GetNextEntity(unit) ?? unit : unit;
        SetSkillViewPos(shown.pos, shown.rot);
    }

    /// <summary>Shows or hides the effect; called by the view each rendered frame. Never feeds back.</summary>
    public void ShowViewObj(bool isCanSee)
    {
        if (isCanSee == isShow)
        {
            return;
        }

        isShow = isCanSee;
        if (viewObj == null)
        {
            return;
        }

        if (isCanSee)
        {
            ShowEffect(viewObj);
        }
        else
        {
            HideEffect(viewObj);
        }
    }

    /// <summary>Shows the effect's emitters again: emitter i at its recorded scale, or at scale one without one.</summary>
    public void ShowEffect(SceneObject effect)
    {
        effect.GetComponentsInChildren(true, emitters);
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleSystem emitter = emitters[i];
            emitter.scalingMode = ParticleSystemScalingMode.Local;
            emitter.transform.localScale = i < particlesScales.Count ? particlesScales[i] : Vector3.one;
        }
        emitters.Clear();
    }

    /// <summary>Hides the effect by scaling its emitters to zero; the object stays active and keeps its placement.</summary>
    public void HideEffect(SceneObject effect)
    {
        effect.GetComponentsInChildren(true, emitters);
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleSystem emitter = emitters[i];
            emitter.scalingMode = ParticleSystemScalingMode.Local;
            emitter.transform.localScale = Vector3.zero;
        }
        emitters.Clear();
    }

    /// <summary>Records the local scale of each emitter of the effect template, in emitter order.</summary>
    public void GetParticlesScale()
    {
        particlesScales.Clear();
        if (skillPrefab == null)
        {
            return;
        }
        foreach (SceneObject root in skillPrefab.roots)
        {
            root.GetComponentsInChildren(true, emitters);
            for (int i = 0; i < emitters.Count; i++)
            {
                particlesScales.Add(emitters[i].transform.localScale);
            }
        }
        emitters.Clear();
    }

    public void RemoveEffect()
    {
        if (viewObj == null)
        {
            return;
        }

        if (isHaveOffset)
        {
            viewObj.transform.position = effectOffsetPos;
        }

        var effect = viewObj;
        PoolManager.Recycle(effect);
        if (!isShow)
        {
            ShowEffect(effect);
        }

        viewObj = null;
    }
}
