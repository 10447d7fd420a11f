using Game.Tests.app;
using Tarvex;

namespace Game.Tests.online;

/// <summary>The registry's services on the shipped assets with a fake transport and the game server on loopback.</summary>
internal sealed class OnlineWorld : IDisposable
{
    public readonly AppWorld world = new(shippedAssets: true);
    public readonly ComponentManager registry;
    public readonly HttpComponent http;
    public readonly FakeTransport transport = new();

    public OnlineWorld()
    {
        registry = world.Services();
        http = registry.httpComponent;
        http.Init();
        http.transport = transport;
        HttpUrl.scheme = "http";
        ChannelConfig.SetServer("127.0.0.1", 8001);
    }

    /// <summary>Frames with the request pump's "UpdateEvent" raised before each.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            registry.eventComponent.NotifyChanged("UpdateEvent");
            world.host.RunFrame();
        }
    }

    public void Dispose()
    {
        HttpUrl.ResetDefaults();
        world.Dispose();
    }
}
