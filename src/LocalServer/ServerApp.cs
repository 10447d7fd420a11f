/*
 * Builds the HTTP server as one WebApplication but does not start it; ServerMain adds the relay,
 * starts it and then asks for its port. Create makes the shared objects first, builds the app,
 * puts one error-and-log step around the requests, and maps the groups of paths last. The path
 * groups get the same instances of the account database, tokens, rooms and battle pass rules, so a
 * change made through one is seen by the others. Port works from the addresses the running server
 * reports, not from the options.
 */
using System.Diagnostics;
using LocalServer.Accounts;
using LocalServer.Http;
using LocalServer.Rooms;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace LocalServer;

/// <summary>Wires the server: options, the account database, tokens, the request log and the groups of paths.</summary>
public static class ServerApp
{
    /// <summary>
    /// The loopback address: only programs on this machine can connect.
    /// </summary>
    public const string Host = "127.0.0.1";
    /// <summary>
    /// 16 * 1024 = 16384 bytes, set below as Kestrel's limit for a request body.
    /// </summary>
    public const long MaxBodyBytes = 16 * 1024;

    /// <param name="assetsFolder">The data set the battle pass reads (found upwards from the program by default).</param>
    public static WebApplication Create(ServerOptions options, string? assetsFolder = null)
    {
        // ServerOptions has already parsed the command line, so the framework gets no arguments
        // and cannot read "--port" or "--db" as configuration of its own.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls($"http://{Host}:{options.port}");
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxBodyBytes);
        // The framework's own request lines carry query strings; the server writes its own line per request.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);

        var accounts = new AccountDatabase(options.DatabaseFile());
        // The database is made before the app, and the logger exists only after Build. The
        // callback captures the variable, not its value, so it starts to log once storeLog is set;
        // until then the ?. drops the line.
        ILogger? storeLog = null;
        accounts.damagedProfileLog = line => storeLog?.LogError("{Damage}", line);
        var tokens = new TokenStore();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(accounts);
        builder.Services.AddSingleton(tokens);
        // The same TrainingRooms goes to Parties and to the lobby, training and friend paths; a
        // second instance would split the rooms between them.
        var training = new TrainingRooms(new AccountCards(accounts));
        builder.Services.AddSingleton(training);
        var parties = new Parties(new AccountCards(accounts), training);
        builder.Services.AddSingleton(parties);
        var likes = new LikeNotices();
        builder.Services.AddSingleton(likes);
        var pass = new BattlePassRules(BattlePassTables.Load(assetsFolder ?? Relay.RelaySettings.FindAssets()));
        builder.Services.AddSingleton(pass);

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("LocalServer");
        storeLog = log;
        // Wraps the mapped paths, so what a handler throws arrives here. The HasStarted filters
        // matter: once part of the response is sent, its status can no longer change, so the
        // exception passes on and the log line at the end is skipped.
        app.Use(async (context, next) =>
        {
            var watch = Stopwatch.StartNew();
            try
            {
                await next(context);
            }
            catch (BalanceFullException full) when (!context.Response.HasStarted)
            {
                // The change was rolled back with its transaction: the refusal changes nothing.
                log.LogWarning("{Method} {Path} refused: the balance {Kind} cannot hold the credit", context.Request.Method, context.Request.Path.Value, full.kind);
                // Drops any status, headers and buffered body the handler had set before it threw,
                // so that the error stands alone.
                context.Response.Clear();
                await Api.Error(BalanceFullException.Code, BalanceFullException.Text).ExecuteAsync(context);
            }
            catch (DamagedProfileException) when (!context.Response.HasStarted)
            {
                // Logged once, with the player and what is wrong, when the profile was first read.
                context.Response.Clear();
                await Api.Error(Api.ServerError, DamagedProfileException.Text).ExecuteAsync(context);
            }
            catch (Exception error) when (!context.Response.HasStarted)
            {
                log.LogError("{Method} {Path} failed: {Error}", context.Request.Method, context.Request.Path.Value, StoreFailure.Describe(error));
                context.Response.Clear();
                await Api.Error(Api.ServerError, "服务器内部错误").ExecuteAsync(context);
            }
            // Reached after a success and after a handled failure alike, so the status is the one
            // really answered, errors included.
            log.LogInformation("{Method} {Path} {Status} {Elapsed} ms", context.Request.Method, context.Request.Path.Value,
                context.Response.StatusCode, watch.ElapsedMilliseconds);
        });

        byte[] iv = Convert.FromBase64String(options.cipherIv);
        app.MapGet("/health", () => Results.Text("ok"));
        // The port is passed as a function because it is not known yet: with port 0 the system
        // chooses it when the server starts.
        ServerListPaths.Map(app, Host, () => Port(app));
        var activities = Activities.ActivityTable.Load(assetsFolder ?? Relay.RelaySettings.FindAssets());
        AccountPaths.Map(app, accounts, tokens, iv, options.verifyFrame, activities);
        ProfilePaths.Map(app, accounts, tokens, likes, pass, activities);
        BattlePassPaths.Map(app, accounts, tokens, pass);
        LobbyPaths.Map(app, tokens, training, parties, accounts.FriendTipTime);
        TrainingPaths.Map(app, tokens, training);
        PartyPaths.Map(app, tokens, parties);
        FriendPaths.Map(app, accounts, tokens, training);
        CareerPaths.Map(app, accounts, tokens);
        RankPaths.Map(app, accounts, tokens);
        MailPaths.Map(app, accounts, tokens);
        PlayerPaths.Map(app, accounts, tokens);
        BattleStartPaths.Map(app, accounts, tokens);
        GuidePaths.Map(app, accounts, tokens);
        // The clock is asked through pass at each call, not read once at start; the ad chest and
        // real-name paths below use the system clock directly.
        ActivityPaths.Map(app, accounts, tokens, activities, () => pass.utcNow());
        RecruitPaths.Map(app, accounts, tokens, activities);
        TeamFightPaths.Map(app, accounts, tokens, activities, () => pass.utcNow());
        AdChestPaths.Map(app, accounts, tokens, () => DateTime.UtcNow);
        RealNamePaths.Map(app, accounts, tokens, () => DateTime.UtcNow);
        // Every other path, a dotted last part ("user/all.json", "x.db") included: the default fallback skips those.
        app.MapFallback("{*path}", Api.Service(_ => Api.Error(Api.UnknownPath, "未知的请求路径")));
        return app;
    }

    /// <summary>The port the server listens on (the one the system chose when started with port 0).</summary>
    public static int Port(WebApplication app)
    {
        // The address list is filled when the server starts, so before that there is no first
        // address and the result is 0.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        string? first = addresses?.FirstOrDefault();
        return first != null && Uri.TryCreate(first, UriKind.Absolute, out var uri) ? uri.Port : 0;
    }
}
