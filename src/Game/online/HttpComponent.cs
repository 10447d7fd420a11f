using System.Collections;
using System.Globalization;
using System.Text;
using Platform.Json;
using Platform.Logging;
using Platform.Net;
using Platform.Routines;

namespace Tarvex;

/// <summary>
/// The game-server request client: the login token, the direct path (one routine per request, any number in
/// flight), the queued path (one request in flight, the next on the first "UpdateEvent" after it ended), the
/// central handling of codes 110 and 119, the account heartbeat, the login and the profile read.
/// Every request ends within <see cref="requestTimeout"/>; passwords, tokens and personal data never reach the log.
/// </summary>
public partial class HttpComponent
{
    /// <summary>The word every caller passes to the connecting indicator (it is not shown).</summary>
    public const string ConnectingWord = "连接中";

    /// <summary>Depth of the connecting indicator in the lobby.</summary>
    public const int TipOffset = -2000;

    /// <summary>Class names of the pushed tables, in push order.</summary>
    public readonly string[] dictName =
    [
        "DictLuckyDraw", "DictLuckyShop", "DictBuff", "DictLanguages", "DictKillGold", "DicEquip", "DicEquipSuit",
        "DicAudio", "DicAudioSystem", "DicAutoExp", "DicGoldTree", "DicKillTapInfo", "DicLevel", "DicMonbaEntity",
        "DicModelInfo", "DicMonsterShop", "DicRandomNick", "DicSkillLevel", "DictMonster", "DictSkill", "DictSkin",
        "DicRecruit", "DictTask", "DictTaskRefresh", "DictTaskPool", "DictGuide",
    ];

    /// <summary>Push names of the same tables ("dict" keys are these names followed by ".json").</summary>
    public readonly string[] tableName =
    [
        "LuckyDraw", "LuckyShop", "Buff", "Languages", "KillGold", "Equip", "EquipSuit",
        "AudioFight", "AudioSystem", "AutoExp", "GoldTree", "KillTapInfo", "LevelExp", "Building",
        "ModelInfo", "MonsterShop", "Nick", "SkillLevel", "Monster", "Skill", "Skin",
        "Recruit", "Task", "TaskRefresh", "TaskPool", "Guide",
    ];

    /// <summary>Form fields whose values are secrets or personal data: logged as a mask.</summary>
    private static readonly HashSet<string> MaskedFields = ["pwd", "pwd0", "openkey", "authtoken", "session", "playerSSign", "rawdata", "token"];

    /// <summary>Paths whose every field is personal data (ID number and name).</summary>
    private static readonly HashSet<string> MaskedPaths = ["user/realname"];

    /// <summary>Paths that carry no token: the logins and registrations.</summary>
    private static readonly HashSet<string> TokenFreePaths =
    [
        "service/login", "service/register", "service/autoRegister", "service/huaweiLogin", "service/oppoLogin",
        "service/xiaomiLogin", "service/vivoLogin", "service/qqLogin",
    ];

    /// <summary>Paths whose replies carry a token, a password or personal data: never logged.</summary>
    private static readonly HashSet<string> HiddenReplies = [.. TokenFreePaths, "user/all", "user/realname", "user/realnameQuery"];

    /// <summary>The one-second polls, which are not logged.</summary>
    private static readonly HashSet<string> Polls = ["service/refreshOnline", "service/teamRefresh", "service/trainingRefresh"];

    /// <summary>The login token; null or empty when not logged in. Sent only to the chosen game server, never logged.</summary>
    public string? token;

    public readonly Queue<(HttpRequest request, Action<HttpResponse>? callback, Action? failure)> httpRequests = new();

    /// <summary>True from the moment a queued request leaves the queue until its routine has ended.</summary>
    public bool isLockRequest;

    public EventComponent? eventComponent;
    public PlayerComponent? playerComponent;
    public CoroutineHandler? heartHandler;

    /// <summary>How the requests travel; tests put a fake here.</summary>
    public IHttpTransport transport = new FormHttpTransport();

    /// <summary>Time limit of every request, the heartbeat and the poll included.</summary>
    public TimeSpan requestTimeout = TimeSpan.FromSeconds(15);

    private CoroutineHandler? queuedRoutine;

    public bool isLoggedIn => !string.IsNullOrEmpty(token);

    private static CoroutineComponent routines => ComponentManager.instance.coroutineComponent;

    public void Init()
    {
        var registry = ComponentManager.instance;
        eventComponent = registry.eventComponent;
        playerComponent = registry.playerComponent;
        eventComponent.AddListener("UpdateEvent", UpdateRequest);
    }

    public void Dispose()
    {
        eventComponent?.RemoveListener("UpdateEvent", UpdateRequest);
    }

