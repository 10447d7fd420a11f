using System.Globalization;

namespace LocalServer;

/// <summary>The server's command line: port, database file, the guest cipher's initialisation vector and frame verification.</summary>
public sealed class ServerOptions
{
    /// <summary>Folder under the user's data folder that holds the database.</summary>
    public const string GameFolder = "Tarvex";

    public int port = 8001;
    public string? databasePath;
    /// <summary>Base64 of the 8-byte initialisation vector shared with the client's guest cipher.</summary>
    public string cipherIv = "VGFydmV4SVY=";
    /// <summary>
    /// The login setting "verifyFrame" (--verify-frame 1 or 0): clients send every tick's verification and keep the
    /// desync log, so a battle whose clients differ is named and its log uploaded.
    /// </summary>
    public bool verifyFrame = true;

    public static ServerOptions Parse(string[] args)
    {
        var options = new ServerOptions();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is >= 0 and < 65536:
                    options.port = port;
                    break;
                case "--db":
                    options.databasePath = value;
                    break;
                case "--cipher-iv":
                    options.cipherIv = value;
                    break;
                case "--verify-frame" when value is "0" or "1":
                    options.verifyFrame = value == "1";
                    break;
                default:
                    throw new ArgumentException("unknown or bad argument: " + args[i] + " " + value);
            }
        }
        return options;
    }

    /// <summary>The database file: the option, else "server.db" in the game's folder under $XDG_DATA_HOME (default ~/.local/share).</summary>
    public string DatabaseFile()
    {
        if (!string.IsNullOrEmpty(databasePath))
        {
            return databasePath;
        }
        string? data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(data, GameFolder, "server.db");
    }
}
