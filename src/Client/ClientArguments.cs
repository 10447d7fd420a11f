using System.Globalization;

namespace Client;

/// <summary>The client's command line: asset root, game server, first scene, a local battle, screenshot and headless runs.</summary>
public sealed class ClientArguments
{
    public string? assetRoot;
    public string serverHost = "127.0.0.1";
    public int serverPort = 8001;
    /// <summary>Scheme of the game server: "https", or "http" for a loopback host.</summary>
    public string scheme = "https";
    /// <summary>Base address of the web host that serves the server list; by default the game server itself.</summary>
    public string? webHost;
    /// <summary>The scene a plain start opens: start-up, then the login window.</summary>
    public const string BootScene = "BootScene";

    public string scene = BootScene;
    public string? screenshotPath;
    public int frames = 120;
    public bool headless;
    /// <summary>Print frame-time figures every 10 s.</summary>
    public bool frameStats;
    public int width = 1280;
    public int height = 720;
    /// <summary>"1v1", "3v3" or "5v5" starts a local battle after start-up; none boots to the login window.</summary>
    public string? battle;
    public int seed = 1;
    public float speed = 1f;
    /// <summary>The distribution channel the client runs as (its logins, logouts, play-time limits and real-name road).</summary>
    public Tarvex.ChannelType channel = Tarvex.ChannelType.AbroadIOS;
    /// <summary>The language of every text on screen: "CN" Chinese, "EN" English (the default).</summary>
    public Tarvex.Languages language = Tarvex.Languages.EN;

    /// <summary>Players in the local battle: 2, 6 or 10.</summary>
    public int battleMode => battle switch
    {
        "3v3" => 6,
        "5v5" => 10,
        _ => 2,
    };

    public const string Usage =
        "usage: Client [--assets DIR] [--server HOST:PORT] [--scheme http|https] [--web URL] [--scene NAME] [--screenshot FILE.png] [--frames N] [--headless] [--size WxH] [--frame-stats] [--channel NAME] [--language CN|EN]"
        + " [--battle 1v1|3v3|5v5 [--seed N] [--speed X]]";

    /// <summary>Parses the arguments; an unknown flag or a bad value gives an error text instead.</summary>
    public static ClientArguments Parse(string[] args, out string? error)
    {
        var parsed = new ClientArguments();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (flag)
            {
                case "--headless":
                    parsed.headless = true;
                    continue;
                case "--frame-stats":
                    parsed.frameStats = true;
                    continue;
                case "--assets" when value != null:
                    parsed.assetRoot = value;
                    break;
                case "--scene" when value != null:
                    parsed.scene = value;
                    break;
                case "--screenshot" when value != null:
                    parsed.screenshotPath = value;
                    break;
                case "--frames" when value != null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0:
                    parsed.frames = frames;
                    break;
                case "--server" when value != null && TryHostPort(value, out string host, out int port):
                    parsed.serverHost = host;
                    parsed.serverPort = port;
                    break;
                case "--scheme" when value is "http" or "https":
                    parsed.scheme = value;
                    break;
                case "--web" when value != null && Uri.TryCreate(value, UriKind.Absolute, out var web) && (web.Scheme == Uri.UriSchemeHttp || web.Scheme == Uri.UriSchemeHttps):
                    parsed.webHost = value;
                    break;
                case "--battle" when value is "1v1" or "3v3" or "5v5":
                    parsed.battle = value;
                    break;
                case "--seed" when value != null && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    parsed.seed = seed;
                    break;
                case "--speed" when value != null && float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float speed)
                    && speed > 0f && speed <= 100f:
                    parsed.speed = speed;
                    break;
                case "--channel" when value != null && Enum.TryParse(value, ignoreCase: false, out Tarvex.ChannelType named) && Enum.IsDefined(named)
                    && !char.IsDigit(value[0]):
                    parsed.channel = named;
                    break;
                case "--language" when value is "CN" or "EN":
                    parsed.language = value == "CN" ? Tarvex.Languages.CN : Tarvex.Languages.EN;
                    break;
                case "--size" when value != null && TrySize(value, out int width, out int height):
                    parsed.width = width;
                    parsed.height = height;
                    break;
                default:
                    error = value == null || !flag.StartsWith("--", StringComparison.Ordinal)
                        ? "unknown or incomplete argument: " + flag
                        : "bad value for " + flag + ": " + value;
                    return parsed;
            }
            i++;
        }
        return parsed;
    }

    private static bool TryHostPort(string text, out string host, out int port)
    {
        host = "";
        port = 0;
        int colon = text.LastIndexOf(':');
        if (colon <= 0)
        {
            return false;
        }
        host = text[..colon];
        return int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536;
    }

    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 200;
    }
}
