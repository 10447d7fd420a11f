/*
 * Buys one lucky draw and compares the balances the client shows afterwards with the profile the
 * server sends. The client first books the price and the prizes itself, so the second reading,
 * fetched with RequestAllData, shows whether both sides agree. The login steps are borrowed from
 * LoginRoadTests.
 */
using Tarvex;

namespace EndToEnd.Tests.Online;

/// <summary>The shop against the local server process: a lucky draw paid, drawn by the server and shown, with the balances the server keeps.</summary>
[Collection("Window")]
public sealed class ShopRoadTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tarvex-shop-" + Guid.NewGuid().ToString("N"));

    public ShopRoadTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_lucky_draw_is_paid_drawn_by_the_server_and_leaves_the_balances_the_server_keeps()
    {
        using var server = LocalServerProcess.Start(root, "server.db");
        using var client = new LobbyClient(Path.Combine(root, "client"), server.port);
        LoginRoadTests.WaitForServerList(client);
        LoginRoadTests.Register(client, "shop" + Guid.NewGuid().ToString("N")[..6], "shop-pw");
        client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
        client.RunUntil(() => client.Window(UIEnum.HomeCanvas) != null, "the home screen");

        // Opens the shop through the window component and its events, without going through the
        // buttons of the home screen.
        client.registry.windowComponent.CreateByAdaptPanel(UIEnum.ShopCanvas, WindowType.Noraml);
        client.registry.eventComponent.NotifyChanged("ShopPanelShow");
        client.registry.eventComponent.NotifyChanged("TodoLuckyDraw", "close");
        var shop = (ShopCanvas)client.Window(UIEnum.ShopCanvas)!.DisposeAction!.Target!;
        // Runs a frame so that the new window can set itself up before its panels are read.
        client.Frame();
        var panel = shop.panels[2].sceneObject.GetComponent<ShopActivityPanel>()!;
        int tickets = client.player.playerTicket;

        panel.RequestLucky(1);
        // No frame has run since the request, so the client takes the 10 tickets at once, before
        // any answer: 100 becomes 90.
        Assert.Equal(tickets - 10, client.player.playerTicket);
        // The mask has to exist and be hidden, which marks the end of the draw and its display.
        client.RunUntil(() => panel.Mask is { activeSelf: false }, "the end of the draw", 30);
        Assert.Empty(client.Alerts);
        var shown = (client.player.playerGold, client.player.playerTicket, client.player.heart, client.player.monsterP, client.player.skinP, client.player.LuckyDraw);

        bool read = false;
        // Fetches the profile again, which replaces the client's own sums with the server's
        // values.
        client.http.RequestAllData(() => read = true);
        client.RunUntil(() => read, "the profile");
        Assert.Equal(shown, (client.player.playerGold, client.player.playerTicket, client.player.heart, client.player.monsterP, client.player.skinP, client.player.LuckyDraw));
        // A draw may give tickets back: from 100, anything from 90 to 140 is accepted, that is, up
        // to 50 won on top of the 90 left.
        Assert.InRange(client.player.playerTicket, tickets - 10, tickets + 40);
    }
}
