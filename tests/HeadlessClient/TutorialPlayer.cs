using Platform.Hosting;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace HeadlessClient;

/// <summary>
/// A scripted new player for the tutorial who plays it as a person does: through the pointer (mouse) or the keyboard
/// only, with the input state the window would set, so that every press goes through the interface and meets what
/// is drawn on top there. Each rendered frame it does what the running row asks: closes the dialogue once it has
/// read it, walks to the move marker with the stick or WASD, fights what the script watches with the attack button or
/// K, and presses the pointed buy, level-up and swap buttons (Space, or 1 for the swap, on the keyboard). It decides
/// from what the battle and the interface show, so it plays the same way every time.
/// </summary>
public sealed class TutorialPlayer
{
    /// <summary>Frames a click holds the button (about 100 ms at 30 frames a second).</summary>
    public const int ClickFrames = 3;

    /// <summary>How far the pointer drags the stick from where it pressed it, in screen pixels.</summary>
    public const float StickPull = 70f;

    private readonly BattleGuideManager guide;
    private readonly NavigationPath route = new();
    private readonly Vector3[] corners = new Vector3[64];
    private readonly Queue<(Vector2 at, bool down)> pointerSteps = new();
    private readonly HashSet<KeyCode> held = new();
    private readonly Dictionary<KeyCode, int> tapped = new();
    private int framesOnRow;
    private GuideInfo? row;
    private bool onStick;
    private Vector2 stickAt;
    private Vector2 pointer;
    private bool pointerDown;

    public TutorialPlayer(BattleGuideManager guide, TutorialHands hands = TutorialHands.Mouse)
    {
        this.guide = guide;
        this.hands = hands;
    }

    public readonly TutorialHands hands;

    /// <summary>Presses the player made, by what was pressed, for checks.</summary>
    public readonly List<string> pressed = new();

    /// <summary>Presses that met something else on top of the button they were meant for ("button under thing").</summary>
    public readonly List<string> blocked = new();

    /// <summary>Decides this frame's input; call before the frame runs.</summary>
    public void Step()
    {
        Decide();
        Apply();
    }

