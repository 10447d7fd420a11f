using Platform.Logging;

namespace Tarvex;

/// <summary>The generic channel bridge; a desktop build has no channel activity behind it.</summary>
public class SDKManager
{
    public static readonly SDKManager Instance = new();

    public int loginOutCalls;

    public void LoginOut()
    {
        loginOutCalls++;
        Log.Debug("SDKManager: no channel activity for \"letUserLogout\"");
    }
}
