using System.Runtime.CompilerServices;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// One battle unit: hero, beast, soldier, jungle monster, tower, main tower, home or spawner.
/// It carries its identity, hit points, per-unit sub-objects and state machine; the battle ticks it once per tick
/// in lockstep order, and everything it does follows from that tick.
/// </summary>
public partial class Entity : ObservableComponent
{
    /// <summary>Height of the battle ground, given to a unit when it is created, dies or ends a recall.</summary>
    public const float groundHeight = 4.054f;

    /// <summary>Last lockstep id handed out; reset by the battle's preparation.</summary>
    public static int autoId;

    public bool Undead;
    public LineType lineType;
    public bool isLineLocked;

    // Template values.
    public int monsterId;
    public AnimatorInfo animatorInfo = new();
    public float entityHeight;
    public Transform? atkPoint;
    public Transform? hitPoint;
    public bool isNoAttack;
    public float stopDistance = 0.6f;
    public bool isShowDebug;

    public int id;
    public int uid;
    public TotemInfo totemInfo = new();
    public string roleName = "";
    public MonsterType monsterType;
    private float _hpPercent;
    private int _maxHp;
    public SkinInfo? skin;
    public FighterData fighterData = null!;
    private Vector3 _pos;
    private Quaternion _rot = Quaternion.identity;
    // A turn asked by LookAt and not read since: the direction looked along, turned into _rot when first read.
    private Vector3 pendingLook;
    public Entity? hateTarget;
    public int AILevel;
    public float attackRange;
    public float trackDistance;
    public float viewRange;
    public bool isInEnemyTower;
    public bool isInSelfTower;
    public Vector3 atkPointOffset;
    public Vector3 hitPointOffset;
    public bool isEscape;
    public int exitEscapeFrame;
    public int deadFrame;
    public List<Entity> beatBackList = new();
    public AIFinder aiFinder = null!;
    public bool isAutoMoveToEnemy;
    public Vector3 spawnPos;
    public float atkSuitEffect;
    public float atkAnimatorSpeed = 1f;
    public float skillSpeed = 1f;
    public int overlayAtk;
    private EntityInfo? _monsterInfo;
    public SolierLineType solierLineType;
    public SoliderType soliderType;
    public AutoAtkComponent autoAtkComponent = null!;
    public SkillComponent skillComponent = null!;
    public int oldGrassId = -1;
    public int exposeTime;
    public byte currentInputArg1;
    public byte currentInputArg2;
    public int curInputAngle;
    public float curSkillArg;
    public int curSkillAngle;
    public bool isInputRun;
    public int totalAdkFrame;
    public Vector3 testPos;
    public Entity? testEntity;
    public int currentCombo;
    public Entity? ctrlAdk;
    public float exExp;
    public int testTogemlv;

    /// <summary>Placed units (towers, homes, spawners) are ticked from the battle's static list with no input.</summary>
    public virtual bool isStatic => false;

    public int MonsterId => monsterId;

    public bool isHero => entityType == EntityType.Hero;

    public int star => 0;

    public bool isBestMvp => user != null && user.matchUnit.isMvp;

    public bool IsTheType(EntityType t1) => entityType == t1;

    public bool IsTheType(EntityType t1, EntityType t2) => entityType == t1 || entityType == t2;

    public bool IsTheType(EntityType t1, EntityType t2, EntityType t3) =>
        entityType == t1 || entityType == t2 || entityType == t3;

    /// <summary>True when the battle's local active unit exists and is this unit.</summary>
    public bool IsMyEntity()
    {
        var mine = parent.myEntity;
        return !Utils.IsNullEntity(mine) && mine!.id == id;
    }

