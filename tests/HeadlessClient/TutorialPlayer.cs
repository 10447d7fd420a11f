using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace HeadlessClient;

/// <summary>
/// A scripted new player for the tutorial: each rendered frame it does what the running row asks, as a person would
/// through the battle interface: closes the dialogue once it has read it, walks to the move marker, fights what the
/// script watches, presses the pointed buy, level-up and swap buttons. It decides from what the battle and the
/// interface show, so it plays the same way every time.
/// </summary>
public sealed class TutorialPlayer
{
    private readonly BattleGuideManager guide;
    private readonly NavigationPath route = new();
    private readonly Vector3[] corners = new Vector3[64];
    private int framesOnRow;
    private GuideInfo? row;
    private bool walking;

    public TutorialPlayer(BattleGuideManager guide) => this.guide = guide;

    /// <summary>Presses of the interface's buttons, by button, for checks.</summary>
    public readonly List<string> pressed = new();

    public void Step()
    {
        Battle? battle = guide.battle;
        if (battle == null || !guide.sceneObject.activeSelf)
        {
            return;
        }
        if (!ReferenceEquals(guide.currentRow, row))
        {
            row = guide.currentRow;
            framesOnRow = 0;
        }
        framesOnRow++;
        if (guide.DialogC is { } box && box.sceneObject.activeSelf)
        {
            // Reads a moment, hurries the typing once, and closes the box when the text is complete.
            if (framesOnRow % 15 == 0)
            {
                Press(box.Skip, "dialogue");
            }
            Stop(battle);
            return;
        }
        Entity? me = battle.myEntity;
        if (row == null || me == null || me.isDie || !battle.isRunning)
        {
            return;
        }
        switch (row.cmd)
        {
            case "MoveTarget":
                if (guide.GetComponentInChildren<GuideOfMove>() is { Target: { } target })
                {
                    Walk(battle, me, target.position);
                }
                break;
            case "CheckDead":
                Fight(battle, me, Watched());
                break;
            case "CheckTowerHP":
            case "CheckTowerDie":
                Fight(battle, me, Tower(Arg().Split(',')[0]));
                break;
            case "CheckMoney":
                if (framesOnRow % 20 == 0)
                {
                    Press(guide.BuyEquip1?.GetComponentInChildren<Button>(), "BuyEquip1");
                }
                Stop(battle);
                break;
            case "UpGradeSkill":
                if (framesOnRow % 20 == 0)
                {
                    SceneObject? skill = guide.FindUi(Arg().Split(',')[0]);
                    Press(skill?.transform.Find(BattleGuideManager.LevelUpButton)?.sceneObject.GetComponent<Button>(), "level up");
                }
                Stop(battle);
                break;
            case "SwichRole":
                if (framesOnRow % 20 == 0)
                {
                    Press(guide.SwichArea?.GetComponentInChildren<Button>(), "SwichArea");
                }
                Stop(battle);
                break;
            default:
                Stop(battle);
                break;
        }
    }

    private string Arg() => Tarvex.ChannelConfig.languageType != Languages.CN ? row!.dataEN : row!.data;

    private Entity? Watched()
    {
        foreach (string name in Arg().Split(','))
        {
            if (guide._blackboard.TryGetValue(name, out GuideUnit unit) && unit.isAlive)
            {
                return unit.unit;
            }
        }
        return null;
    }

    private Entity? Tower(string name) => name switch
    {
        "OutTower" => guide.OutTower,
        "InsideTower" => guide.InsideTower,
        "MainTower" => guide.MainTower,
        _ => null,
    };

    private void Press(Button? button, string what)
    {
        if (button != null && button.IsAlive && button.interactable && button.sceneObject.activeInHierarchy)
        {
            pressed.Add(what);
            button.onClick.Invoke();
        }
    }

    private void Fight(Battle battle, Entity me, Entity? target)
    {
        if (target == null || target.isDie)
        {
            Stop(battle);
            return;
        }
        float reach = me.attackRange + target.entityRadius;
        if (Utils.CheckDistanceLess(me.pos, target.pos, reach))
        {
            walking = false;
            battle.RecordInputFrame(InputType.Attack, 255, 0);
            return;
        }
        Walk(battle, me, target.pos);
    }

    private void Walk(Battle battle, Entity me, Vector3 point)
    {
        Vector3 next = point;
        NavigationMesh? mesh = NavmeshHelper.navMesh;
        if (mesh != null && mesh.CalculatePath(me.pos, point, me.aiMove.moveArea, route) && route.cornerCount > 1)
        {
            int count = route.GetCornersNonAlloc(corners);
            next = corners[Math.Min(1, count - 1)];
        }
        float dx = next.x - me.pos.x;
        float dz = next.z - me.pos.z;
        // The stick turns the unit to a yaw of (-2 × byte - 90) degrees, which faces (-cos, -sin) of the doubled byte.
        float degrees = Utils.GetAngle(-dx, -dz);
        byte angle = degrees < 0f ? (byte)0 : (byte)Math.Min(179, (int)(degrees * 0.5f));
        walking = true;
        battle.RecordInputFrame(InputType.Run, angle, 0);
    }

    private void Stop(Battle battle)
    {
        if (walking)
        {
            walking = false;
            battle.RecordInputFrame(InputType.RunEnd, 0, 0);
        }
    }
}
