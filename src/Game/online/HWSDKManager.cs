using Platform.Logging;

namespace Tarvex;

/// <summary>The HW channel bridge; a desktop build has no channel activity behind it.</summary>
public class HWSDKManager
{
    private static readonly HWSDKManager Instance = new();

    public static HWSDKManager GetInstance() => Instance;

    public void Logout()
    {
        Log.Error("HWSDKManager: no channel activity for \"Logout\"");
    }
}
