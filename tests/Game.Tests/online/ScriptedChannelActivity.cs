using Tarvex;

namespace Game.Tests.online;

/// <summary>A channel activity that records every call; the test answers through <see cref="ChannelActivity.Deliver"/>.</summary>
internal sealed class ScriptedChannelActivity : IChannelActivity
{
    public readonly List<(string target, string method, object[] args)> calls = new();

    public bool available => true;

    public void Call(string target, string method, IReadOnlyList<object> args, Action notAvailable) => calls.Add((target, method, args.ToArray()));

    public IEnumerable<string> Methods(string target) => calls.Where(c => c.target == target).Select(c => c.method);
}
