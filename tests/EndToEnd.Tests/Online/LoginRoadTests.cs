/*
 * Plays the login road without a window, each test with its own temporary folder, server process
 * and client. WaitForServerList and Register are shared with the other road tests and have to be
 * called in that order. The three tests cover a restart of both sides, a server that cannot be
 * reached, and a server that comes back without the login it had given out. xUnit does not run
 * tests of one collection in parallel, which LobbyClient's static settings depend on.
 */
using Tarvex;

namespace EndToEnd.Tests.Online;

/// <summary>The login road against the local server: registration, login, profile, heartbeat and a restart of both sides.</summary>
[Collection("Window")]
public sealed class LoginRoadTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tarvex-road-" + Guid.NewGuid().ToString("N"));

    public LoginRoadTests() => Directory.CreateDirectory(root);

    /// <summary>
    /// A file that is still held open leaves the folder behind instead of failing a test that has
    /// passed.
    /// </summary>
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

    /// <summary>
    /// Both clients of the restart test use this folder, which is how the second one finds the
    /// account of the first.
    /// </summary>
    private string ClientFolder => Path.Combine(root, "client");

    /// <summary>
    /// Reads the login canvas on each pass, so the login window must already be open when this is
    /// called.
    /// </summary>
    internal static void WaitForServerList(LobbyClient client) =>
        client.RunUntil(() => client.Login.serverList.Count == 1, "the server list");

    /// <summary>
    /// Starts from the main area of the login window with the server list loaded. It is done when
    /// the login form shows the new uid; the form then holds the password too, so callers press
    /// LoginFinalBtn without typing anything.
    /// </summary>
    internal static void Register(LobbyClient client, string uid, string password)
    {
        // The privacy box is ticked before the register button is pressed, as a user would have to
        // do.
        client.Widget<Platform.UI.Toggle>(UIEnum.LoginCanvas, "MainArea/privacy").isOn = true;
        client.Click(UIEnum.LoginCanvas, "MainArea/RegisterBtn");
        client.Widget<Platform.UI.InputField>(UIEnum.LoginCanvas, "RegisterArea/RegisterAccount").text = uid;
        client.Widget<Platform.UI.InputField>(UIEnum.LoginCanvas, "RegisterArea/RegisterPwd").text = password;
        client.Click(UIEnum.LoginCanvas, "RegisterArea/SureRegisterBtn");
        client.RunUntil(() => client.Widget<Platform.UI.InputField>(UIEnum.LoginCanvas, "LoginArea/LoginAccount").text == uid, "the registration");
    }

    [Fact]
    public void A_registered_account_logs_in_reads_its_profile_and_logs_in_again_after_both_restart()
    {
        string uid = "road" + Guid.NewGuid().ToString("N")[..6];
        string password = "Pw-" + Guid.NewGuid().ToString("N")[..10];
        // Gathers the password and both tokens; none of them may turn up in a file at the end.
        var secrets = new List<string> { password };
        int nid;

        // The client is disposed before the server, and both write their logs on the way out, so
        // the file check below sees them.
        using (var server = LocalServerProcess.Start(root, "server.db"))
        using (var client = new LobbyClient(ClientFolder, server.port))
        {
            WaitForServerList(client);
            Register(client, uid, password);
            client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
            client.RunUntil(() => client.Window(UIEnum.HomeCanvas) != null, "the home screen");

            Assert.Null(client.Window(UIEnum.LoginCanvas));
            Assert.Equal(uid, client.player.uid);
            nid = client.player.nid;
            Assert.True(nid > 0);
            Assert.Equal((2000, 100, 50), (client.player.playerGold, client.player.playerTicket, client.player.playerChip));
            Assert.Equal([10000, 10002], client.player.myRoleLists);
            Assert.Equal("2000", client.Widget<Platform.UI.Text>(UIEnum.TopCanvas, "MoneyInfoArea/GoldBtnArea/GoldCount").text);
            Assert.Equal("ID:" + nid, client.Widget<Platform.UI.Text>(UIEnum.HomeCanvas, "Left_UpBtnArea/IDText").text);
            secrets.Add(client.http.token!);
            // The server's own request log proves that both background requests were made and
            // answered with 200.
            client.RunUntil(() => server.Output.Contains("POST /user/hello 200", StringComparison.Ordinal)
                && server.Output.Contains("POST /service/refreshOnline 200", StringComparison.Ordinal), "the heartbeat and the poll");
            Assert.Empty(client.Alerts);
        }

        // The port may differ this time; the account survives through the same database and client
        // folder.
        using (var server = LocalServerProcess.Start(root, "server.db"))
        using (var client = new LobbyClient(ClientFolder, server.port))
        {
            WaitForServerList(client);
            Assert.Equal(uid, client.registry.playerComponent.recentAccount!.currentid);
            // No account or password is typed here, so the login has to come from what the client
            // kept in its folder.
            client.Click(UIEnum.LoginCanvas, "MainArea/LoginBtn");
            client.RunUntil(() => client.Window(UIEnum.HomeCanvas) != null, "the home screen after the restart");
            Assert.Equal((uid, nid), (client.player.uid, client.player.nid));
            // The second login must be given a token of its own, not the one from before the
            // restart.
            Assert.DoesNotContain(client.http.token, secrets);
            secrets.Add(client.http.token!);
        }

        var written = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).ToList();
        // These two checks make sure the scan covers the database and a client log, since an empty
        // list of files would pass it.
        Assert.Contains(written, f => f.EndsWith("server.db", StringComparison.Ordinal));
        Assert.Contains(written, f => Path.GetFileName(f).StartsWith("client-", StringComparison.Ordinal));
        foreach (string file in written)
        {
            byte[] bytes = File.ReadAllBytes(file);
            foreach (string secret in secrets)
            {
                // Looks for the UTF-8 bytes, so a secret is also found in the middle of a binary
                // file such as the database.
                Assert.False(Contains(bytes, System.Text.Encoding.UTF8.GetBytes(secret)), Path.GetFileName(file) + " holds a password or a token");
            }
        }
    }

    [Fact]
    public void A_server_that_is_down_gives_a_message_and_the_buttons_work_again()
    {
        int port;
        // Starts a server only to get a port that worked a moment ago; after the block nothing
        // listens on it.
        using (var server = LocalServerProcess.Start(root, "server.db"))
        {
            port = server.port;
        }
        using var client = new LobbyClient(ClientFolder, port);
        client.RunUntil(() => client.Alerts.Count == 1, "the server list alert");
        Assert.Equal("Alert ====" + DictLanguages.GetText("TEXTCODE_FAILEDSERVERS"), client.Alerts[0]);

        // The server is back before the alert is confirmed, because the client asks for the list
        // again after the OK.
        using var again = StartOn(port);
        client.ConfirmAlert();
        WaitForServerList(client);
        Register(client, "down" + Guid.NewGuid().ToString("N")[..6], "secret-1");
        // Stops the server between registration and login, so that the login request fails. The
        // using disposes it once more at the end, which does nothing.
        again.Dispose();

        client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
        client.RunUntil(() => client.Alerts.Count == 2, "the network alert");
        // Compares only the start, as the message may go on with details of the error.
        Assert.StartsWith("Alert ====" + DictLanguages.GetText("TEXTCODE_WWWERROR"), client.Alerts[1]);
        // A lock left on would keep the next click from sending a request; the third alert below
        // proves that it does send one.
        Assert.False(client.Login.loginBtnLock);
        client.ConfirmAlert();
        client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
        client.RunUntil(() => client.Alerts.Count == 3, "a second try");
    }

    [Fact]
    public void A_restarted_server_ends_the_login_and_the_alert_leads_back_to_the_login_window()
    {
        // Not a using, because the variable is given a second server later; the finally block
        // disposes whichever one it holds by then.
        var server = LocalServerProcess.Start(root, "server.db");
        try
        {
            using var client = new LobbyClient(ClientFolder, server.port);
            WaitForServerList(client);
            Register(client, "gone" + Guid.NewGuid().ToString("N")[..6], "secret-2");
            client.Click(UIEnum.LoginCanvas, "LoginArea/LoginFinalBtn");
            client.RunUntil(() => client.Window(UIEnum.HomeCanvas) != null, "the home screen");

            int port = server.port;
            server.Dispose();
            // The new process has the same database and port, yet it does not accept the token the
            // client still holds.
            server = StartOn(port);
            // A lobby request that met the server while it was down may raise a network alert before the expired
            // login's: wait for the login to end, whose alert is then the last one.
            client.RunUntil(() => client.http.token == null && client.Alerts.Count >= 1, "the expired login");
            client.ConfirmAlert();
            client.RunUntil(() => client.Window(UIEnum.LoginCanvas) != null, "the login window again");
            Assert.Null(client.Window(UIEnum.HomeCanvas));
            Assert.Equal(WindowType.MaxType, client.Window(UIEnum.LoginCanvas)!.windowType);
        }
        finally
        {
            server.Dispose();
        }
    }

    // The same port again, so that the server list the client asks for is there now.
    private LocalServerProcess StartOn(int port) => LocalServerProcess.StartOnPort(root, "server.db", port);

    /// <summary>
    /// IndexOf finds an empty needle at 0, so an empty secret would count as present in every file.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
