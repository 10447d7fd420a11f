using Game.Tests.app;
using Game.Tests.online;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The lobby on the shipped assets with a fake transport: the shop's windows opened by name and their requests answered by the test.</summary>
internal sealed class ShopWorld : IDisposable
{
    public readonly AppWorld world = new(shippedAssets: true);
    public readonly ComponentManager registry;
    public readonly FakeTransport transport = new();

    public ShopWorld()
    {
        registry = world.StartLobby();
        registry.httpComponent.transport = transport;
        registry.configComponent.isShowAd = false;
        var d = player;
        d.playerTicket = 500;
        d.playerGold = 1000;
        d.playerChip = 100;
        d.myMonsterLists.AddRange([25, 29]);
        d.myRoleLists.AddRange([10000, 10002]);
    }

    public PlayerData player => registry.playerComponent.playerData;

    public void Dispose()
    {
        AdsSDKManager.service = new NoRewardedVideos();
        world.Dispose();
    }

    public T Open<T>(string window, WindowType type = WindowType.Noraml)
        where T : class
    {
        registry.windowComponent.CreateByAdaptPanel(window, type);
        return (registry.windowComponent.Get(window)!.DisposeAction!.Target as T)!;
    }

    public void Frames(int count = 3) => world.host.RunFrames(count);

    /// <summary>The requests sent to a path so far.</summary>
    public List<FakeTransport.Sent> Sent(string path) => transport.sent.Where(s => s.path == path).ToList();

    /// <summary>The texts of the message boxes (one or two buttons) still open.</summary>
    public static List<string> Dialogs()
    {
        var texts = new List<string>();
        foreach (var root in SceneWorld.rootObjects)
        {
            if (root.IsAlive && (root.GetComponent<Alert>()?.msg ?? root.GetComponent<ConfirnAlert>()?.msg) is { } msg)
            {
                texts.Add(msg.text);
            }
        }
        return texts;
    }

    public static Text Label(SceneObject root, string path) => root.transform.Find(path)!.sceneObject.GetComponent<Text>()!;
}
