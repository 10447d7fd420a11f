using System.Globalization;

namespace LocalServer.Relay;

/// <summary>The relay's settings, read from the server's command line and configuration.</summary>
public sealed class RelaySettings
{
    /// <summary>The UDP port; the same as the HTTP port.</summary>
    public int port = 8001;

    /// <summary>Milliseconds between two logic frames of a battle (--frame-ms).</summary>
    public int frameMs = 100;

    /// <summary>Milliseconds a queued player waits for other humans before robots take the free seats (--robot-wait-ms).</summary>
    public int robotWaitMs = 3000;

    /// <summary>Seconds a room may take from forming to its battle's start before it is dissolved (--room-start-seconds).</summary>
    public int roomStartSeconds = 180;

    /// <summary>Seconds without any datagram from the room's humans after which a battle is closed (--idle-seconds).</summary>
    public int idleSeconds = 60;

    /// <summary>Test tokens accepted for players (--test-tokens "nid=token;nid=token").</summary>
    public Dictionary<string, int> testTokens = new(StringComparer.Ordinal);

    /// <summary>The folder holding the data tables and unit templates ("data/", "prefabs/monsterroot/").</summary>
    public string assetsFolder = "";

    public static RelaySettings From(IConfiguration configuration, int port)
    {
        var settings = new RelaySettings
        {
            port = port,
            frameMs = Math.Max(1, configuration.GetValue("frame-ms", 100)),
            robotWaitMs = Math.Max(0, configuration.GetValue("robot-wait-ms", 3000)),
            roomStartSeconds = Math.Max(5, configuration.GetValue("room-start-seconds", 180)),
            idleSeconds = Math.Max(5, configuration.GetValue("idle-seconds", 60)),
            assetsFolder = configuration.GetValue<string>("assets") ?? FindAssets(),
        };
        string? tokens = configuration.GetValue<string>("test-tokens");
        if (!string.IsNullOrEmpty(tokens))
        {
            foreach (string pair in tokens.Split(';', ',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int eq = pair.IndexOf('=');
                if (eq > 0 && int.TryParse(pair[..eq], NumberStyles.Integer, CultureInfo.InvariantCulture, out int nid) && eq + 1 < pair.Length)
                {
                    settings.testTokens[pair[(eq + 1)..]] = nid;
                }
            }
        }
        return settings;
    }

    /// <summary>The assets folder beside the server, or the repository's, found upwards from the program's folder.</summary>
    public static string FindAssets()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null)
        {
            string candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "data")))
            {
                return candidate;
            }
            folder = folder.Parent;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
