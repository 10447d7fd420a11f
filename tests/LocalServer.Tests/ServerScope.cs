using System.Text.Json;
using LocalServer.Relay;
using Microsoft.AspNetCore.Builder;

namespace LocalServer.Tests;

/// <summary>The whole server on a free loopback port with a database in a temporary folder, and a form client for it.</summary>
public sealed class ServerScope : IDisposable
{
    public readonly WebApplication app;
    public readonly HttpClient http = new();
    public readonly string folder;
    private readonly bool ownFolder;

    /// <param name="folder">The folder of an earlier scope's database, for a restart of the server on it; the caller removes it.</param>
    /// <param name="referee">Works out the battles' results in place of re-running their records.</param>
    public ServerScope(int robotWaitMs = 3000, string? folder = null, Referee? referee = null)
    {
        ownFolder = folder == null;
        this.folder = folder ?? Directory.CreateTempSubdirectory("tarvex-server-").FullName;
        var options = new ServerOptions { port = 0, databasePath = Path.Combine(this.folder, "server.db") };
        app = ServerApp.Create(options);
        relay = app.AddRelay(new RelaySettings { robotWaitMs = robotWaitMs });
        if (referee != null)
        {
            relay.games.referee = referee;
        }
        app.StartAsync().GetAwaiter().GetResult();
        http.BaseAddress = new Uri("http://127.0.0.1:" + ServerApp.Port(app) + "/");
    }

    public readonly RelayServer relay;

    /// <summary>Posts the form and returns the reply's error code and data.</summary>
    public (int err, JsonElement data) Post(string path, params (string name, string value)[] fields)
    {
        var form = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.name, f.value)));
        string body = http.PostAsync(path, form).GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult();
        using JsonDocument reply = JsonDocument.Parse(body);
        return (reply.RootElement.GetProperty("err").GetInt32(), reply.RootElement.GetProperty("data").Clone());
    }

    /// <summary>Registers and logs in a new account; returns its token.</summary>
    public string Login(string uid)
    {
        Assert.Equal(0, Post("service/register", ("uid", uid), ("pwd", "secret")).err);
        var (err, data) = Post("service/login", ("uid", uid), ("pwd", "secret"));
        Assert.Equal(0, err);
        return data.GetProperty("token").GetString()!;
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        http.Dispose();
        if (!ownFolder)
        {
            return;
        }
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