    /// <summary>
    /// The request form: "channel", then "token" when logged in and the address is one of the game server's own
    /// "service/" or "user/" paths (never a login or a registration), then the caller's fields in order.
    /// </summary>
    public List<KeyValuePair<string, string>> BuildForm(string url, IEnumerable<KeyValuePair<string, string>>? fields)
    {
        var form = new List<KeyValuePair<string, string>> { new("channel", ChannelConfig.channelType.ToString()) };
        string? path = GamePath(url);
        if (isLoggedIn && path != null && (path.StartsWith("service/", StringComparison.Ordinal) || path.StartsWith("user/", StringComparison.Ordinal))
            && !TokenFreePaths.Contains(path))
        {
            form.Add(new("token", token!));
        }
        if (fields != null)
        {
            form.AddRange(fields);
        }
        return form;
    }

    /// <summary>The path of an address on the current game server, or null for any other address.</summary>
    public static string? GamePath(string url)
    {
        string root = HttpUrl.url;
        return url.StartsWith(root, StringComparison.Ordinal) ? url[root.Length..] : null;
    }

    /// <summary>Starts one exchange, with the connecting indicator up first when asked.</summary>
    private HttpExchange Open(string url, IReadOnlyList<KeyValuePair<string, string>>? form, bool showTip)
    {
        if (showTip)
        {
            NetWorkTip.Create(ConnectingWord, TipOffset);
        }
        var exchange = new HttpExchange(requestTimeout);
        try
        {
            transport.Send(url, form, requestTimeout, exchange.Complete);
        }
        catch (Exception error) when (error is ArgumentException or UriFormatException or InvalidOperationException)
        {
            exchange.Complete(new HttpReply(false, HttpFormClient.NoReplyStatus, "", error.Message));
        }
        return exchange;
    }

    /// <summary>Waits for the exchange; the indicator it showed goes down and <paramref name="ended"/> runs however the wait ends.</summary>
    private static IEnumerator Await(HttpExchange exchange, bool showTip, Action? ended = null)
    {
        try
        {
            yield return new WaitWhile(exchange.KeepWaiting);
        }
        finally
        {
            if (showTip)
            {
                NetWorkTip.Destroy();
            }
            ended?.Invoke();
        }
    }

    /// <summary>The code and data of a finished exchange: -1 with the failure text when no usable reply came.</summary>
    private static (int code, JsonData data) Read(HttpReply reply, string separator)
    {
        if (!reply.Ok)
        {
            return (-1, new JsonData(FailureText(separator, reply.Error)));
        }
        if (!ApiReply.TryParse(reply.Text, out var api))
        {
            return (-1, new JsonData(FailureText(separator, "unreadable reply")));
        }
        return (api.err, api.data);
    }

    /// <summary>The text shown for a request without a usable reply.</summary>
    private static string FailureText(string separator, string? detail) => DictLanguages.GetText("TEXTCODE_WWWERROR") + separator + detail;

    private static string PathOf(string url) => GamePath(url) ?? url;

    private static bool IsPoll(string url) => GamePath(url) is { } path && Polls.Contains(path);

    /// <summary>The polls and the heartbeat, whose requests are never logged.</summary>
    public static bool IsUnlogged(string url) => IsPoll(url) || GamePath(url) == "user/hello";

    /// <summary>The caller's fields for the log: secrets and personal data masked.</summary>
    public static string DescribeFields(string url, IEnumerable<KeyValuePair<string, string>>? fields)
    {
        if (fields == null)
        {
            return "";
        }
        bool all = GamePath(url) is { } path && MaskedPaths.Contains(path);
        var text = new StringBuilder();
        foreach (var field in fields)
        {
            text.Append(' ').Append(field.Key).Append('=').Append(all || MaskedFields.Contains(field.Key) ? "***" : field.Value);
        }
        return text.ToString();
    }

    private static void LogRequest(string url, IEnumerable<KeyValuePair<string, string>>? fields)
    {
        if (!IsPoll(url))
        {
            Log.Info("request " + Strip(url) + DescribeFields(url, fields));
        }
    }

    private static void LogReply(string url, HttpReply reply)
    {
        if (IsPoll(url))
        {
            return;
        }
        if (!reply.Ok)
        {
            Log.Info("reply " + Strip(url) + " failed: " + reply.Error + " (HTTP " + reply.Status.ToString(CultureInfo.InvariantCulture) + ")");
        }
        else if (GamePath(url) is { } path && HiddenReplies.Contains(path))
        {
            Log.Info("reply " + Strip(url) + " (" + reply.Text.Length.ToString(CultureInfo.InvariantCulture) + " characters, not logged)");
        }
        else
        {
            Log.Info("reply " + Strip(url) + " " + reply.Text);
        }
    }

    // Scheme, host and path only: a query string may carry credentials.
    private static string Strip(string url)
    {
        int query = url.IndexOf('?');
        return query < 0 ? url : url[..query];
    }
}
