using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;

namespace Tarvex;

/// <summary>
/// Aiming with the skill keys Y, U, I and O: pressing a key starts aiming its skill as a press on its button would,
/// holding it aims from my unit toward the mouse pointer (its distance on screen gives the strength), and releasing
/// it sends the skill; with the pointer on my unit it is a tap, aimed at the best target or along the facing.
/// </summary>
public sealed class KeyboardAim
{
    private static readonly KeyCode[] keys = { KeyCode.Y, KeyCode.U, KeyCode.I, KeyCode.O };

    /// <summary>Screen pixels from my unit at which the aim reaches full strength.</summary>
    public const float fullReachPixels = 220f;

    private SkillButton? aiming;
    private KeyCode aimingKey;
    private Vector2 direction;

    public void Step(BattleBtnController bar)
    {
        if (aiming != null)
        {
            if (Input.GetKey(aimingKey))
            {
                direction = PointerDirection(bar.battle?.myEntity);
                if (direction.magnitude > 0.2f)
                {
                    aiming.OnDragAction(direction);
                }
                return;
            }
            SkillButton released = aiming;
            aiming = null;
            released.OnDragEndAction(false, Vector2.zero, direction);
            return;
        }
        for (int slot = 0; slot < keys.Length; slot++)
        {
            if (!Input.GetKeyDown(keys[slot]))
            {
                continue;
            }
            SkillButton? button = ButtonOf(bar, slot + 1);
            if (button == null)
            {
                return;
            }
            button.OnPointDownAction();
            if (button.checkPointDown)
            {
                aiming = button;
                aimingKey = keys[slot];
                direction = Vector2.zero;
            }
            return;
        }
    }

    /// <summary>The skill button that sends the skill slot (1 to 4).</summary>
    private static SkillButton? ButtonOf(BattleBtnController bar, int slot)
    {
        foreach (SkillButton button in bar.skillButtons)
        {
            if (button.isSkill && button.skillIndex == slot)
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>From my unit on screen to the mouse pointer, as a stick direction of length 0 to 1.</summary>
    public static Vector2 PointerDirection(Entity? me)
    {
        Camera? camera = CameraFollow.instance?.GetComponent<Camera>() ?? Camera.main;
        if (me == null || camera == null)
        {
            return Vector2.zero;
        }
        Vector3 unit = camera.WorldToScreenPoint(me.pos);
        Vector3 mouse = Input.mousePosition;
        var offset = new Vector2(mouse.x - unit.x, mouse.y - unit.y);
        float length = offset.magnitude / fullReachPixels;
        return length <= 0f ? Vector2.zero : offset.normalized * Math.Min(1f, length);
    }
}
