using System.Collections;
using Lumenfold.PoolSystem;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The battle's view on the battle controller's object: the pools, a view on every unit, the battle canvas,
/// battle music and move voices, camp decorations that follow the active unit on a swap, and the staging of
/// the battle's end. It reads the battle and never writes it, apart from the fallen tower's collapse.
/// </summary>
public class BattleView : Component
{
    /// <summary>Off for runs that compare the simulation with and without any view.</summary>
    public static bool enabledViews = true;

    public Battle? battle;
    public float moveCallTime = 4f;
    public bool isFirst = true;
    public readonly Dictionary<int, int> moveShoutIndexDict = new();

    private readonly Action<Entity> onAddEntity;
    private readonly Action<Entity> onRemoveEntity;
    private readonly List<EntityView> unitViews = new();
    private Transform? viewRoot;
    private readonly Action<Entity> onSubstitute;
    private readonly Action<int> onBattleMusic;
    private readonly Action<int> onMainTowerDie;
    private readonly Random voices = new();
    private readonly List<Entity> allies = new();
    private readonly Dictionary<BaseSkill, SkillView> skillViews = new();
    private readonly List<BaseSkill> goneSkills = new();
    // Views of skills gone from play, taken again by the next shots: a battle fires several a second.
    private readonly Stack<SkillView> spareSkillViews = new();
    private int skillFrame;
    private bool listening;

    public BattleView()
    {
        onAddEntity = AttachView;
        onRemoveEntity = RemoveView;
        onSubstitute = OnSubstitute;
        onBattleMusic = PlayBattleBgAudio;
        onMainTowerDie = GameOverView;
    }

    public override void Awake()
    {
        battle = GetComponent<Battle>();
        if (battle == null || !enabledViews)
        {
            return;
        }
        listening = true;
        viewRoot = new SceneObject("UnitViews").transform;
        battle.AddListener("AddEntity", onAddEntity);
        battle.AddListener("RemoveEntity", onRemoveEntity);
        battle.AddListener("Substitute", onSubstitute);
        battle.AddListener("PlayBattleBgAudio", onBattleMusic);
        battle.AddListener("PlayMainTowerDie", onMainTowerDie);
        BattleCanvas.Build(battle);
    }

    public override void Start()
    {
        // After every object of the scene woke, so a manager placed in the scene is the one that gets the pools.
        BattlePools.Ensure();
        if (battle == null || !enabledViews)
        {
            return;
        }
        BattleLanes.Build(battle, transform);
        AttachViews();
    }

    /// <summary>Gives every unit present a view (the placed units and any unit made before the view woke).</summary>
    public void AttachViews()
    {
        if (battle == null)
        {
            return;
        }
        for (int i = 0; i < battle.staticEntityList.Length; i++)
        {
            AttachView(battle.staticEntityList[i]);
        }
        for (int i = 0; i < battle.entityList.Count; i++)
        {
            AttachView(battle.entityList[i]);
        }
    }

    private void AttachView(Entity unit)
    {
        if (unit != null && unit.IsAlive && (unit.entityType != EntityType.SoldierFactory && unit.entityType != EntityType.ItemFactory
            && unit.entityType != EntityType.TrainMonsterFactory && unit.entityType != EntityType.WildMonsterFactory))
        {
            unitViews.Add(EntityView.Attach(unit, viewRoot));
        }
    }

    private void RemoveView(Entity unit)
    {
        if (EntityView.Of(unit) is { } view)
        {
            unitViews.Remove(view);
            view.Unbind();
            SceneObject.Destroy(view.sceneObject);
        }
        // Pooled effects still playing on the unit stay where they are until their pool takes them back, so the
        // unit's own object keeps the shape of its template and can be reused.
        foreach (PoolObject effect in unit.sceneObject.GetComponentsInChildren<PoolObject>(true))
        {
            if (effect.sceneObject != unit.sceneObject)
            {
                effect.transform.SetParent(null, true);
            }
        }
    }

    public override void LateUpdate()
    {
        for (int i = unitViews.Count - 1; i >= 0; i--)
        {
            EntityView view = unitViews[i];
            if (!view.IsAlive || view.entity == null || !view.entity.IsAlive)
            {
                unitViews.RemoveAt(i);
                if (view.IsAlive)
                {
                    SceneObject.Destroy(view.sceneObject);
                }
                continue;
            }
            view.Follow();
        }
        RefreshSkillViews();
    }

