/*
 * Carries out the tutorial script, one command per row. Run picks the method by name; that method
 * parses its argument and finds its objects first, then acts, and returns null or a routine that
 * waits for a condition. The methods themselves are not iterators, so their checks throw out of
 * Run at once, while only the returned routine is spread over frames. Units made by CreateSoldier
 * and CreateEagle are kept by name on the blackboard, where CheckDead finds them, so a row that
 * creates a unit must come before the row that watches it.
 */
using System.Collections;
using System.Globalization;
using Platform.Assets;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The script's commands. Each takes the row's argument text; it either finishes at once (null: the runner goes on
/// after one rendered frame) or gives a routine the runner waits for. Arguments are checked before anything changes.
/// </summary>
public partial class BattleGuideManager
{
    /// <summary>The built-in soldier template of <c>CreateSoldier</c> (a red melee soldier).</summary>
    public const string SoldierFolder = "prefabs/monsterroot";
    public const string SoldierName = "MonsterRoot116";

    /// <summary>The built-in move marker template of <c>MoveTarget</c>.</summary>
    public const string MarkerFolder = "Guide";
    public const string MarkerName = "GuideOfMove";

    /// <summary>The jungle camp <c>CreateEagle</c> spawns: the fifth of the battle's camps.</summary>
    public const int EagleCampIndex = 4;

    /// <summary>The command names, in the order of the command table.</summary>
    public static readonly string[] Commands =
    {
        "HideAll", "ShowUI", "ShowHightLight", "CloseHightLight", "Say", "FinishSay", "Wait", "ShowHand", "HideHand", "Pause",
        "MoveTarget", "CreateSoldier", "CreateEagle", "CreateSoldierLine", "CheckDead", "SetMoney", "CheckMoney", "UpGradeSkill",
        "SwichRole", "SetTowerHp", "CheckTowerHP", "CheckTowerDie", "CameraMoveTo", "CloseMap", "SetAirWallState",
    };

    /// <summary>Runs one command; unknown names are errors.</summary>
    public IEnumerator? Run(string cmd, string arg) => cmd switch
    {
        "HideAll" => HideAll(),
        "ShowUI" => ShowUI(arg),
        "ShowHightLight" => Raise(arg, true),
        "CloseHightLight" => Raise(arg, false),
        "Say" => Say(arg),
        "FinishSay" => FinishSay(arg),
        "Wait" => Wait(arg),
        "ShowHand" => ShowHand(arg),
        "HideHand" => HideHand(),
        "Pause" => Pause(arg),
        "MoveTarget" => MoveTarget(arg),
        "CreateSoldier" => CreateSoldier(arg),
        "CreateEagle" => CreateEagle(arg),
        "CreateSoldierLine" => CreateSoldierLine(arg),
        "CheckDead" => CheckDead(arg),
        "SetMoney" => SetMoney(arg),
        "CheckMoney" => CheckMoney(arg),
        "UpGradeSkill" => UpGradeSkill(arg),
        "SwichRole" => SwichRole(arg),
        "SetTowerHp" => SetTowerHp(arg),
        "CheckTowerHP" => CheckTowerHP(arg),
        "CheckTowerDie" => CheckTowerDie(arg),
        "CameraMoveTo" => CameraMoveTo(arg),
        "CloseMap" => CloseMap(),
        "SetAirWallState" => SetAirWallState(arg),
        _ => throw new GuideRowError("no command " + cmd),
    };

    /// <summary>
    /// Missing objects are skipped here, whereas ShowUI fails on them. MapsArea and BuyEquip1 are
    /// not in the list and keep their state; the mask is switched on last.
    /// </summary>
    private IEnumerator? HideAll()
    {
        foreach (string name in new[] { "HelpArea", "Broadcast", "EquipIcon", "PSkillArea", "MoveArea", "AttactArea", "Skill1", "Skill2", "Skill3", "SwichArea" })
        {
            FindUi(name)?.SetActive(false);
        }
        FindUi("Mask")?.SetActive(true);
        return null;
    }

    private IEnumerator? ShowUI(string name)
    {
        SceneObject ui = Ui(name);
        ui.SetActive(true);
        Log.Info("show ui.........." + ui.name);
        return null;
    }

    /// <summary>
    /// Serves both highlight commands, which differ only in the flag.
    /// </summary>
    private IEnumerator? Raise(string name, bool on)
    {
        GuideHighlight.Highlight(Ui(name), on);
        return null;
    }

    private IEnumerator? Say(string text)
    {
        DialogGuideController box = Dialog();
        // The box's callback sets this captured local and the waiting routine reads it, so a
        // callback that fires before the first check still counts.
        bool closed = false;
        box.Say(text, () => closed = true);
        return Until(() => closed);
    }

    private IEnumerator? FinishSay(string text)
    {
        DialogGuideController box = Dialog();
        Battle running = Running();
        bool ended = false;
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action<int> onGameOver = _ => ended = true;
        // Registered while the command starts, not when its routine first advances, so a battle
        // that ends in between is still noticed.
        running.AddListener("GameOver", onGameOver);
        box.Say(text, () => ended = true);
        return Finish();

        IEnumerator Finish()
        {
            // Either the dialogue's callback or the GameOver event ends the wait, whichever comes
            // first.
            while (!ended)
            {
                yield return null;
            }
            Log.Info("FinishGame");
            // If the battle ended first the dialogue is still open, so it is closed here.
            box.Close();
            running.RemoveListener("GameOver", onGameOver);
        }
    }

    private static IEnumerator? Wait(string arg)
    {
        // Parsed outside the inner routine, so a bad number fails at once and not when the wait
        // begins.
        float seconds = Decimal(arg);
        return Seconds();

        IEnumerator Seconds()
        {
            yield return new WaitForSeconds(seconds);
        }
    }

    private IEnumerator? ShowHand(string arg)
    {
        // The fields are hand x, hand y, a text, tip x, tip y and an optional object name; with
        // five fields the hand gets no target.
        string[] f = Fields(arg, 6, 5);
        int x = Whole(f[0]);
        int y = Whole(f[1]);
        int tipX = Whole(f[3]);
        int tipY = Whole(f[4]);
        string target = f.Length > 5 ? f[5] : "";
        HandShowConTroller hand = Hand();
        Transform? at = null;
        if (target.Length > 0)
        {
            // Looked up before HandShow, so an unknown name fails without moving the hand.
            at = Ui(target).transform;
            Log.Info("info[3]::" + target);
        }
        hand.HandShow(new Vector3(x, y, 0f), f[2], new Vector3(tipX, tipY, 0f), at);
        return null;
    }

    private IEnumerator? HideHand()
    {
        Hand().HandHide();
        return null;
    }

    /// <summary>
    /// "0" pauses and "1" resumes. The text is compared exactly, and any other value does nothing.
    /// </summary>
    private IEnumerator? Pause(string arg)
    {
        Battle running = Running();
        if (arg == "0")
        {
            running.GamePause();
        }
        else if (arg == "1")
        {
            running.GameResume();
        }
        return null;
    }

    private IEnumerator? MoveTarget(string arg)
    {
        string[] f = Fields(arg, 2, 2);
        // The script gives x and z; the height comes from the shared groundHeight.
        var point = new Vector3(Decimal(f[0]), groundHeight, Decimal(f[1]));
        SceneObject? template = Resources.Load<SceneObject>(MarkerFolder, MarkerName);
        if (template == null)
        {
            throw new GuideRowMissing("no template " + MarkerFolder + "/" + MarkerName);
        }
        SceneObject marker = SceneObject.Instantiate(template, transform);
        GuideOfMove? move = marker.GetComponent<GuideOfMove>();
        if (move == null)
        {
            // The copy already exists at this point, so it is removed before the row fails and no
            // stray marker stays on the map.
            SceneObject.Destroy(marker);
            throw new GuideRowMissing("the marker template has no GuideOfMove");
        }
        bool arrived = false;
        move.Init(point, () => arrived = true);
        return Arrive();

        IEnumerator Arrive()
        {
            while (!arrived)
            {
                yield return null;
            }
            // The marker belongs to this command and goes away once the unit has arrived.
            SceneObject.Destroy(marker);
        }
    }

    /// <summary>
    /// The fields are the blackboard name, x and z. All are parsed, and the template is found,
    /// before the battle is touched.
    /// </summary>
    private IEnumerator? CreateSoldier(string arg)
    {
        string[] f = Fields(arg, 3, 3);
        var point = new Vector3(Decimal(f[1]), groundHeight, Decimal(f[2]));
        Battle running = Running();
        Entity template = Resources.Load<SceneObject>(SoldierFolder, SoldierName)?.GetComponent<Entity>()
            ?? throw new GuideRowMissing("no soldier template " + SoldierFolder + "/" + SoldierName);
        Entity soldier = running.AddEntity(template, CampType.Red, 0, point, transform.rotation, -1);
        soldier.entityType = EntityType.Soldier;
        soldier.solierLineType = SolierLineType.Up;
        soldier.lineType = LineType.UpLine;
        // Starts at a third of its health: 900 becomes 300.
        soldier.SetHp(soldier.maxHp / 3);
        // Only the visible body is shrunk; the unit itself stays in the battle.
        HideModel(soldier);
        // Replaces an entry of the same name, while CreateEagle refuses a name already in use.
        _blackboard[f[0]] = new GuideUnit(soldier, soldier.id);
        return null;
    }

    private IEnumerator? CreateEagle(string name)
    {
        Battle running = Running();
        // Tested before spawning, so a repeated name leaves no extra monsters behind.
        if (_blackboard.ContainsKey(name))
        {
            throw new GuideRowError("the blackboard already holds " + name);
        }
        if (running.wildFactories.Length <= EagleCampIndex)
        {
            // Camps are counted from 1 in the message, so index 4 reads as camp 5.
            throw new GuideRowMissing("the map has no jungle camp " + (EagleCampIndex + 1).ToString(CultureInfo.InvariantCulture));
        }
        List<WildMonster> monsters = running.wildFactories[EagleCampIndex].CreatWild();
        if (monsters.Count == 0)
        {
            throw new GuideRowMissing("the camp spawned no monster");
        }
        // Just the first monster of the camp is recorded, so CheckDead does not wait for any
        // others.
        _blackboard[name] = new GuideUnit(monsters[0], monsters[0].id);
        return null;
    }

    private IEnumerator? CreateSoldierLine(string arg)
    {
        string[] f = Fields(arg, 4, 4);
        // For any other side the command ends before its numbers are even parsed, so such a row
        // has no effect.
        if (f[0] != "Blue")
        {
            return null;
        }
        // Whole numbers only: "12.5" is an error here but accepted by CreateSoldier.
        var point = new Vector3(Whole(f[1]), groundHeight, Whole(f[2]));
        GuideSoldierFactory factory = SoldierFactoryC ?? throw new GuideRowMissing("no tutorial soldier spawner");
        factory.SetPos(point);
        // A fourth field that is neither "higher" nor "super" gets the normal wave and raises no
        // error.
        int[] wave = f[3] switch
        {
            "higher" => factory.towerDestroyOrSuperSoldier,
            "super" => factory.updateSpawnRule,
            _ => factory.spawnRule,
        };
        factory.CreatSoilder(wave, SolierLineType.Up);
        return null;
    }

    /// <summary>
    /// The names are resolved once, at the start; reusing a name later does not change what this
    /// row waits for. It ends when none of the units is alive.
    /// </summary>
    private IEnumerator? CheckDead(string arg)
    {
        var watched = new List<GuideUnit>();
        foreach (string name in SplitParam(arg, 0))
        {
            if (!_blackboard.TryGetValue(name, out GuideUnit unit))
            {
                throw new GuideRowMissing("no unit " + name + " on the blackboard");
            }
            watched.Add(unit);
        }
        return Until(() => !watched.Exists(u => u.isAlive));
    }

    private IEnumerator? SetMoney(string arg)
    {
        int gold = Whole(arg);
        // Sets the amount outright instead of adding to it.
        Mine().equipSystem.gold = gold;
        return null;
    }

    private IEnumerator? CheckMoney(string arg)
    {
        int gold = Whole(arg);
        // Called for its exception alone: the row fails if there is no unit now. If the unit
        // disappears later, the check below simply keeps waiting.
        Mine();
        // Waits for the exact amount: with a target of 300, having 350 does not end it.
        return Until(() => me is { } active && active.equipSystem.gold == gold);
    }

    private IEnumerator? SetTowerHp(string arg)
    {
        string[] f = Fields(arg, 2, 2);
        // Parsed before the tower is looked up, so a bad number is reported first.
        int hp = Whole(f[1]);
        Tower(f[0]).SetHp(hp);
        return null;
    }

    private IEnumerator? CheckTowerHP(string arg)
    {
        string[] f = Fields(arg, 2, 2);
        int limit = Whole(f[1]);
        TowerEntity tower = Tower(f[0]);
        // The limit itself counts: for 500, a tower at 500 ends the wait and one at 501 does not.
        return Until(() => tower.hp <= limit);
    }

    private IEnumerator? CheckTowerDie(string name)
    {
        // Found once, then the same tower is asked each frame, so a later change of the tower
        // fields does not affect this wait.
        TowerEntity tower = Tower(name);
        Log.Info("CheckTowerDie" + (tower.isDie ? "True" : "False"));
        return Until(() => tower.isDie);
    }

    private IEnumerator? CameraMoveTo(string arg)
    {
        string[] f = Fields(arg, 2, 2);
        int x = Whole(f[0]);
        int z = Whole(f[1]);
        CameraFollow camera = CameraFollow.instance ?? throw new GuideRowMissing("no battle camera");
        // Keeps the camera's present height. The script does not wait for the move to finish, as
        // no callback is passed.
        camera.MoveToMainTower(new Vector3(x, camera.transform.position.y, z), null);
        return null;
    }

    private IEnumerator? CloseMap()
    {
        // Shrunk to nothing instead of deactivated, so the object stays active and ShowUI, which
        // only activates, does not bring it back.
        Ui("MapsArea").transform.localScale = Vector3.zero;
        return null;
    }

    private IEnumerator? SetAirWallState(string arg)
    {
        // The int argument selects the public overload, which moves the wall; this one only parses
        // the text.
        SetAirWallState(Whole(arg));
        return null;
    }

    /// <summary>Checks at once, then once per rendered frame; ends one frame after the check that holds.</summary>
    private static IEnumerator Until(Func<bool> done)
    {
        while (!done())
        {
            yield return null;
        }
    }

    private static void HideModel(Entity unit)
    {
        // A unit without a view has nothing to hide and is left alone.
        if (EntityView.Of(unit) is { } view)
        {
            view.bodyScale = Vector3.zero;
        }
    }

    /// <summary>
    /// This and the next three guards turn a null into GuideRowMissing, for things absent from the
    /// battle; GuideRowError is used for rows that cannot be carried out as written.
    /// </summary>
    private Battle Running() => battle ?? throw new GuideRowMissing("no battle");

    private Entity Mine() => me ?? throw new GuideRowMissing("no unit of mine");

    private DialogGuideController Dialog() => DialogC ?? throw new GuideRowMissing("no dialogue box");

    private HandShowConTroller Hand() => HandShowC ?? throw new GuideRowMissing("no pointing hand");

    /// <summary>The fields of an argument; fewer than the command needs is an error.</summary>
    private static string[] Fields(string arg, int count, int needed)
    {
        string[] f = SplitParam(arg, count);
        if (f.Length < needed)
        {
            throw new GuideRowError("too few fields in \"" + arg + "\"");
        }
        return f;
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted, so " -20 " gives -20; "1.5" and "1,000" are
    /// errors.
    /// </summary>
    public static int Whole(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new GuideRowError("not a whole number: " + text);

    /// <summary>
    /// The decimal sign is a point whatever the system language, so "1.5" reads the same everywhere
    /// and "1,5" is an error.
    /// </summary>
    public static float Decimal(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float n) ? n : throw new GuideRowError("not a number: " + text);

    /// <summary>The interface objects the script may raise above the mask.</summary>
    public static readonly string[] RaisableNames =
    {
        "MapsArea", "HelpArea", "Broadcast", "EquipIcon", "PSkillArea", "MoveArea", "AttactArea", "SwichArea", "Skill1", "Skill2", "Skill3", "BuyEquip1",
    };

    /// <summary>Whether the script has raised any interface object above the mask now.</summary>
    public bool AnyRaised()
    {
        foreach (string name in RaisableNames)
        {
            // An object counts as raised while it carries a GuideHighlight component; missing
            // objects are passed over.
            if (FindUi(name) is { } ui && ui.GetComponent<GuideHighlight>() != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A named interface object of the battle interface, or none.</summary>
    public SceneObject? FindUi(string name) => name switch
    {
        "MapsArea" => MapsArea,
        "HelpArea" => HelpArea,
        "Broadcast" => Broadcast,
        "EquipIcon" => EquipIcon,
        "PSkillArea" => PSkillArea,
        "MoveArea" => MoveArea,
        "AttactArea" => AttactArea,
        "SwichArea" => SwichArea,
        "Mask" => Mask,
        "Skill1" => Skill1,
        "Skill2" => Skill2,
        "Skill3" => Skill3,
        "BuyEquip1" => BuyEquip1,
        _ => null,
    } is { IsAlive: true } found ? found : null;

    /// <summary>
    /// The strict form of FindUi: an unknown name and a destroyed object both fail the row.
    /// </summary>
    private SceneObject Ui(string name) => FindUi(name) ?? throw new GuideRowMissing("no interface object " + name);

    /// <summary>
    /// Names must match exactly. A tower whose object is no longer alive is reported as missing,
    /// just like an unknown name.
    /// </summary>
    private TowerEntity Tower(string name) => (name switch
    {
        "OutTower" => OutTower,
        "InsideTower" => InsideTower,
        "MainTower" => MainTower,
        _ => null,
    }) is { IsAlive: true } tower ? tower : throw new GuideRowMissing("no tower " + name);
}
