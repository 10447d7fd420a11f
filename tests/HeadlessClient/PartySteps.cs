using System.Diagnostics;
using System.Globalization;
using Platform.Json;
using Tarvex;

namespace HeadlessClient;

/// <summary>
/// The party road before matching, over the game server's HTTP paths as the party view uses them: the leader makes
/// a party, invites a player and starts once that player has joined and is ready; the other player takes the first
/// invitation from the online poll, joins and gets ready. Both end when the server reports the party's start.
/// </summary>
public sealed class PartySteps
{
    private const int PollMs = 500;
    private const int InviteAgainMs = 10_000;

    private readonly Func<Func<bool>, bool> pump;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public PartySteps(Func<Func<bool>, bool> pump) => this.pump = pump;

    private static HttpComponent http => ComponentManager.instance.httpComponent;

    private static int me => ComponentManager.instance.playerComponent.playerData.nid;

    /// <summary>Makes a party, invites the player (again every 10 s until it joins), waits for its ready mark and starts.</summary>
    public bool Lead(int invitee)
    {
        int party = Post(HttpUrl.teamCreate, null) is { } created ? Int(created, "teamId") : 0;
        if (party <= 0)
        {
            return Fail("the party was not made");
        }
        long invitedAt = -InviteAgainMs;
        while (true)
        {
            if (clock.ElapsedMilliseconds - invitedAt >= InviteAgainMs)
            {
                invitedAt = clock.ElapsedMilliseconds;
                Post(HttpUrl.teamInvite, Form("id", Text(invitee)));
            }
            JsonData? state = Poll(party);
            if (state == null)
            {
                return Fail("the party poll failed");
            }
            if (Users(state).Any(u => Int(u, "user") == invitee && Int(u, "ready") == 1))
            {
                break;
            }
            if (!Wait(PollMs))
            {
                return false;
            }
        }
        if (Post(HttpUrl.teamMatch, null) == null)
        {
            return Fail("the party's start was refused");
        }
        Console.Error.WriteLine("party " + Text(party) + " with " + Text(invitee) + " starts");
        return UntilStarted(party);
    }

    /// <summary>Takes the first party invitation of the online poll, joins, gets ready and waits for the leader's start.</summary>
    public bool Accept()
    {
        int party = 0;
        while (party == 0)
        {
            if (Post(HttpUrl.inviteRefresh, Form("id", Text(me))) is { } online && online.TryGetValue("invite", out JsonData invites)
                && invites.IsArray && invites.Count > 0)
            {
                party = Int(invites[0], "team");
            }
            else if (!Wait(PollMs))
            {
                return false;
            }
        }
        if (Post(HttpUrl.teamAdd, Form("id", Text(party))) == null || Post(HttpUrl.teamReady, Form("ready", "1")) == null)
        {
            return Fail("joining party " + Text(party) + " failed");
        }
        Console.Error.WriteLine("joined party " + Text(party));
        return UntilStarted(party);
    }

    private bool UntilStarted(int party)
    {
        while (true)
        {
            JsonData? state = Poll(party);
            if (state == null || !Users(state).Any(u => Int(u, "user") == me))
            {
                return Fail("left party " + Text(party) + " before its start");
            }
            if (Int(state, "status") == 1)
            {
                return true;
            }
            if (!Wait(PollMs))
            {
                return false;
            }
        }
    }

    private JsonData? Poll(int party) =>
        Post(HttpUrl.teamRefresh, new List<KeyValuePair<string, string>> { new("id", Text(party)), new("friends", ""), new("recent", "") });

    /// <summary>The reply's data on error code 0, else null (the code is written to standard error).</summary>
    private JsonData? Post(string url, List<KeyValuePair<string, string>>? form)
    {
        int code = int.MinValue;
        JsonData? reply = null;
        http.SendHttpRequest(url, form, (err, data) =>
        {
            code = err;
            reply = data;
        }, noTip: true);
        if (!pump(() => code != int.MinValue))
        {
            return null;
        }
        if (code != 0)
        {
            Console.Error.WriteLine(url + " answered " + code.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return reply;
    }

    private bool Wait(int ms)
    {
        long until = clock.ElapsedMilliseconds + ms;
        return pump(() => clock.ElapsedMilliseconds >= until);
    }

    private static bool Fail(string why)
    {
        Console.Error.WriteLine(why);
        return false;
    }

    private static IEnumerable<JsonData> Users(JsonData state) =>
        state.TryGetValue("users", out JsonData users) && users.IsArray ? users.Items : [];

    private static int Int(JsonData data, string key) => data.IsObject && data.TryGetValue(key, out JsonData v) && v.IsInt ? v.GetInt() : 0;

    private static List<KeyValuePair<string, string>> Form(string name, string value) => new() { new(name, value) };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
