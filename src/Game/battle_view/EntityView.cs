using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The view of one battle unit, on the unit's own object: it hears the unit's notifications and turns them into
/// clips, effects, sounds and marks, and each frame re-reads the unit. It never writes the simulation: it only
/// moves, scales and tints objects of its own below the unit.
/// </summary>
public partial class EntityView : Component
{
    public Entity? entity;
    public UnitAnimator? animator;
    public Transform? body;
    public List<Renderer> renderer = new();
    public Transform? buffRoot;
    public SceneObject? mainTowerDeadEffect;
    public SkillCursorType[] skillCursorTypes = { SkillCursorType.Circle, SkillCursorType.Arrow, SkillCursorType.Sector, SkillCursorType.Circle };

    public Vector3 cacheBodyScale = Vector3.one;
    public SceneObject? targetRedCircle;
    public SceneObject? targetCircle;
    public Material? atkCircleMaterial;
    public SceneObject? skillCircle;
    public SceneObject? skillCursor;
    public int curSkillIndex = -1;
    public bool isDragSkill;
    public SceneObject? effectPanel;
    public SceneObject? dragonBuff;
    public SceneObject? boarBuff;
    public SceneObject? leopardBuff;
    public SceneObject? adkBuff;
    public SceneObject? adkDeadEffect;
    public SceneObject? backHome;
    public SceneObject? backHomeEnd;
    public int oldLv;
    public float playTime;
    public Color shadowColor = new(0f, 0f, 0f, 0.6f);
    public float fallValue = 0.2f;
    public float offset = 4f;
    public Light? mLight;

    /// <summary>The battle scene's light, whose direction the unit shadows follow.</summary>
    public const string LightPath = "BG3V3/Directional Light";

    private SceneObject? selfRing;
    private bool activeListeners;
    private bool lifeListeners;

    private readonly Action onInit;
    private readonly Action<int> onLevel;
    private readonly Action<int, float> onFinalAudio;
    private readonly Action<AudioSystem> onSystemAudio;
    private readonly Action<AudioSystem> onPlayAudio;
    private readonly Action<AudioSystem> onMainTowerAudio;
    private readonly Action onTowerAtk;
    private readonly Action onBackHome;
    private readonly Action onBackHomeBroken;
    private readonly Action onBackHomeEnd;
    private readonly Action onRevive;
    private readonly Action onAdkDead;
    private readonly Action<int> onWildBuff;
    private readonly Action<StateType, StateType> onChangeState;
    private readonly Action<DamageData> onDamage;
    private readonly Action<BuffBase> onAddBuff;
    private readonly Action<BuffBase> onRemoveBuff;
    private readonly Action onDamageAudio;
    private readonly Action onWildDeadAudio;
    private readonly Action onHosting;
    private readonly Action<int> onSkillDown;
    private readonly Action onSkillEnd;

    public EntityView()
    {
        onInit = Init;
        onLevel = LevelUp;
        onFinalAudio = PlayFinalAudio;
        onSystemAudio = PlaySystemAudio;
        onPlayAudio = PlaySystemAudio;
        onMainTowerAudio = PlayMainTowerAudio;
        onTowerAtk = PlayTowerAtk;
        onBackHome = PlayBackHomeEffect;
        onBackHomeBroken = DestroyBackHome;
        onBackHomeEnd = PlayBackHomeEndEffect;
        onRevive = PlayReviveEffectt;
        onAdkDead = CreateAdkDeadEffect;
        onWildBuff = ShowWildBuff;
        onChangeState = OnChangeState;
        onDamage = OnDamage;
        onAddBuff = OnAddBuff;
        onRemoveBuff = OnRemoveBuff;
        onDamageAudio = DamageAudio;
        onWildDeadAudio = WildDeadAudio;
        onHosting = OnHosting;
        onSkillDown = CreateSkillCircle;
        onSkillEnd = DragSkillEnd;
    }

    private static readonly Dictionary<Entity, EntityView> views = new();

    /// <summary>The view of a unit, if it has one.</summary>
    public static EntityView? Of(Entity unit) => views.TryGetValue(unit, out EntityView? view) && view.IsAlive ? view : null;

    /// <summary>
    /// The unit's view, made once on an object of its own that follows the unit, so the unit's own object keeps the
    /// shape of its template (a removed soldier can be reused); a unit that is already set up gets its marks at once.
    /// </summary>
    public static EntityView Attach(Entity unit, Transform? parent = null)
    {
        if (Of(unit) is { } existing)
        {
            return existing;
        }
        var obj = new SceneObject("View_" + unit.sceneObject.name);
        obj.transform.SetParent(parent, false);
        obj.transform.SetPositionAndRotation(unit.transform.position, unit.transform.rotation);
        EntityView view = obj.AddComponent<EntityView>();
        views[unit] = view;
        view.Bind(unit);
        return view;
    }