    /// <summary>A view for each skill in play; a skill object that leaves play loses its view and gets a new one when reused.</summary>
    private void RefreshSkillViews()
    {
        if (battle == null || !enabledViews)
        {
            return;
        }
        skillFrame++;
        List<BaseSkill> skills = battle.skillList;
        for (int i = 0; i < skills.Count; i++)
        {
            BaseSkill skill = skills[i];
            if (!skillViews.TryGetValue(skill, out SkillView? view))
            {
                view = spareSkillViews.TryPop(out SkillView? spare) ? spare.Reuse(skill) : new SkillView(skill);
                skillViews[skill] = view;
            }
            view.seenFrame = skillFrame;
            view.Refresh(battle);
        }
        if (skillViews.Count == skills.Count)
        {
            return;
        }
        foreach (SkillView view in skillViews.Values)
        {
            if (view.seenFrame != skillFrame)
            {
                goneSkills.Add(view.skill);
            }
        }
        for (int i = 0; i < goneSkills.Count; i++)
        {
            if (skillViews.Remove(goneSkills[i], out SkillView? gone))
            {
                spareSkillViews.Push(gone);
            }
        }
        goneSkills.Clear();
    }

    public override void OnDestroy()
    {
        if (listening && battle != null && battle.IsAlive)
        {
            battle.RemoveListener("AddEntity", onAddEntity);
            battle.RemoveListener("RemoveEntity", onRemoveEntity);
            battle.RemoveListener("Substitute", onSubstitute);
            battle.RemoveListener("PlayBattleBgAudio", onBattleMusic);
            battle.RemoveListener("PlayMainTowerDie", onMainTowerDie);
        }
    }

    public override void Update()
    {
        if (battle == null || !battle.isRunning || !enabledViews)
        {
            return;
        }
        moveCallTime -= Time.deltaTime;
        if (moveCallTime > 0f)
        {
            return;
        }
        if (isFirst)
        {
            if (battle.myEntity is { } mine)
            {
                PlayMoveVoice(mine);
            }
            isFirst = false;
        }
        else
        {
            allies.Clear();
            CampType? camp = battle.myUser?.camp;
            for (int i = 0; i < battle.entityList.Count; i++)
            {
                Entity unit = battle.entityList[i];
                if (unit.camp == camp && unit.isHero && !unit.isInvisiable)
                {
                    allies.Add(unit);
                }
            }
            if (allies.Count == 0)
            {
                return;
            }
            Entity picked = allies[voices.Next(allies.Count)];
            if (!picked.isDie && (UIBattle.instance?.uiHud == null || UIBattle.instance.uiHud.GetMessageCount() == 0))
            {
                PlayMoveVoice(picked);
            }
        }
        moveCallTime = voices.Next(10, 15);
    }

    private void PlayMoveVoice(Entity unit)
    {
        moveShoutIndexDict.TryGetValue(unit.id, out int count);
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlayMoveAudio(unit, count % 2);
        }
        moveShoutIndexDict[unit.id] = count + 1;
    }

    private void PlayBattleBgAudio(int id)
    {
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlayBattleMusic(id);
        }
    }

    /// <summary>A newly active unit unseen by me is hidden at once; camp decorations under its home follow it.</summary>
    public void OnSubstitute(Entity unit)
    {
        if (battle == null)
        {
            return;
        }
        Entity? me = battle.myEntity;
        if (me != null && EntityView.Of(unit) is { } view && me.CannotSeeEnemy(unit, false))
        {
            view.bodyScale = Vector3.zero;
        }
        if (battle.GetHome(unit.camp) is { } home)
        {
            foreach (SwapObject marked in home.sceneObject.GetComponentsInChildren<SwapObject>(false))
            {
                marked.transform.SetParent(unit.transform, true);
            }
        }
    }

    /// <summary>The end of the battle: the interface cleared, the camera glides to the fallen main tower, it collapses, and "GameOver" follows 3 s later.</summary>
    public void GameOverView(int result)
    {
        if (battle == null)
        {
            return;
        }
        Entity? tower = battle.GetMainTower(result);
        UIBattle? root = UIBattle.instance;
        root?.DestroyUIGuide();
        root?.uiSet?.sceneObject.SetActive(false);
        root?.uIEquip?.sceneObject.SetActive(false);
        root?.uiHud?.HideUIOnGameOver();
        if (root?.uiRoot is { } runtime)
        {
            for (int i = runtime.childCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(runtime.GetChild(i).sceneObject);
            }
        }
        void Arrived()
        {
            if (tower != null && tower.IsAlive)
            {
                tower.ChangeState(StateType.Die, true);
            }
            battle.isCameraMove = false;
            StartRoutine(AnnounceGameOver(result));
        }
        if (CameraFollow.instance is { } camera && tower != null)
        {
            camera.MoveToMainTower(tower.pos, Arrived);
        }
        else
        {
            Arrived();
        }
    }

    private IEnumerator AnnounceGameOver(int result)
    {
        yield return new WaitForSeconds(3f);
        battle?.NotifyChanged("GameOver", result);
    }
}
