using System.Collections;
using System.Globalization;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The tutorial battle's script interpreter, on the battle object's child "GuideManager" (inactive in every other
/// battle). It runs the "Guide" rows one by one on rendered frames (so the script goes on while the battle is paused):
/// it talks through the dialogue box, points with the hand, raises buttons above the mask, limits the walk, spawns
/// soldiers and a jungle camp, sets and watches gold and tower health, and reports the player's progress.
/// A row that names a unit, button or text that does not exist is logged and skipped; any other bad row stops the
/// script there, while the battle goes on.
/// </summary>
public partial class BattleGuideManager : Component
{
    /// <summary>Set when the object is first activated (the move marker finds the tutorial here).</summary>
    public static BattleGuideManager? Instance;

    public Battle? battle;
    public MatchComponent? match;
    public DialogGuideController? DialogC;
    public HandShowConTroller? HandShowC;
    public GuideSoldierFactory? SoldierFactoryC;

    // Interface objects the script names; bound from the battle interface when the template leaves them unset.
    public SceneObject? MapsArea;
    public SceneObject? HelpArea;
    public SceneObject? Broadcast;
    public SceneObject? EquipIcon;
    public SceneObject? PSkillArea;
    public SceneObject? MoveArea;
    public SceneObject? AttactArea;
    public SceneObject? SwichArea;
    public SceneObject? Mask;
    public SceneObject? Skill1;
    public SceneObject? Skill2;
    public SceneObject? Skill3;
    public SceneObject? BuyEquip1;

    // Towers of the map the script names.
    public TowerEntity? OutTower;
    public TowerEntity? InsideTower;
    public TowerEntity? MainTower;

    /// <summary>The ground height of the map: where the script's points and spawns stand.</summary>
    public float groundHeight = 4.8f;

    /// <summary>Units the script made, under the names it gave them, with the id each had then.</summary>
    public readonly Dictionary<string, GuideUnit> _blackboard = new();

    public bool canShow = true;
    public int _airWallState;
    public Vector3 posTemp;
    public List<Transform> LimitArae1 = new();
    public List<Transform> LimitArae2 = new();
    public List<SceneObject> LimtView = new();

    /// <summary>Rows run so far (the row running counts once it has started), and whether the script ran to its end.</summary>
    public int rowsStarted { get; private set; }
    public bool finished { get; private set; }

    /// <summary>The row running now, or none.</summary>
    public GuideInfo? currentRow { get; private set; }

    /// <summary>Names of the rows' targets that were missing and skipped (each logged once).</summary>
    public readonly List<string> skipped = new();

    public override void Awake() => Instance ??= this;

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Whether the shipped script can be read at all: the table loaded and holds rows.</summary>
    public static bool ScriptReadable()
    {
        if (TableSource.HasFailed("Guide"))
        {
            return false;
        }
        try
        {
            return DictGuide.tasks.Count > 0;
        }
        catch (TableLoadException failure)
        {
            Log.Error("the tutorial script cannot be read: " + failure.Message);
            return false;
        }
    }

    /// <summary>Starts the script in the tutorial battle; in any other battle it does nothing.</summary>
    public void Init(Battle running)
    {
        match = BattleRegistry.matchComponent();
        if (match is not { isGuaid: true })
        {
            return;
        }
        battle = running;
        sceneObject.SetActive(true);
        Instance ??= this;
        GuideInterface.Bind(this, UIBattle.instance);
        StartRoutine(Exec());
        StartRoutine(CheckHp());
    }

    /// <summary>My active unit.</summary>
    public Entity? me => battle?.myEntity;

    /// <summary>The runner's first step: the player's pair keeps its gold, stands firm and cannot die; no camp spawns by itself.</summary>
    public void Prepare()
    {
        if (me is { } active)
        {
            foreach (Entity? unit in new[] { active, active.MyNextEntity() })
            {
                if (unit == null)
                {
                    continue;
                }
                unit.equipSystem.StopAutoGold();
                unit.fighterData._def = 1000f;
                unit.Undead = true;
            }
        }
        foreach (WildFactory camp in battle?.wildFactories ?? Array.Empty<WildFactory>())
        {
            camp.StopFirstSpawn();
        }
    }

    private IEnumerator Exec()
    {
        Prepare();
        List<GuideInfo> rows = DictGuide.tasks;
        for (int i = 0; i < rows.Count; i++)
        {
            GuideInfo row = rows[i];
            currentRow = row;
            rowsStarted = i + 1;
            Log.Info("exec cmd.............." + row.cmd + "  :  " + row.data + "|step is " + row.step.ToString(CultureInfo.InvariantCulture));
            string arg = ChannelConfig.languageType != Languages.CN ? row.dataEN : row.data;
            if (row.step != 0)
            {
                SendSate(row.step);
            }
            IEnumerator? wait;
            try
            {
                wait = Run(row.cmd, arg);
            }
            catch (GuideRowMissing missing)
            {
                Log.Error("tutorial row " + (i + 1).ToString(CultureInfo.InvariantCulture) + " (" + row.cmd + ") skipped: " + missing.Message);
                skipped.Add(missing.Message);
                wait = null;
            }
            catch (GuideRowError error)
            {
                Log.Error("tutorial row " + (i + 1).ToString(CultureInfo.InvariantCulture) + " (" + row.cmd + ") stops the script: " + error.Message);
                currentRow = null;
                yield break;
            }
            if (wait != null)
            {
                yield return StartRoutine(wait);
            }
            else
            {
                yield return null;
            }
        }
        currentRow = null;
        finished = true;
        Log.Info("教程结束~~~~~~");
        sceneObject.SetActive(false);
    }

    /// <summary>Reports a step (1 to 20) before its row runs; the reply is only logged.</summary>
    public static void SendSate(int n) => GuideReport.SendSate(n);

    /// <summary>Splits a row's argument at every ','; a count that differs is logged and the fields are used as they are.</summary>
    public static string[] SplitParam(string text, int count)
    {
        string[] fields = (text ?? "").Split(',');
        if (count != 0 && fields.Length != count)
        {
            Log.Error("参数错误 data" + text + "||count" + count.ToString(CultureInfo.InvariantCulture));
        }
        return fields;
    }

    /// <summary>The tower warning: while the tutorial runs, checks every second whether the outer tower aims at me next.</summary>
    private IEnumerator CheckHp()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            if (OutTower != null && me is { } active && canShow && OutTower.CheckNextAttackEntity(active))
            {
                canShow = false;
                Tips? toast = Tips.PlayLabel(GuideInterface.ToastRoot(this), DictLanguages.GetText("TEXTCODE_GUIDE_TOWERATTACT"), 3f,
                    action: () => canShow = true);
                if (toast == null)
                {
                    canShow = true;
                }
            }
            yield return second;
        }
    }
}
