using System.Globalization;
using LocalServer.Faults;
using LocalServer.Robots;

namespace LocalServer.Relay;

/// <summary>Wires the relay into the server: settings from the command line, its lifetime, and its HTTP paths.</summary>
public static class RelayHosting
{
    /// <summary>The player tokens the relay trusts; the test tokens of the command line until accounts provide them.</summary>
    public static IPlayerTokens? tokens;

    public static RelayServer AddRelay(this WebApplicationBuilder builder, int port)
    {
        IConfiguration config = builder.Configuration;
        RelaySettings settings = RelaySettings.From(config, port);
        var log = LoggerFactory.Create(logging => logging.AddSimpleConsole(o => o.SingleLine = true)).CreateLogger("Relay");
        FaultSettings both = FaultSettings.Parse(config.GetValue<string>("faults"));
        FaultSettings inFaults = FaultSettings.Parse(config.GetValue<string>("faults-in"));
        FaultSettings outFaults = FaultSettings.Parse(config.GetValue<string>("faults-out"));
        var relay = new RelayServer(settings, tokens ?? new TestTokens(settings.testTokens), RobotRoster.Load(settings.assetsFolder), log,
            inFaults.any ? inFaults : both, outFaults.any ? outFaults : both, TrafficCut.Parse(config.GetValue<string>("cut")),
            config.GetValue("fault-seed", 0));
        builder.Services.AddSingleton(relay);
        return relay;
    }

    public static void MapRelay(this WebApplication app, RelayServer relay)
    {
        app.Lifetime.ApplicationStarted.Register(relay.Start);
        app.Lifetime.ApplicationStopping.Register(relay.Dispose);
        app.MapGet("/service/loadRecord", (string? id) =>
            int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gameId) && relay.records.TryGet(gameId, out string json)
                ? Results.Text(json, "application/json")
                : Results.NotFound());
        app.MapGet("/relay/timing", () =>
        {
            (long frames, double p50, double p99, double max) = relay.timing.Summary();
            return Results.Json(new { frames, p50, p99, max });
        });
    }
}
