using Platform.Logging;

namespace Tarvex;

/// <summary>The desktop: no channel service exists, so every call is answered "not available" at once, with a log line.</summary>
public sealed class NoChannelActivity : IChannelActivity
{
    public bool available => false;

    public void Call(string target, string method, IReadOnlyList<object> args, Action notAvailable)
    {
        Log.Info("channel service not available on this platform: " + target + "." + method);
        notAvailable();
    }
}
