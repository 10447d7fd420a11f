using Platform.Hosting;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Keyboard play: the mapping of keys to battle inputs and the move axes.
/// </summary>
public static partial class Utils
{
    /// <summary>
    /// Set while a control bar aims the skill keys itself (held to aim at the mouse pointer, sent on release); the
    /// keys then give no input here, so a key press never sends a skill twice.
    /// </summary>
    public static bool skillKeysAim => BattleBtnController.keyboardBar is { IsAlive: true, isActiveAndEnabled: true };

    public static InputType HandleKeyboardInput()
    {
        if (Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f)
        {
            return InputType.Run;
        }
        if (skillKeysAim)
        {
            return OtherKeys();
        }
        if (Input.GetKeyDown(KeyCode.Y))
        {
            return InputType.Skill01;
        }
        if (Input.GetKeyDown(KeyCode.U))
        {
            return InputType.Skill02;
        }
        if (Input.GetKeyDown(KeyCode.I))
        {
            return InputType.Skill03;
        }
        if (Input.GetKeyDown(KeyCode.O))
        {
            return InputType.Skill04;
        }
        return OtherKeys();
    }

    private static InputType OtherKeys()
    {
        if (Input.GetKeyDown(KeyCode.H))
        {
            return InputType.Back;
        }
        if (Input.GetKeyDown(KeyCode.J))
        {
            return InputType.Recover;
        }
        if (Input.GetKey(KeyCode.K))
        {
            return InputType.Attack;
        }
        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            return InputType.Substitute;
        }
        return InputType.None;
    }

    public static Vector2 GetMoveInputAngle() =>
        new(FixFloat(Input.GetAxisRaw("Horizontal")), FixFloat(Input.GetAxisRaw("Vertical")));
}
