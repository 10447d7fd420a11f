using System.Globalization;

namespace LocalServer.Relay;

/// <summary>The relay's settings, read from its options on the server's command line.</summary>
public sealed class RelaySettings
{
    /// <summary>The options the relay reads; each takes one value.</summary>
    public static readonly string[] Options =
    {
        "--frame-ms", "--robot-wait-ms", "--pick-seconds", "--room-start-seconds", "--idle-seconds", "--assets", "--faults", "--faults-in",
        "--faults-out", "--cut", "--fault-seed", "--seed",
    };

    /// <summary>Milliseconds between two logic frames of a battle (--frame-ms).</summary>
    public int frameMs = 100;

    /// <summary>Milliseconds a queued player waits for other humans before robots take the free seats (--robot-wait-ms).</summary>
    public int robotWaitMs = 3000;

    /// <summary>
    /// Seconds from a room's forming by which every pick must be final, or the room is dissolved (--pick-seconds): the
    /// clients' 60 s count and the 10 s they wait after confirming for a player who did not.
    /// </summary>
    public int pickSeconds = 70;

    /// <summary>Seconds a room may take from forming to its battle's start before it is dissolved (--room-start-seconds).</summary>
    public int roomStartSeconds = 180;

    /// <summary>Seconds without any datagram from the room's humans after which a battle is closed (--idle-seconds).</summary>
    public int idleSeconds = 60;

    /// <summary>The folder holding the data tables and unit templates ("data/", "prefabs/monsterroot/").</summary>
    public string assetsFolder = FindAssets();

    public string? faults;
    public string? faultsIn;
    public string? faultsOut;
    public string? cut;
    public int faultSeed;

    /// <summary>The seed of every room, and of its robots' draws, when above 0 (--seed; tests compare battles).</summary>
    public int seed;

    /// <summary>Splits the command line into the relay's options and the rest.</summary>
    public static (RelaySettings relay, string[] rest) Parse(string[] args)
    {
        var settings = new RelaySettings();
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (!Options.Contains(args[i]))
            {
                rest.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException("the option " + args[i] + " needs a value");
            }
            string value = args[++i];
            switch (args[i - 1])
            {
                case "--frame-ms":
                    settings.frameMs = Math.Max(1, Number(value));
                    break;
                case "--robot-wait-ms":
                    settings.robotWaitMs = Math.Max(0, Number(value));
                    break;
                case "--pick-seconds":
                    settings.pickSeconds = Math.Max(1, Number(value));
                    break;
                case "--room-start-seconds":
                    settings.roomStartSeconds = Math.Max(5, Number(value));
                    break;
                case "--idle-seconds":
                    settings.idleSeconds = Math.Max(5, Number(value));
                    break;
                case "--assets":
                    settings.assetsFolder = value;
                    break;
                case "--faults":
                    settings.faults = value;
                    break;
                case "--faults-in":
                    settings.faultsIn = value;
                    break;
                case "--faults-out":
                    settings.faultsOut = value;
                    break;
                case "--cut":
                    settings.cut = value;
                    break;
                case "--fault-seed":
                    settings.faultSeed = Number(value);
                    break;
                case "--seed":
                    settings.seed = Math.Max(0, Number(value));
                    break;
            }
        }
        return (settings, rest.ToArray());
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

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