    /// <summary>Keeps the view on its unit: same place and turn, shown while the unit's object is and it is not the idle member of its pair.</summary>
    public void Follow()
    {
        if (entity == null || !entity.IsAlive)
        {
            return;
        }
        bool shown = entity.sceneObject.activeInHierarchy && !entity.isInvisiable;
        if (sceneObject.activeSelf != shown)
        {
            sceneObject.SetActive(shown);
        }
        if (shown)
        {
            transform.SetPositionAndRotation(entity.transform.position, entity.transform.rotation);
            KeepUp(NearScreen(entity.pos));
        }
    }

    /// <summary>True while the unit is far off the screen and its model's per-frame upkeep (tint, shadows) waits.</summary>
    public bool farOffScreen { get; private set; }

    // A unit more than a screen width or height past the screen's edges cannot be seen, nor can its shadow: the
    // drawer leaves its shapes out, and its tint and shadows need not be kept up. The margin also covers a frame's
    // camera movement after this test.
    private static bool NearScreen(Vector3 feet)
    {
        Vector2 at = UIBattle.GetScreenPos(feet);
        return Math.Abs(at.x) < 3f * 768f && Math.Abs(at.y) < 3f * 432f;
    }

    private void KeepUp(bool near)
    {
        if (near != farOffScreen)
        {
            return;
        }
        farOffScreen = !near;
        // Put back in this frame (a unit may come right into view): tint, shadow settings and shadows as this
        // frame's own steps would have left them.
        if (near && entity != null)
        {
            if (entity.isHero)
            {
                SetInGrassColor();
            }
            UpdateShader();
        }
        for (int i = 0; i < renderer.Count; i++)
        {
            if (renderer[i] is { IsAlive: true } shape && shape.sceneObject.GetComponent<PlanarShadow>() is { } caster)
            {
                caster.Hold(!near);
            }
        }
    }

    private void Bind(Entity unit)
    {
        if (entity != null)
        {
            return;
        }
        entity = unit;
        if (body == null)
        {
            UnitModel.Build(this, unit);
        }
        cacheBodyScale = body!.localScale;
        AddLifeListeners();
        if (sceneObject.activeInHierarchy)
        {
            AddActiveListeners();
        }
        if (unit.fsm != null && unit.parent != null)
        {
            Init();
        }
    }

    public Vector3 bodyScale
    {
        get => body != null ? body.localScale : Vector3.zero;
        set
        {
            if (body != null)
            {
                body.localScale = value;
            }
        }
    }

    private Battle? battle => entity?.parent;

    private Entity? myEntity => battle?.myEntity;

    /// <summary>Whether my unit can see this one (all are seen while I have no unit).</summary>
    public bool isSeen
    {
        get
        {
            Entity? me = myEntity;
            return entity == null || me == null || !me.IsAlive || !me.CannotSeeEnemy(entity, false);
        }
    }

    public override void Start()
    {
        if (entity != null && entity.isPlayer)
        {
            ComponentManager.instance.audioComponent?.InitBattleAudio(entity.monsterId);
        }
    }

    public override void OnEnable() => AddActiveListeners();

    public override void OnDisable() => RemoveActiveListeners();

    public override void OnDestroy() => Unbind();

    /// <summary>Lets go of the unit: its listeners go and nothing of the view holds it any more.</summary>
    public void Unbind()
    {
        if (entity != null && views.TryGetValue(entity, out EntityView? mine) && mine == this)
        {
            views.Remove(entity);
        }
        RemoveActiveListeners();
        if (entity != null && lifeListeners)
        {
            lifeListeners = false;
            entity.RemoveListener("Init", onInit);
            entity.RemoveListener("lv", onLevel);
            entity.RemoveListener("PlayFinalAudio", onFinalAudio);
            entity.RemoveListener("PlaySystemAudio", onSystemAudio);
            entity.RemoveListener("PlayAuio", onPlayAudio);
            entity.RemoveListener("PlayMainTowerAudio", onMainTowerAudio);
            entity.RemoveListener("PlayTowerAtkAudio", onTowerAtk);
            entity.RemoveListener("CreateStartBackHomeEffect", onBackHome);
            entity.RemoveListener("DestroyStartBackHomeEffect", onBackHomeBroken);
            entity.RemoveListener("CreateBackHomeEnd", onBackHomeEnd);
            entity.RemoveListener("heroRevive", onRevive);
            entity.RemoveListener("AdkDeadEffect", onAdkDead);
            entity.RemoveListener("ShowWildBuff", onWildBuff);
        }
        entity = null;
    }

