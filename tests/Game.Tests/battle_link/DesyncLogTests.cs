/*
 * Checks the log kept for desync reports: how it is cut into pages, which entries enter it, and
 * how a verification failure sends it. The paging tests fill a DesyncLogStore through Entries and
 * ask UploadLog for page numbers and text. The last test goes the whole way: a FrameVerifyFail
 * datagram enters the client's network code, logging stops, and UploadLog sends the pages to a
 * local HttpListener that records them. Much of the state is static, so the tests that change it
 * put values back in finally blocks.
 */
using System.Net;
using System.Text;
using Tarvex;

namespace Game.Tests.battle_link;

[Collection("Statics")]
public sealed class DesyncLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvex-desync-" + Guid.NewGuid().ToString("N"));
    private readonly List<DesyncLogStore> stores = new();

    public void Dispose()
    {
        // The stores go first because they keep their log files under the folder, which may not
        // exist when a test wrote nothing.
        stores.ForEach(store => store.Dispose());
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    // Blocks smaller than a page, so that the pages come from the log's file as well as from its open block.
    private DesyncLogStore Entries(int count, int markerAt, int markerTick)
    {
        var store = new DesyncLogStore(() => folder, blockEntries: 300);
        stores.Add(store);
        for (int i = 0; i < count; i++)
        {
            store.Add(i == markerAt ? "[" + markerTick + "]" : "e" + i);
        }
        return store;
    }

    /// <summary>
    /// At 2000 entries a page, 4500 entries make pages 0 to 2, and the marker at index 2100 lies on
    /// page 1. 4000 fill exactly two pages, and without a marker the start is page 0; an empty log
    /// gives no pages.
    /// </summary>
    [Theory]
    [InlineData(4500, 2100, 3000, 1, 3)]
    [InlineData(4000, -1, 1000, 0, 2)]
    [InlineData(0, -1, 5000, 0, 0)]
    public void Pages_go_from_the_one_holding_the_tick_sixty_seconds_earlier(int count, int markerAt, int failedTick, int startPage, int pageCount)
    {
        // The marker searched for is the tick 2400 ticks before the failure (0 when that is before the start).
        DesyncLogStore entries = Entries(count, markerAt, Math.Max(0, failedTick - 2400));
        Assert.Equal((startPage, pageCount), UploadLog.Pages(entries, failedTick, 2000));
    }

    [Fact]
    public void Every_page_starts_with_the_header_line_and_the_last_one_ends_with_the_log()
    {
        DesyncLogStore entries = Entries(4500, -1, 0);
        string last = UploadLog.PageText(entries, 2, 2000, 3000);
        Assert.Equal("=====3000=====", last.Split('\n')[0]);
        // Page 2 holds entries 4000 to 4499, so 500 lines and the header; a trailing newline would
        // make it 502.
        Assert.Equal(501, last.Split('\n').Length);
        Assert.EndsWith("e4499", last);
        Assert.StartsWith("=====3000=====\ne2000\n", UploadLog.PageText(entries, 1, 2000, 3000));
    }

    [Fact]
    public void Entries_are_kept_only_once_started_in_a_verifying_networked_battle_or_a_replay()
    {
        Platform.Hosting.HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        ComponentManager.instance.configComponent = new ConfigComponent();
        Battle.isLocalMode = false;
        LogManager.ClearHPLog();
        try
        {
            // Of the six entries written two survive: the first comes before StartLog, the second
            // while isCheckVerifyFrame is still unset, the fourth in local mode and the last after
            // StopLog. Replaying lets an entry through even though local mode is still on.
            LogManager.StopLog();
            LogManager.WriteLog("before start");
            LogManager.StartLog();
            LogManager.WriteLog("verification off");
            ComponentManager.instance.configComponent.isCheckVerifyFrame = true;
            LogManager.WriteLog("kept");
            Battle.isLocalMode = true;
            LogManager.WriteLog("local play");
            BattleRegistry.isReplaying = true;
            LogManager.WriteLog("replay");
            LogManager.StopLog();
            LogManager.WriteLog("stopped");
            Assert.Equal(new[] { "kept", "replay" }, LogManager.hpLogs);

            LogManager.dataFolder = folder;
            LogManager.SavHpeLog();
            Assert.Equal("kept\nreplay", File.ReadAllText(Path.Combine(folder, "hpLog.txt")));
        }
        finally
        {
            LogManager.StopLog();
            LogManager.ClearHPLog();
            LogManager.dataFolder = Platform.Storage.StorageLocation.ConfigFolder;
            BattleRegistry.Reset();
            Battle.isLocalMode = false;
            ComponentManager.ResetInstance();
        }
    }

    [Fact]
    public void A_verification_failure_uploads_the_pages_newest_first_with_the_game_and_player()
    {
        using var scope = new LinkClientScope();
        using var listener = new HttpListener();
        int port = FreeTcpPort();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        ChannelConfig.SetServer("127.0.0.1", port);
        // The listener speaks plain HTTP, so the scheme must change before the upload builds its
        // address.
        HttpUrl.scheme = "http";
        var pages = new List<string>();
        _ = Task.Run(() =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    // Blocks on a pool thread until a request comes; listener.Stop in the outer
                    // finally block makes it throw, which ends this loop.
                    context = listener.GetContext();
                }
                catch (HttpListenerException)
                {
                    return;
                }
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                string body = reader.ReadToEnd();
                lock (pages)
                {
                    pages.Add(context.Request.Url!.AbsolutePath + "?" + body);
                }
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        });
        try
        {
            UploadLog uploader = UploadLog.Ensure();
            // Two entries a page cut the five below into three pages. Tick 3 less 2400 is floored
            // at 0, and with no [0] entry the upload reaches back to page 0, so all three are
            // sent.
            uploader.pagePreCount = 2;
            Battle.gameId = 55;
            LogManager.ClearHPLog();
            foreach (string entry in new[] { "[1]", "a", "[2]", "b", "[3]" })
            {
                LogManager.hpLogs.Add(entry);
            }
            scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.ErrorMsg, 0, "FrameVerifyFail:3"u8));
            Assert.False(LogManager.isStartLog);
            Assert.True(scope.PumpUntil(() => { lock (pages) { return pages.Count == 3; } }, 60f));
            string[] sent = pages.Select(p => WebUtility.UrlDecode(p)).ToArray();
            Assert.All(sent, p => Assert.StartsWith("/service/saveLog?id=55&page=", p));
            Assert.Equal(new[] { "2", "1", "0" }, sent.Select(p => p.Split("page=")[1].Split('&')[0]));
            Assert.Contains("nid=1001", sent[0]);
            // The first equals sign belongs to the form field and the next five to the header
            // line; page 2 holds only the fifth entry.
            Assert.EndsWith("rawdata======3=====\n[3]&token=secret", sent[0]);
            // The box that ends the upload opens once the last page is answered, which on a busy machine can take
            // longer than any fixed number of frames.
            Assert.True(scope.PumpUntil(() => uploader.uploading == 0, 60f));
            int boxes = OpenAlerts();
            // The log stopped at the first notice: a later notice of the same game sends nothing again,
            // and opens no second message box.
            scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.ErrorMsg, 0, "FrameVerifyFail:4"u8));
            // Frames must run before the check, or an upload started by the second notice would
            // not have shown yet.
            scope.Pump(3f);
            lock (pages)
            {
                Assert.Equal(3, pages.Count);
            }
            Assert.Equal(boxes, OpenAlerts());
        }
        finally
        {
            listener.Stop();
            LogManager.ClearHPLog();
            HttpUrl.scheme = "https";
        }
    }

    private static int OpenAlerts() =>
        Platform.Scene.SceneWorld.rootObjects.Count(o => o.GetComponentInChildren<Alert>() is not null);

    private static int FreeTcpPort()
    {
        // Port 0 lets the system pick a free port; HttpListener needs the number in its prefix,
        // and the probe must stop before the listener can take it.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
