using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>Holds the movement stick so that the control bar can read it from anywhere.</summary>
public class VirtualJoystickTest : Component
{
    public static VirtualJoystickTest? instance;

    public VirtualJoystick? joystick;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public static bool isDrag => instance?.joystick is { } stick && stick.isDrag;

    public static Vector2 direction => instance?.joystick?.direction ?? Vector2.zero;
}