    private void AddLifeListeners()
    {
        if (entity == null || lifeListeners)
        {
            return;
        }
        lifeListeners = true;
        entity.AddListener("Init", onInit);
        entity.AddListener("lv", onLevel);
        entity.AddListener("PlayFinalAudio", onFinalAudio);
        entity.AddListener("PlaySystemAudio", onSystemAudio);
        entity.AddListener("PlayAuio", onPlayAudio);
        entity.AddListener("PlayMainTowerAudio", onMainTowerAudio);
        entity.AddListener("PlayTowerAtkAudio", onTowerAtk);
        entity.AddListener("CreateStartBackHomeEffect", onBackHome);
        entity.AddListener("DestroyStartBackHomeEffect", onBackHomeBroken);
        entity.AddListener("CreateBackHomeEnd", onBackHomeEnd);
        entity.AddListener("heroRevive", onRevive);
        entity.AddListener("AdkDeadEffect", onAdkDead);
        entity.AddListener("ShowWildBuff", onWildBuff);
    }

    private void AddActiveListeners()
    {
        if (entity == null || activeListeners)
        {
            return;
        }
        activeListeners = true;
        entity.AddListener("ChangeState", onChangeState);
        entity.AddListener("Damage", onDamage);
        entity.AddListener("AddBuff", onAddBuff);
        entity.AddListener("RemoveBuff", onRemoveBuff);
        entity.AddListener("DamageAudio", onDamageAudio);
        entity.AddListener("PlayWildDeadAudio", onWildDeadAudio);
        entity.AddListener("AIHosting", onHosting);
        entity.AddListener("IPointerDownHandler", onSkillDown);
        entity.AddListener("IEndDragHandler", onSkillEnd);
    }

    private void RemoveActiveListeners()
    {
        if (entity == null || !activeListeners)
        {
            return;
        }
        activeListeners = false;
        entity.RemoveListener("ChangeState", onChangeState);
        entity.RemoveListener("Damage", onDamage);
        entity.RemoveListener("AddBuff", onAddBuff);
        entity.RemoveListener("RemoveBuff", onRemoveBuff);
        entity.RemoveListener("DamageAudio", onDamageAudio);
        entity.RemoveListener("PlayWildDeadAudio", onWildDeadAudio);
        entity.RemoveListener("AIHosting", onHosting);
        entity.RemoveListener("IPointerDownHandler", onSkillDown);
        entity.RemoveListener("IEndDragHandler", onSkillEnd);
    }

    /// <summary>The marks under the unit: target mark, effect anchor, tower disc and buff effects.</summary>
    public void Init()
    {
        if (entity == null)
        {
            return;
        }
        if (targetRedCircle == null)
        {
            targetRedCircle = Pooled(PoolType.TargetMark, transform, new Vector3(0f, 0.2f, 0f), Vector3.one);
        }
        if (effectPanel == null)
        {
            effectPanel = new SceneObject("EffectPanel");
            effectPanel.transform.SetParent(transform, false);
        }
        if (entity.isTower && targetCircle == null)
        {
            float scale = DiscScale();
            targetCircle = Pooled(PoolType.AtkCircle, transform, Vector3.zero, Vector3.one * scale);
            if (targetCircle?.GetComponent<ShapeRenderer>() is { } disc)
            {
                atkCircleMaterial = disc.material;
            }
        }
        if (entity.isHero || entity.entityType == EntityType.WildMonster)
        {
            dragonBuff ??= Pooled(PoolType.DragonBuff, buffRoot ?? transform, new Vector3(0f, 0.1f, 0f), Vector3.one);
            boarBuff ??= Pooled(PoolType.BoarBuffEffect, buffRoot ?? transform, new Vector3(0f, 0.1f, 0f), Vector3.one);
            leopardBuff ??= Pooled(PoolType.LeopardBuffEffect, buffRoot ?? transform, new Vector3(0f, 0.1f, 0f), Vector3.one);
            adkBuff ??= Pooled(PoolType.AdkBuff, buffRoot ?? transform, Vector3.zero, Vector3.one * 1.3f);
        }
    }

    /// <summary>Local scale of a disc of diameter 1 that covers the unit's attack range.</summary>
    private float DiscScale()
    {
        float worldScale = transform.lossyScale.x;
        return (entity!.attackRange / (worldScale == 0f ? 1f : worldScale)) * 2f;
    }

    private static SceneObject? Pooled(PoolType type, Transform parent, Vector3 localPosition, Vector3 localScale, bool active = false)
    {
        SceneObject? obj = PoolManager.Spawn(type);
        if (obj == null)
        {
            return null;
        }
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = localPosition;
        obj.transform.localRotation = Quaternion.identity;
        obj.transform.localScale = localScale;
        obj.SetActive(active);
        return obj;
    }
}
