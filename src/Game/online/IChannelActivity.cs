namespace Tarvex;

/// <summary>
/// The host activity that carries the channels' own account, real-name and exit services (a mobile platform's).
/// Methods are called by name on a target bridge; the activity answers later through
/// <see cref="ChannelActivity.Deliver"/> with one text, on the main thread.
/// </summary>
public interface IChannelActivity
{
    /// <summary>True when this platform carries the channels' services.</summary>
    bool available { get; }

    /// <summary>
    /// Calls <paramref name="method"/> of the activity for the bridge <paramref name="target"/> with texts or one
    /// integer. An activity that cannot run it calls <paramref name="notAvailable"/> at once, and nothing else follows.
    /// </summary>
    void Call(string target, string method, IReadOnlyList<object> args, Action notAvailable);
}
