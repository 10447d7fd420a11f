using Platform.Hosting;
using Tarvex;

namespace Game.Tests.battle_link;

/// <summary>A link client in a fresh application on the headless host, speaking to a scripted server.</summary>
public sealed class LinkClientScope : IDisposable
{
    public const int MyNid = 1001;
    public readonly FakeBattleServer server = new();
    public readonly HeadlessHost host;
    public readonly UINetwork network;
    public readonly List<string> events = new();

    public LinkClientScope()
    {
        HeadlessHost.ResetAll();
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        ComponentManager registry = ComponentManager.instance;
        registry.Init(null);
        registry.playerComponent.playerData.nid = MyNid;
        registry.httpComponent.token = "secret";
        ChannelConfig.SetServer("127.0.0.1", server.port);
        host = new HeadlessHost(0.25f);
        network = UINetwork.Create();
        registry.eventComponent.AddListener("TryCancelMatch", () => events.Add("TryCancelMatch"));
        registry.eventComponent.AddListener("MobaDissolveRoom", () => events.Add("MobaDissolveRoom"));
        registry.eventComponent.AddListener<int, int>("ResetMatchStartTime", (retry, mode) => events.Add("ResetMatchStartTime " + retry + " " + mode));
    }

    public MatchComponent match => ComponentManager.instance.matchComponent;

    /// <summary>Runs frames for that much game time.</summary>
    public void Pump(float seconds)
    {
        for (float t = 0; t < seconds; t += host.fixedDelta)
        {
            host.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (at most the given game time).</summary>
    public bool PumpUntil(Func<bool> condition, float seconds = 5f)
    {
        for (float t = 0; t < seconds && !condition(); t += host.fixedDelta)
        {
            Thread.Sleep(2);
            host.RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames until the client sends the command (at most the given game time); none when it does not.</summary>
    public byte[]? Next(MobaCmd cmd, float seconds = 3f)
    {
        for (float t = 0; t < seconds; t += host.fixedDelta)
        {
            host.RunFrame();
            while (server.Receive(3) is { } data)
            {
                if (data.Length >= 3 && data[2] == (byte)cmd)
                {
                    return data;
                }
            }
        }
        return null;
    }

    /// <summary>Runs frames for that much game time and counts the datagrams of the command the client sent meanwhile.</summary>
    public int Count(MobaCmd cmd, float seconds)
    {
        int count = 0;
        for (float t = 0; t < seconds; t += host.fixedDelta)
        {
            host.RunFrame();
            while (server.Receive(1) is { } data)
            {
                count += data.Length >= 3 && data[2] == (byte)cmd ? 1 : 0;
            }
        }
        return count;
    }

    public const string TwoSeatRoom =
        "{\"id\":77,\"seed\":5,\"mode\":2,\"train\":0,\"trainMode\":0,\"users\":[" +
        "{\"nid\":1001,\"camp\":1,\"name\":\"me\",\"avatar\":\"a\",\"rank\":3,\"ai\":0,\"totem\":[1,2,3,4]}," +
        "{\"nid\":-1,\"camp\":2,\"name\":\"bot\",\"avatar\":\"\",\"rank\":0,\"ai\":4,\"totem\":[0,0,0,0]}]}";

    public void Dispose()
    {
        HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        BattleRegistry.Reset();
        Battle.gameId = 0;
        server.Dispose();
    }
}
