/*
 * Starts a relay inside the test process and hands out clients for it. The constructor is done
 * only once the relay has started, so a test can call Client straight away. Disposing the scope
 * disposes the relay but not the clients it returned.
 */
using LocalServer.Faults;
using LocalServer.Relay;
using LocalServer.Robots;
using Microsoft.Extensions.Logging.Abstractions;

namespace LocalServer.Tests;

/// <summary>A relay on a free loopback port with test tokens "t1001", "t1002", ... for players 1001, 1002, ...</summary>
public sealed class RelayScope : IDisposable
{
    public readonly RelayServer relay;

    /// <summary>
    /// The relay holds this same object, so an entry a test adds here is what Card then returns for
    /// that player.
    /// </summary>
    public readonly TestCards cards = new();

    public RelayScope(int frameMs = 20, int robotWaitMs = 0, FaultSettings? faults = null, int pickSeconds = 70, ITrainingStarts? training = null,
        IPartyStarts? parties = null)
    {
        var settings = new RelaySettings { frameMs = frameMs, robotWaitMs = robotWaitMs, pickSeconds = pickSeconds };
        var tokens = new Dictionary<string, int>();
        for (int nid = 1001; nid <= 1010; nid++)
        {
            tokens["t" + nid] = nid;
        }
        relay = new RelayServer(settings, new TestTokens(tokens), RobotRoster.Load(settings.assetsFolder), NullLogger.Instance,
            faults, faults, null, 7, cards, SkinTable.Load(settings.assetsFolder), training, parties);
        // Port 0 lets the system choose, so relay.port has its real value only after this call.
        relay.Start(0);
    }

    public RelayClient Client(int nid) => new(relay.port, nid);

    public void Dispose() => relay.Dispose();
}
