/*
 * Builds the relay from the app's services and settings, maps the HTTP paths that share its
 * accounts, tokens and finished games, and ties its socket to the app's life. Records and game
 * ends get their storage while the app is still being built; the relay itself starts in the
 * ApplicationStarted callback and is disposed when the app stops. IssuedTokens adapts the login
 * token store to the interface through which the relay checks who a token belongs to.
 */
using System.Globalization;
using LocalServer.Accounts;
using LocalServer.Faults;
using LocalServer.Robots;

namespace LocalServer.Relay;

/// <summary>Wires the relay into the server: its UDP socket on the HTTP port once that is known, and its HTTP paths.</summary>
public static class RelayHosting
{
    /// <summary>Makes the relay of an app, trusting the app's login tokens; it starts and stops with the app.</summary>
    public static RelayServer AddRelay(this WebApplication app, RelaySettings settings)
    {
        TokenStore tokens = app.Services.GetRequiredService<TokenStore>();
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Relay");
        FaultSettings both = FaultSettings.Parse(settings.faults);
        FaultSettings inFaults = FaultSettings.Parse(settings.faultsIn);
        FaultSettings outFaults = FaultSettings.Parse(settings.faultsOut);
        AccountDatabase accounts = app.Services.GetRequiredService<AccountDatabase>();
        // Faults set for one direction replace the shared ones for that direction and are not
        // merged with them. With only faultsIn given, incoming datagrams use it and outgoing ones
        // still use the shared faults.
        var relay = new RelayServer(settings, new IssuedTokens(tokens), RobotRoster.Load(settings.assetsFolder), log,
            inFaults.any ? inFaults : both, outFaults.any ? outFaults : both, TrafficCut.Parse(settings.cut), settings.faultSeed,
            new AccountCards(accounts), SkinTable.Load(settings.assetsFolder), app.Services.GetRequiredService<Rooms.TrainingRooms>(),
            app.Services.GetRequiredService<Rooms.Parties>());
        Http.MatchPaths.Map(app, accounts, tokens, SkinTable.Load(settings.assetsFolder), relay.QueuedPlayers);
        Http.EquipPaths.Map(app, accounts, tokens, TableIds.Load(settings.assetsFolder, "Monster"), TableIds.Load(settings.assetsFolder, "Equip"));
        // Loaded once and handed to the shop, lucky, gold tree and roster paths, which therefore
        // work from the same tables.
        var shop = Shop.ShopTables.Load(settings.assetsFolder);
        Http.ShopPaths.Map(app, accounts, tokens, shop, Activities.ActivityTable.Load(settings.assetsFolder));
        Http.LuckyPaths.Map(app, accounts, tokens, shop);
        Http.GoldTreePaths.Map(app, accounts, tokens, shop);
        Http.TotemPaths.Map(app, accounts, tokens, Shop.TotemTable.Load(settings.assetsFolder));
        Http.DailyPaths.Map(app, accounts, tokens, Shop.DailyTable.Load(settings.assetsFolder), app.Services.GetRequiredService<BattlePassRules>());
        Http.RosterPaths.Map(app, accounts, tokens, shop);
        Http.BattleEndPaths.Map(app, accounts, tokens, relay.games, app.Services.GetRequiredService<LikeNotices>(),
            app.Services.GetRequiredService<BattlePassRules>());
        // The path is made absolute first, because a bare file name has no directory part to put
        // the records and desync folders in. A database at data/x.db puts the records in
        // data/records.
        string dataFolder = Path.GetDirectoryName(Path.GetFullPath(app.Services.GetRequiredService<ServerOptions>().DatabaseFile()))!;
        relay.records.KeepIn(Path.Combine(dataFolder, "records"));
        relay.games.KeepIn(accounts.KeepGameEnd, accounts.FindGameEnd);
        Http.GameLogPaths.Map(app, tokens, relay.games, relay.records, new DesyncPages(Path.Combine(dataFolder, "desync")));
        // The port is read inside the callback, since the server knows the port it listens on only
        // once it has started.
        app.Lifetime.ApplicationStarted.Register(() => relay.Start(ServerApp.Port(app)));
        app.Lifetime.ApplicationStopping.Register(relay.Dispose);
        // A missing id, one that is not a whole number and a game without a record all end in 404,
        // because TryGet runs only after the id has parsed.
        app.MapGet("/service/loadRecord", (string? id) =>
            int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gameId) && relay.records.TryGet(gameId, out string json)
                ? Results.Text(json, "application/json")
                : Results.NotFound());
        app.MapGet("/relay/timing", () =>
        {
            (long frames, double p50, double p99, double max) = relay.timing.Summary();
            return Results.Json(new { frames, p50, p99, max });
        });
        return relay;
    }

    /// <summary>The tokens the server's logins issued.</summary>
    private sealed class IssuedTokens : IPlayerTokens
    {
        private readonly TokenStore store;

        public IssuedTokens(TokenStore store) => this.store = store;

        public bool TryGetPlayer(string token, out int nid)
        {
            // The nid means something only when the result is true, so callers must check that
            // first.
            bool known = store.TryValidate(token, out Session session);
            nid = session.nid;
            return known;
        }
    }
}