    private void Decide()
    {
        Battle? battle = guide.battle;
        if (battle == null || !guide.sceneObject.activeSelf)
        {
            LetGo();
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
            LetGo();
            if (framesOnRow % 15 == 0)
            {
                if (hands == TutorialHands.Keys)
                {
                    Tap(KeyCode.Space, "dialogue");
                }
                else if (box.sceneObject.transform.Find("Box") is RectTransform panel)
                {
                    Click(panel, "dialogue");
                }
            }
            return;
        }
        Entity? me = battle.myEntity;
        if (row == null || me == null || me.isDie || !battle.isRunning)
        {
            LetGo();
            return;
        }
        switch (row.cmd)
        {
            case "MoveTarget":
                if (guide.GetComponentInChildren<GuideOfMove>() is { Target: { } target })
                {
                    Walk(me, target.position);
                }
                break;
            case "CheckDead":
                Fight(me, Watched());
                break;
            case "CheckTowerHP":
            case "CheckTowerDie":
                Fight(me, Tower(Arg().Split(',')[0]));
                break;
            case "CheckMoney":
                PressPointed("BuyEquip1");
                break;
            case "UpGradeSkill":
                PressPointed("level up");
                break;
            case "SwichRole":
                LetGo();
                if (framesOnRow % 20 == 0)
                {
                    if (hands == TutorialHands.Keys)
                    {
                        Tap(KeyCode.Alpha1, "SwichArea");
                    }
                    else if (guide.SwichArea?.GetComponentInChildren<Button>() is { } swap)
                    {
                        Click((RectTransform)swap.transform, "SwichArea");
                    }
                }
                break;
            default:
                LetGo();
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

    /// <summary>Presses the button the hand points at: a click on it, or Space on the keyboard.</summary>
    private void PressPointed(string what)
    {
        LetGo();
        if (framesOnRow % 20 != 0)
        {
            return;
        }
        if (hands == TutorialHands.Keys)
        {
            Tap(KeyCode.Space, what);
        }
        else if (guide.HandShowC?.pointedButton is { } button)
        {
            Click((RectTransform)button.transform, what);
        }
    }

    private void Fight(Entity me, Entity? target)
    {
        if (target == null || target.isDie)
        {
            LetGo();
            return;
        }
        float reach = me.attackRange + target.entityRadius;
        if (!Utils.CheckDistanceLess(me.pos, target.pos, reach))
        {
            Walk(me, target.pos);
            return;
        }
        LetGoOfStick();
        if (hands == TutorialHands.Keys)
        {
            Hold(KeyCode.K);
        }
        else if (pointerSteps.Count == 0 && guide.AttactArea?.GetComponentInChildren<Button>() is { } attack)
        {
            Click((RectTransform)attack.transform, "attack");
        }
    }

    private void Walk(Entity me, Vector3 point)
    {
        Vector3 next = point;
        NavigationMesh? mesh = NavmeshHelper.navMesh;
        if (mesh != null && mesh.CalculatePath(me.pos, point, me.aiMove.moveArea, route) && route.cornerCount > 1)
        {
            int count = route.GetCornersNonAlloc(corners);
            next = corners[Math.Min(1, count - 1)];
        }
        // The stick and the keys steer on the screen: right is the world's -x, up its -z.
        var steer = new Vector2(-(next.x - me.pos.x), -(next.z - me.pos.z));
        if (steer.magnitude < 0.0001f)
        {
            return;
        }
        steer = steer.normalized;
        if (hands == TutorialHands.Keys)
        {
            held.Remove(KeyCode.K);
            SetHeld(KeyCode.D, steer.x > 0.38f);
            SetHeld(KeyCode.A, steer.x < -0.38f);
            SetHeld(KeyCode.W, steer.y > 0.38f);
            SetHeld(KeyCode.S, steer.y < -0.38f);
            return;
        }
        if (!onStick)
        {
            if (pointerSteps.Count > 0 || guide.MoveArea?.GetComponentInChildren<VirtualJoystick>() is not { rt: { } area })
            {
                return;
            }
            stickAt = UILayout.ScreenBounds(area).center;
            Expect(area, stickAt, "stick");
            pointerSteps.Enqueue((stickAt, false));
            pointerSteps.Enqueue((stickAt, true));
            onStick = true;
            return;
        }
        if (pointerSteps.Count == 0)
        {
            pointer = stickAt + steer * StickPull;
            pointerDown = true;
        }
    }

    /// <summary>Queues a click at the middle of the interface object, noting what the press would meet there.</summary>
    private void Click(RectTransform target, string what)
    {
        if (pointerSteps.Count > 0)
        {
            return;
        }
        LetGoOfStick();
        Vector2 at = UILayout.ScreenBounds(target).center;
        Expect(target, at, what);
        pointerSteps.Enqueue((at, false));
        for (int i = 0; i < ClickFrames; i++)
        {
            pointerSteps.Enqueue((at, true));
        }
        pointerSteps.Enqueue((at, false));
    }

    private void Expect(RectTransform target, Vector2 at, string what)
    {
        pressed.Add(what);
        Graphic? hit = CanvasRenderList.Raycast(at);
        if (hit == null || !hit.transform.IsChildOf(target) && !target.IsChildOf(hit.transform))
        {
            blocked.Add(what + " under " + (hit != null ? hit.sceneObject.name : "nothing") + " at row " + guide.rowsStarted);
        }
    }

    private void Tap(KeyCode key, string what)
    {
        pressed.Add(what);
        tapped[key] = ClickFrames;
    }

    private void Hold(KeyCode key) => held.Add(key);

    private void SetHeld(KeyCode key, bool down)
    {
        if (down)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    private void LetGoOfStick()
    {
        held.Remove(KeyCode.W);
        held.Remove(KeyCode.A);
        held.Remove(KeyCode.S);
        held.Remove(KeyCode.D);
        if (onStick)
        {
            onStick = false;
            pointerDown = false;
        }
    }

    private void LetGo()
    {
        LetGoOfStick();
        held.Clear();
    }

    /// <summary>Writes the frame's pointer and keys into the input state, as the window's input does.</summary>
    private void Apply()
    {
        if (pointerSteps.Count > 0)
        {
            (pointer, pointerDown) = pointerSteps.Dequeue();
        }
        Input.SetMousePosition(new Vector3(pointer.x, pointer.y, 0f));
        Input.SetMouseButton(0, pointerDown);
        foreach (KeyCode key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.K })
        {
            Input.SetKey(key, held.Contains(key));
        }
        foreach (KeyCode key in tapped.Keys.ToList())
        {
            int left = tapped[key];
            // Down for some frames, then up for one, so that a second tap is a new press.
            Input.SetKey(key, left > 1);
            if (left <= 1)
            {
                tapped.Remove(key);
            }
            else
            {
                tapped[key] = left - 1;
            }
        }
    }
}