    // Asked many times a tick by every bot: worth their place in the caller.
    public Brain MyCampBrain
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => camp switch
        {
            CampType.Blue => parent.blueBrain,
            CampType.Red => parent.redBrain,
            _ => parent.natureBrain,
        };
    }

    public Brain EnemyCampBrain
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => camp switch
        {
            CampType.Red => parent.blueBrain,
            CampType.Blue => parent.redBrain,
            _ => parent.natureBrain,
        };
    }

    public CampType enemyCamp => camp == CampType.Blue ? CampType.Red : CampType.Blue;

    /// <summary>Simulation position; every component is stored rounded to 2 decimals and mirrored to the scene object.</summary>
    public Vector3 pos
    {
        get => _pos;
        set
        {
            _pos = Utils.FixVector3(value);
            transform.position = _pos;
            if (inCrowdGrid)
            {
                parent.crowdGrid.Moved(this);
            }
        }
    }

    /// <summary>Simulation rotation, mirrored to the scene object.</summary>
    public Quaternion rot
    {
        get => currentRotation;
        set
        {
            _rot = Utils.FixRotation(value);
            lookPending = false;
            transform.rotation = _rot;
        }
    }

    private Quaternion currentRotation
    {
        get
        {
            if (lookPending)
            {
                _rot = Utils.FixRotation(Quaternion.LookRotation(pendingLook, Vector3.up));
                lookPending = false;
            }
            return _rot;
        }
    }

    public Vector3 forward => currentRotation * Vector3.forward;

    /// <summary>World point where attacks leave the body.</summary>
    public Vector3 AtkPoint => _pos + currentRotation * atkPointOffset;

    /// <summary>World point where hits land on the body.</summary>
    public Vector3 HitPoint => _pos + currentRotation * hitPointOffset;

    /// <summary>
    /// A cheap test that <see cref="HitPoint"/> lies farther than the range from the point along x or z, so that a
    /// ground range test of the hit point fails too: the hit point is off the body's position by at most the sum of
    /// the offset's parts. Only the near units pay for the turned offset.
    /// </summary>
    public bool IsHitPointFartherOnAnAxis(Vector3 point, float range)
    {
        float reach = range + Math.Abs(hitPointOffset.x) + Math.Abs(hitPointOffset.y) + Math.Abs(hitPointOffset.z) + 0.01f;
        float dx = _pos.x - point.x;
        float dz = _pos.z - point.z;
        return dx > reach || -dx > reach || dz > reach || -dz > reach;
    }

    public void LookAt(Vector3 point)
    {
        var d = Utils.FixVector3(point - _pos);
        if (d.x != 0f || d.y != 0f || d.z != 0f)
        {
            // The same as setting rot to Quaternion.LookRotation(d, Vector3.up), worked out when it is first read.
            pendingLook = d;
            lookPending = true;
            transform.SetLookRotation(d);
        }
    }

    // Asked several times a tick by every bot, mostly far from home: a unit farther than the radius along an axis is
    // not near by the rounded distance either, and pays no root for it.
    public bool IsAtHome() => IsNearHome(5f);

    public bool IsUpland() => IsNearHome(30f);

    private bool IsNearHome(float radius)
    {
        var home = parent.GetHome(camp);
        return home != null && !IsFartherOnAnAxis(home._pos, radius) && Utils.GetDistance(this, home._pos) < radius;
    }

    public bool IsBehindAtEntity(Entity other)
    {
        if (!(attackRange > Math.Abs(_pos.z - other._pos.z)))
        {
            return false;
        }

        return camp == CampType.Red ? _pos.x < other._pos.x : _pos.x > other._pos.x;
    }

    /// <summary>The current target, or none when it is missing, dead, parked or hidden from this unit.</summary>
    public Entity? target
    {
        get
        {
            var t = _target;
            if (Utils.IsNullEntity(t) || t!.isDie || t.isInvisiable || CannotSeeEnemy(t, false))
            {
                return null;
            }

            return t;
        }
        set => _target = value;
    }

    /// <summary>Whether <see cref="target"/> is the unit, asked without the visibility test when it is plainly not.</summary>
    public bool IsTargeting(Entity unit) => ReferenceEquals(_target, unit) && target == unit;

    public void ResetInputType()
    {
        currentInputType = InputType.None;
    }
}
