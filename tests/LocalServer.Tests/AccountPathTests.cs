/*
 * Runs the real server in process and checks it from outside through its HTTP replies.
 * InitializeAsync starts it on an empty database before each test and DisposeAsync takes it down,
 * so no test sees another's accounts. Most tests go through Post, which checks the HTTP status and
 * splits the JSON body into its error code and data; Login builds on it to get a token. Tests that
 * need malformed forms, other methods or raw sockets send their requests themselves. The server
 * refuses with a code in the body, not with an HTTP status, so the checks compare that code.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>The account, profile and presence paths over HTTP, on a free port with a temporary database.</summary>
public sealed class AccountPathTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so the GUID gives each
    /// one its own folder and database.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvex-server-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set in InitializeAsync. The restart test puts its second server here, so that DisposeAsync
    /// stops that one.
    /// </summary>
    private WebApplication app = null!;
    private readonly HttpClient http = new();

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        app = ServerApp.Create(new ServerOptions { port = 0, databasePath = Path.Combine(folder, "server.db") });
        await app.StartAsync();
        // Port 0 lets the system choose, so the port is known only after StartAsync. The closing
        // slash lets relative paths such as "user/all" resolve below it.
        http.BaseAddress = new Uri("http://127.0.0.1:" + ServerApp.Port(app) + "/");
    }

    public async Task DisposeAsync()
    {
        // The server stops before the folder goes, because its database file lies in there.
        await app.StopAsync();
        await app.DisposeAsync();
        http.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Sends the fields as a URL-encoded form. Status 200 is required even when a refusal is
    /// expected; a body without "err" makes the cast throw, while missing data comes back as null.
    /// </summary>
    private async Task<(int err, JsonNode? data)> Post(string path, params (string key, string value)[] fields)
    {
        var reply = await http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.key, f.value))));
        Assert.Equal(200, (int)reply.StatusCode);
        var body = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        return ((int)body["err"]!, body["data"]);
    }

    private async Task<string> Login(string uid, string pwd)
    {
        var (err, data) = await Post("service/login", ("uid", uid), ("pwd", pwd));
        Assert.Equal(0, err);
        return (string)data!["token"]!;
    }

    [Fact]
    public async Task Register_log_in_and_read_the_starting_profile()
    {
        Assert.Equal(0, (await Post("service/register", ("uid", "ann"), ("pwd", "pw1"))).err);
        // The second registration has another password, and the login with that password then gets
        // 104: the refused request did not overwrite the first one. 105 is the answer for a uid
        // that has no account.
        Assert.Equal(106, (await Post("service/register", ("uid", "ann"), ("pwd", "other"))).err);
        Assert.Equal(104, (await Post("service/login", ("uid", "ann"), ("pwd", "other"))).err);
        Assert.Equal(105, (await Post("service/login", ("uid", "bob"), ("pwd", "pw1"))).err);
        string token = await Login("ann", "pw1");

        var (err, profile) = await Post("user/all", ("token", token));
        Assert.Equal(0, err);
        Assert.Equal("ann", (string)profile!["uid"]!);
        Assert.Equal(StartingProfile.Gold, (int)profile["gold"]!);
        Assert.Equal(1, (int)profile["monsters"]!["10000"]!["unlock"]!);
        int nid = (int)profile["sn"]!;
        Assert.Equal(0, (await Post("service/refreshOnline", ("token", token), ("id", nid.ToString()))).err);
        // The id must be the token owner's own number, so one above it is refused although the
        // token is valid.
        Assert.Equal(100, (await Post("service/refreshOnline", ("token", token), ("id", (nid + 1).ToString()))).err);
        Assert.Equal(0, (await Post("user/hello", ("token", token))).err);
    }

    [Fact]
    public async Task Logins_turn_frame_verification_on_unless_the_server_was_started_without_it()
    {
        await Post("service/register", ("uid", "verifier"), ("pwd", "pw"));
        var (err, data) = await Post("service/login", ("uid", "verifier"), ("pwd", "pw"));
        Assert.Equal(0, err);
        Assert.Equal(1, (int)data!["setting"]!["verifyFrame"]!);

        Assert.True(ServerOptions.Parse([]).verifyFrame);
        Assert.True(ServerOptions.Parse(["--verify-frame", "1"]).verifyFrame);
        ServerOptions off = ServerOptions.Parse(["--verify-frame", "0"]);
        Assert.False(off.verifyFrame);
        // Builds the reply directly from the parsed option, which covers the off case without
        // starting a second server.
        Assert.Equal(0, (int)Http.AccountPaths.LoginReply("t", off.verifyFrame)["setting"]!["verifyFrame"]!);
        Assert.Throws<ArgumentException>(() => ServerOptions.Parse(["--verify-frame", "yes"]));
    }

    [Fact]
    public async Task User_paths_refuse_a_missing_unknown_or_replaced_token()
    {
        await Post("service/register", ("uid", "cat"), ("pwd", "pw"));
        string first = await Login("cat", "pw");
        string second = await Login("cat", "pw");
        // The second login replaced the first token, so the first now gets the same 110 as an
        // empty or unknown one.
        foreach (var token in new[] { "", "nonsense", first })
        {
            Assert.Equal(110, (await Post("user/all", ("token", token))).err);
        }
        Assert.Equal(110, (await Post("user/hello")).err);
        Assert.Equal(0, (await Post("user/all", ("token", second))).err);
        // Asks the running server's own token store, to show that it agrees with the HTTP replies.
        var tokens = app.Services.GetRequiredService<TokenStore>();
        Assert.True(tokens.TryValidate(second, out var session));
        Assert.Equal("cat", session.uid);
        Assert.False(tokens.TryValidate(first, out _));
    }

    [Theory]
    [InlineData("service/register", "pwd=x")]
    [InlineData("service/register", "uid=&pwd=x")]
    [InlineData("service/register", "uid=a b&pwd=x")]
    [InlineData("service/register", "uid=a&uid=b&pwd=x")]
    [InlineData("service/login", "uid=a")]
    [InlineData("service/autoRegister", "id=abc&rawdata=AAAA")]
    [InlineData("service/autoRegister", "id=abcdef&rawdata=notbase64!")]
    public async Task Bad_input_gets_100_and_creates_nothing(string path, string form)
    {
        // The form goes out as raw text, because the cases include a repeated uid and an unescaped
        // space that must arrive as written.
        var reply = await http.PostAsync(path, new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));
        var body = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        Assert.Equal(100, (int)body["err"]!);
        // 105 means that no such account exists, so neither uid was registered by the refused
        // request.
        Assert.Equal(105, (await Post("service/login", ("uid", "a"), ("pwd", "x"))).err);
        Assert.Equal(105, (await Post("service/login", ("uid", "abcdef"), ("pwd", "x"))).err);
    }

    [Fact]
    public async Task Oversized_bodies_unreadable_bodies_and_unknown_paths_get_an_error_reply()
    {
        // The value alone fills the limit; "uid=" and "&pwd=x" take the body 10 bytes past it.
        string big = "uid=" + new string('a', (int)ServerApp.MaxBodyBytes) + "&pwd=x";
        var reply = await http.PostAsync("service/register", new StringContent(big, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal(100, (int)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["err"]!);
        reply = await http.PostAsync("service/login", new StringContent("{\"uid\":1}", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(100, (int)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["err"]!);
        Assert.Equal(101, (await Post("user/nothingHere")).err);
        // A normal registration still works after the refusals.
        Assert.Equal(0, (await Post("service/register", ("uid", "dan"), ("pwd", "ok"))).err);
    }

    [Fact]
    public async Task A_form_refused_mid_body_leaves_no_broken_connection_behind()
    {
        var warnings = new LogLines();
        app.Services.GetRequiredService<Microsoft.Extensions.Logging.ILoggerFactory>().AddProvider(warnings);
        // A NUL in a value makes the form reader stop mid-body; closing such a connection must not fail in the server.
        for (int i = 0; i < 100; i++)
        {
            // A socket of its own for each round, since HttpClient would pool its connections.
            // Only the status line is read before the connection closes.
            using var client = new System.Net.Sockets.TcpClient();
            await client.ConnectAsync("127.0.0.1", http.BaseAddress!.Port);
            using var stream = client.GetStream();
            string body = "token=x&a=%00&b=1";
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes("POST /service/register HTTP/1.1\r\nHost: 127.0.0.1\r\n"
                + "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: " + body.Length + "\r\n\r\n" + body));
            string reply = await new StreamReader(stream).ReadLineAsync() ?? "";
            Assert.Equal("HTTP/1.1 200 OK", reply);
        }
        Assert.Equal(100, (await Post("service/register", ("uid", ""), ("pwd", "x"))).err);
        // The server may finish closing connections after the replies were read, so late log lines
        // get time to arrive.
        await Task.Delay(300);
        Assert.Empty(warnings.Lines());
    }

    /// <summary>
    /// ASP.NET Core's default fallback pattern leaves out paths whose last segment looks like a
    /// file name, so these rows need the server to match them explicitly.
    /// </summary>
    [Theory]
    [InlineData("POST", "user/all.json")]
    [InlineData("POST", "x.db")]
    [InlineData("GET", "server.db")]
    [InlineData("GET", "tarvex/privacy.htm")]
    public async Task An_unknown_path_whose_last_part_holds_a_dot_gets_the_unknown_request_reply(string method, string path)
    {
        var reply = await http.SendAsync(new HttpRequestMessage(new System.Net.Http.HttpMethod(method), path));
        Assert.Equal(System.Net.HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(101, (int)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["err"]!);
    }

    [Fact]
    public async Task A_guest_account_is_made_from_the_enciphered_password_and_logs_in_with_it()
    {
        byte[] key = System.Text.Encoding.UTF8.GetBytes(GuestCipher.KeyConfused("gst123"));
        // Repeating the first 8 bytes at the end gives the 24-byte form of a two-key TripleDES
        // key, K1 K2 K1, from 16 bytes.
        key = [.. key, .. key.AsSpan(0, 8)];
        using var des = System.Security.Cryptography.TripleDES.Create();
        des.Key = key;
        // The running server was started with the default cipherIv, so a fresh ServerOptions
        // supplies the matching one. The 6 password bytes are padded to one 8-byte block.
        string rawdata = Convert.ToBase64String(des.EncryptCbc("pw6789"u8, Convert.FromBase64String(new ServerOptions().cipherIv)));
        var (err, data) = await Post("service/autoRegister", ("id", "gst123"), ("rawdata", rawdata));
        Assert.Equal(0, err);
        Assert.Equal(("gst123", "pw6789"), ((string)data!["uid"]!, (string)data["pwd"]!));
        await Login("gst123", "pw6789");
    }

    [Fact]
    public async Task The_database_keeps_no_password_and_survives_a_restart()
    {
        await Post("service/register", ("uid", "eve"), ("pwd", "plain-secret"));
        await app.StopAsync();
        await app.DisposeAsync();
        // Pooled SQLite connections can keep the file open after the server is disposed; clearing
        // the pools closes them before the file is read.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Latin-1 maps each byte to one character, so this searches the whole binary file for the
        // password's bytes.
        Assert.DoesNotContain("plain-secret", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(folder, "server.db"))));

        app = ServerApp.Create(new ServerOptions { port = 0, databasePath = Path.Combine(folder, "server.db") });
        await app.StartAsync();
        // The restarted server may have another port, and an HttpClient that has sent a request
        // refuses a new BaseAddress, hence a second client.
        using var client = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:" + ServerApp.Port(app) + "/") };
        var reply = await client.PostAsync("service/login", new FormUrlEncodedContent([new("uid", "eve"), new("pwd", "plain-secret")]));
        Assert.Equal(0, (int)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["err"]!);
    }
}
