/*
 * Turns the command line into the settings that steer a run. Parse walks the arguments once, fills
 * a new object whose field initialisers are the defaults, and checks the rules that span several
 * options only at the end, so options may come in any order. Bad input ends in an exception:
 * ArgumentException for a wrong option or choice, the number parser's own exceptions for a
 * malformed or too large number.
 */
using System.Globalization;

namespace HeadlessClient;

/// <summary>The runner's command line (see README.md).</summary>
public sealed class HeadlessOptions
{
    public string host = "127.0.0.1";
    public int port = 8001;
    /// <summary>
    /// Zero counts as not given, so a login by token needs another value here.
    /// </summary>
    public int nid;
    public string? token;
    public string? account;
    public string? password;
    public byte mode = 2;
    public int hero = 10000;
    public int beast = 25;
    public string play = "idle";
    public string? scriptFile;
    /// <summary>
    /// Battle seconds after which the run stops the battle itself; 0 sets no limit. HeadlessRun
    /// converts it to ticks.
    /// </summary>
    public float maxSeconds;

    /// <summary>Battle seconds after which the player asks its camp to surrender; 0 for never.</summary>
    public float surrenderAt;

    /// <summary>Sends the battle-end report after the battle and prints the profile read afterwards.</summary>
    public bool report;
    /// <summary>
    /// Real seconds for the whole run, counted from the creation of HeadlessRun, so login,
    /// matching, battle and report share them.
    /// </summary>
    public float timeoutSeconds = 300f;
    /// <summary>
    /// The recorded game to play back; 0 means a normal networked run.
    /// </summary>
    public int replayGame;
    /// <summary>
    /// The battle tick from which the runner changes its own hero's hit points so that its
    /// verification differs; 0 for never.
    /// </summary>
    public int desyncAt;
    public bool verbose;
    public bool tutorial;

    /// <summary>How the tutorial player gives its input.</summary>
    public TutorialHands hands = TutorialHands.Mouse;

    /// <summary>Leads a party with this player (invites it, starts once it is ready); 0 for none.</summary>
    public int partyWith;

    /// <summary>Joins the party of the first invitation before matching.</summary>
    public bool acceptParty;

    public const string Usage =
        "usage: HeadlessClient --server HOST:PORT (--nid N --token T | --account NAME --password PW) --mode 2|6|10 " +
        "--pick HERO,BEAST [--play idle|script FILE|bot] [--max-seconds S] [--timeout S] [--desync-at TICK] [--party-with NID | --accept-party] [--verbose]\n" +
        "       HeadlessClient --server HOST:PORT --replay GAMEID [--max-seconds S]\n" +
        "       HeadlessClient --tutorial [--hands mouse|keys] [--max-seconds S] [--timeout S] [--verbose]";

    public static HeadlessOptions Parse(string[] args)
    {
        var options = new HeadlessOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Takes the next argument and moves the loop index past it, so that the loop does not
            // read the value as an option. Each call consumes one argument.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(name + " needs a value");
            switch (name)
            {
                case "--server":
                    string server = Value();
                    // The last colon separates the port, so a host may contain colons itself:
                    // "::1:8001" gives host "::1" and port 8001. A missing colon (-1) and an empty
                    // host (0) are both refused.
                    int colon = server.LastIndexOf(':');
                    if (colon <= 0)
                    {
                        throw new ArgumentException("--server is HOST:PORT");
                    }
                    options.host = server[..colon];
                    options.port = Int(server[(colon + 1)..]);
                    break;
                case "--nid":
                    options.nid = Int(Value());
                    break;
                case "--token":
                    options.token = Value();
                    break;
                case "--account":
                    options.account = Value();
                    break;
                case "--password":
                    options.password = Value();
                    break;
                case "--mode":
                    int mode = Int(Value());
                    // Checked as an int before the cast, because a byte would wrap: 258 would
                    // become 2 and pass.
                    if (mode is not (2 or 6 or 10))
                    {
                        throw new ArgumentException("--mode is 2, 6 or 10");
                    }
                    options.mode = (byte)mode;
                    break;
                case "--pick":
                    // Exactly two ids are needed, for example "10000,25" for hero 10000 and beast
                    // 25.
                    string[] ids = Value().Split(',');
                    if (ids.Length != 2)
                    {
                        throw new ArgumentException("--pick is HERO,BEAST");
                    }
                    options.hero = Int(ids[0]);
                    options.beast = Int(ids[1]);
                    break;
                case "--play":
                    options.play = Value();
                    // The script form takes a second value, the file name, so "--play script
                    // moves.txt" consumes three arguments in all.
                    if (options.play == "script")
                    {
                        options.scriptFile = Value();
                    }
                    else if (options.play is not ("idle" or "bot"))
                    {
                        throw new ArgumentException("--play is idle, script FILE or bot");
                    }
                    break;
                case "--surrender-at":
                    // The invariant culture keeps "1.5" the same number on machines whose decimal
                    // sign is a comma.
                    options.surrenderAt = float.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture);
                    break;
                case "--report":
                    options.report = true;
                    break;
                case "--max-seconds":
                    options.maxSeconds = float.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture);
                    break;
                case "--timeout":
                    options.timeoutSeconds = float.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture);
                    break;
                case "--replay":
                    options.replayGame = Int(Value());
                    break;
                case "--desync-at":
                    options.desyncAt = Int(Value());
                    break;
                case "--party-with":
                    options.partyWith = Int(Value());
                    break;
                case "--accept-party":
                    options.acceptParty = true;
                    break;
                case "--verbose":
                    options.verbose = true;
                    break;
                case "--tutorial":
                    options.tutorial = true;
                    break;
                case "--hands":
                    options.hands = Value() switch
                    {
                        "mouse" => TutorialHands.Mouse,
                        "keys" => TutorialHands.Keys,
                        string other => throw new ArgumentException("--hands is mouse or keys, not " + other),
                    };
                    break;
                default:
                    throw new ArgumentException("unknown option " + name);
            }
        }
        // Each way to log in needs both of its halves; a token without an id, or an account
        // without a password, does not count.
        bool byToken = options.nid != 0 && options.token != null;
        bool byAccount = options.account != null && options.password != null;
        // A replay or the tutorial may run without a login.
        if (options.replayGame == 0 && !options.tutorial && !byToken && !byAccount)
        {
            throw new ArgumentException("give --nid and --token, or --account and --password");
        }
        // Leading a party and joining one are opposite roles, so one runner can take only one of
        // them.
        if (options.partyWith != 0 && options.acceptParty)
        {
            throw new ArgumentException("--party-with and --accept-party exclude each other");
        }
        return options;
    }

    /// <summary>
    /// Allows a sign and surrounding spaces but no thousands separators; text that is no number
    /// throws FormatException, and one beyond the int range OverflowException.
    /// </summary>
    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
