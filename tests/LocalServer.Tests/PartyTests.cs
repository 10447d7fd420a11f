/*
 * Exercises the party rules in two ways: by calling Parties directly, and through a relay that is
 * handed the same Parties object. A party goes through Create, Invite, Add, Ready and Match, and
 * its matching ends with MarkFormed or Reset; the helpers below bring a party to the stage a test
 * needs. Time comes from a field the tests advance by hand, so expiry needs no waiting. The relay
 * tests do run in real time, with clients that queue and ask for a match, and depend on the party
 * having started matching first.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Relay;
using LocalServer.Rooms;

namespace LocalServer.Tests;

/// <summary>The ranked parties' rules: invitations through the poll, answers, leaving, kicks, the start, and the relay seating a party in one camp.</summary>
public class PartyTests
{
    /// <summary>
    /// Counts milliseconds. The lambdas in Make read the field on each call, so adding to it moves
    /// time for parties and rooms that already exist. The test framework builds a new instance of
    /// the class for each test, which starts the clock here again.
    /// </summary>
    private long clock = 1_000_000;
    private readonly Parties parties;

    public PartyTests() => parties = Make(new TestCards());

    /// <summary>
    /// The parties and their training rooms get the same cards and the same clock, so both agree on
    /// who exists and what time it is.
    /// </summary>
    private Parties Make(IPlayerCards cards) => new(cards, new TrainingRooms(cards, () => clock), () => clock);

    /// <summary>
    /// Reads the id from the reply's data; a refusal carrying no data would fail here and not later
    /// in the test.
    /// </summary>
    private static int Create(Parties parties, int owner) => (int)parties.Create(owner).data!["teamId"]!;

    /// <summary>Brings a player into the owner's party through an invitation.</summary>
    private static void Join(Parties parties, int party, int owner, int nid)
    {
        // Works only while the owner's current party is the given one, has a free seat and is not
        // matching, since Invite takes no party id. The invitation can be accepted without being
        // fetched by a poll first.
        Assert.Equal(0, parties.Invite(owner, nid).code);
        Assert.Equal(0, parties.Add(nid, party).code);
    }

    /// <summary>
    /// Keeps the reply's order, which the tests rely on to see who comes first. An empty list is
    /// how a closed view shows.
    /// </summary>
    private static int[] Members(JsonObject reply) => ((JsonArray)reply["users"]!).Select(u => (int)u!["user"]!).ToArray();

    [Fact]
    public void An_invitation_comes_through_the_poll_and_an_accepted_one_seats_the_player_after_the_owner()
    {
        int party = Create(parties, 1001);
        Assert.Equal(0, parties.Invite(1001, 1002).code);
        // Polling hands out the waiting invitations and removes them, so the result is kept for
        // all the checks that follow.
        JsonArray invites = parties.TakeInvitations(1002);
        JsonObject invite = Assert.IsType<JsonObject>(Assert.Single(invites));
        Assert.Equal(1001, (int)invite["user"]!);
        Assert.Equal(party, (int)invite["team"]!);
        Assert.Equal("P1001", (string)invite["name"]!);
        // Handed out once.
        Assert.Empty(parties.TakeInvitations(1002));

        Assert.Equal(0, parties.Add(1002, party).code);
        // The third argument asks about player 1001, and the reply's friends entry for that id
        // names the party the player is in.
        JsonObject reply = parties.Refresh(1002, party, [1001], []);
        Assert.Equal([1001, 1002], Members(reply));
        Assert.Equal(0, (int)reply["status"]!);
        Assert.Equal(party, (int)reply["friends"]!["1001"]!["t"]!);
        // Someone outside the party sees no members (its view closes).
        Assert.Empty(Members(parties.Refresh(1003, party, [], [])));
    }

    [Fact]
    public void The_owner_starts_once_every_member_is_ready_and_a_formed_battle_or_a_reset_ends_the_matching()
    {
        int party = Create(parties, 1001);
        Join(parties, party, 1001, 1002);
        // Member 1002 has not marked itself ready, so the owner's start is refused.
        Assert.Equal(Parties.NotReadyText, parties.Match(1001).text);
        Assert.Equal(0, parties.Ready(1002, true).code);
        // The owner's own mark never counts or shows.
        Assert.Equal(0, parties.Ready(1001, true).code);
        JsonArray users = (JsonArray)parties.Refresh(1001, party, [], [])["users"]!;
        // Both have sent a ready mark, yet the owner in the first place still shows 0 and only the
        // member shows 1.
        Assert.Equal([0, 1], users.Select(u => (int)u!["ready"]!));
        // Being ready is not enough to count as started; that takes the owner's Match call.
        Assert.Null(parties.StartedPartyOf(1002));

        Assert.Equal(0, parties.Match(1001).code);
        Assert.Equal(1, (int)parties.Refresh(1002, party, [], [])["status"]!);
        Assert.Equal([1001, 1002], parties.StartedPartyOf(1002)!.members);
        // Forming the battle ends the matching and also clears the member's ready mark, so the
        // next start needs a new one.
        parties.MarkFormed(party);
        Assert.Null(parties.StartedPartyOf(1001));
        Assert.Equal(0, (int)parties.Refresh(1002, party, [], [])["users"]![1]!["ready"]!);

        parties.Ready(1002, true);
        parties.Match(1001);
        // The reset comes from the member, not the owner, and still ends the matching for the
        // whole party.
        Assert.Equal(0, parties.Reset(1002).code);
        Assert.Equal(0, (int)parties.Refresh(1001, party, [], [])["status"]!);
    }

    [Fact]
    public void Leaving_kicking_and_a_new_party_keep_one_party_per_player()
    {
        int party = Create(parties, 1001);
        Join(parties, party, 1001, 1002);
        Join(parties, party, 1001, 1003);
        Assert.Equal(0, parties.Kick(1001, 1003).code);
        Assert.Empty(Members(parties.Refresh(1003, party, [], [])));
        // The kicked player learns of it through a notice that, like an invitation, is handed out
        // once.
        Assert.Single(parties.TakeKicks(1003));
        Assert.Empty(parties.TakeKicks(1003));

        // The owner leaving hands the party to the next member, who is not left marked ready.
        parties.Ready(1002, true);
        Assert.Equal(0, parties.Exit(1001).code);
        // With 1001 gone, 1002 moves up to the owner's place at index 0.
        Assert.Equal([1002], Members(parties.Refresh(1002, party, [], [])));
        Assert.Equal(0, (int)parties.Refresh(1002, party, [], [])["users"]![0]!["ready"]!);

        // Accepting another party's invitation leaves the own party; the last one out closes it.
        int other = Create(parties, 1004);
        Join(parties, other, 1004, 1002);
        // A player in no party has party id 0.
        Assert.Equal(0, parties.PartyOf(1001));
        Assert.Equal(other, parties.PartyOf(1002));
        Assert.Empty(Members(parties.Refresh(1002, party, [], [])));
        Assert.Equal(Parties.ExpiredText, parties.Add(1005, party).text);

        // Creating a party leaves the current one as accepting an invitation does: 1002 goes out
        // of the party of 1004, who stays there alone.
        int third = Create(parties, 1002);
        Assert.Equal([1004], Members(parties.Refresh(1004, other, [], [])));
        Assert.Equal([1002], Members(parties.Refresh(1002, third, [], [])));
    }

    [Fact]
    public void A_refusal_reaches_the_inviter_once_and_the_five_minute_mark_holds_for_that_inviter_only()
    {
        int party = Create(parties, 1001);
        parties.Invite(1001, 1002);
        // The last argument asks for the block on this inviter as well as the refusal.
        Assert.Equal(0, parties.Deny(1002, 1001, true).code);
        JsonObject denial = Assert.IsType<JsonObject>(Assert.Single(parties.TakeDenials(1001)));
        Assert.Equal(1002, (int)denial["user"]!);
        Assert.Empty(parties.TakeDenials(1001));
        Assert.Equal(Parties.BlockedText, parties.Invite(1001, 1002).text);
        Join(parties, party, 1001, 1003);
        // The same party reaches 1002 through another member, because the block is tied to the
        // inviter and not to the party. Inviting is not reserved for the owner.
        Assert.Equal(0, parties.Invite(1003, 1002).code);
        // BlockSeconds is in seconds and the clock in milliseconds; the extra 1 puts the time just
        // past the end of the block.
        clock += Parties.BlockSeconds * 1000L + 1;
        Assert.Equal(0, parties.Invite(1001, 1002).code);
    }

    /// <summary>Every refusal, each from a fresh set of parties: 1001 owns a party with member 1002; 1009 is in none; ids above 1010 are no accounts.</summary>
    [Fact]
    public void Every_refusal_changes_nothing_and_says_why()
    {
        // The setups receive the party of 1001 and 1002. This one leaves it as it is, full adds
        // three players to make five, and matching readies 1002 and starts.
        Action<Parties, int> none = (_, _) => { };
        Action<Parties, int> full = (p, t) => Fill(p, t);
        Action<Parties, int> matching = (p, _) =>
        {
            p.Ready(1002, true);
            Assert.Equal(0, p.Match(1001).code);
        };
        // Each row holds a name for the failure message, a setup, the call to be refused and the
        // text expected. Where an acceptance must meet a full or matching party, the setup invites
        // first, because an invitation sent afterwards would itself be refused. In the expiry row
        // the setup moves the clock by 70,001 ms, one past the 70 seconds. Texts are compared,
        // since the refusals share one code.
        var cases = new (string name, Action<Parties, int> setup, Func<Parties, int, TrainingRooms.Outcome> act, string text)[]
        {
            ("invite oneself", none, (p, _) => p.Invite(1001, 1001), Parties.NoPlayerText),
            ("invite a robot", none, (p, _) => p.Invite(1001, -1), Parties.NoPlayerText),
            ("invite an unknown id", none, (p, _) => p.Invite(1001, 4242), Parties.NoPlayerText),
            ("invite from no party", none, (p, _) => p.Invite(1009, 1003), Parties.NotInPartyText),
            ("invite a member", none, (p, _) => p.Invite(1001, 1002), Parties.AlreadyMemberText),
            ("invite into a full party", full, (p, _) => p.Invite(1001, 1008), Parties.FullText),
            ("invite while matching", matching, (p, _) => p.Invite(1001, 1003), Parties.MatchingText),
            ("accept without an invitation", none, (p, t) => p.Add(1003, t), Parties.ExpiredText),
            ("accept after 70 s", (p, _) => { p.Invite(1001, 1003); clock += 70_001; }, (p, t) => p.Add(1003, t), Parties.ExpiredText),
            ("accept into a full party", (p, t) => { p.Invite(1001, 1008); Fill(p, t); }, (p, t) => p.Add(1008, t), Parties.FullText),
            ("accept while matching", (p, t) => { p.Invite(1001, 1003); matching(p, t); }, (p, t) => p.Add(1003, t), Parties.MatchingText),
            ("accept another's invitation", (p, _) => p.Invite(1001, 1003), (p, t) => p.Add(1004, t), Parties.ExpiredText),
            ("refuse without an invitation", none, (p, _) => p.Deny(1003, 1001, false), Parties.ExpiredText),
            ("kick by a member", none, (p, _) => p.Kick(1002, 1001), Parties.NotOwnerText),
            ("kick oneself", none, (p, _) => p.Kick(1001, 1001), Parties.NotOwnerText),
            ("kick a stranger", none, (p, _) => p.Kick(1001, 1003), Parties.NotOwnerText),
            ("kick while matching", matching, (p, _) => p.Kick(1001, 1002), Parties.MatchingText),
            ("kick from no party", none, (p, _) => p.Kick(1009, 1002), Parties.NotInPartyText),
            ("start by a member", (p, _) => p.Ready(1002, true), (p, _) => p.Match(1002), Parties.NotOwnerText),
            ("start with a member not ready", none, (p, _) => p.Match(1001), Parties.NotReadyText),
            ("start from no party", none, (p, _) => p.Match(1009), Parties.NotInPartyText),
            ("ready from no party", none, (p, _) => p.Ready(1009, true), Parties.NotInPartyText),
            ("ready while matching", matching, (p, _) => p.Ready(1002, false), Parties.MatchingText),
        };
        foreach ((string name, var setup, var act, string text) in cases)
        {
            // The clock keeps the time an earlier row added, which does no harm as the parties are
            // made anew for each row.
            Parties fresh = Make(new KnownUpTo(1010));
            int party = Create(fresh, 1001);
            Join(fresh, party, 1001, 1002);
            setup(fresh, party);
            // Taken after the setup, so that only what the refused call does can make a
            // difference.
            string before = Snapshot(fresh, party);
            TrainingRooms.Outcome outcome = act(fresh, party);
            // Assert.True is used for its message: it names the row, which a plain comparison
            // inside the loop would not.
            Assert.True(outcome.code == Parties.Refused && outcome.text == text, name + ": " + outcome.code + " " + outcome.text);
            Assert.True(Snapshot(fresh, party) == before, name + " changed the party");
        }
    }

    /// <summary>
    /// Compares the party as its owner sees it, in one string holding members, ready marks and
    /// status. A change that this reply does not show goes unnoticed.
    /// </summary>
    private static string Snapshot(Parties parties, int party) => parties.Refresh(1001, party, [], []).ToJsonString();

    /// <summary>
    /// Adds 1003, 1004 and 1005 to a party that must already hold 1001 and 1002, which gives the
    /// five members at which the party is full.
    /// </summary>
    private static void Fill(Parties parties, int party)
    {
        for (int nid = 1003; nid <= 1005; nid++)
        {
            Join(parties, party, 1001, nid);
        }
    }

    [Fact]
    public void The_relay_waits_for_the_whole_party_and_seats_it_in_one_camp_with_robots_filling_the_rest()
    {
        int party = Create(parties, 1001);
        Join(parties, party, 1001, 1002);
        parties.Ready(1002, true);
        parties.Match(1001);
        // The relay shares this Parties object, so it sees the matching started above and its own
        // changes can be read back here.
        using var scope = new RelayScope(parties: parties);
        using var a = scope.Client(1001);
        using var b = scope.Client(1002);
        Assert.NotNull(a.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(10, "t1001")));
        // Alone, a party member waits for the others, robots or not.
        Assert.Null(a.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 }, 400));
        Assert.NotNull(b.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(10, "t1002")));
        // Now both members are in the queue, and the request of either one forms the room for the
        // two.
        byte[] enter = b.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!;
        using JsonDocument formed = JsonDocument.Parse(RelayClient.Text(enter));
        var users = formed.RootElement.GetProperty("users").EnumerateArray()
            .Select(u => (nid: u.GetProperty("nid").GetInt32(), camp: u.GetProperty("camp").GetInt32())).ToList();
        // Two players and eight robots.
        Assert.Equal(10, users.Count);
        // Players on their own alternate camps by id; a party does not.
        Assert.Equal(users.Single(u => u.nid == 1001).camp, users.Single(u => u.nid == 1002).camp);
        Assert.Equal(5, users.Count(u => u.camp == 1));
        // The relay reported the battle as formed, so the party no longer counts as matching.
        Assert.Null(parties.StartedPartyOf(1001));
    }

    [Fact]
    public void Players_on_their_own_fill_the_room_around_a_party_into_the_emptier_camp()
    {
        int party = Create(parties, 1001);
        // Players on their own alternate camps by id, so 1001 and 1002 would sit apart.
        Join(parties, party, 1001, 1002);
        parties.Ready(1002, true);
        parties.Match(1001);
        // The long robot wait keeps robots from taking seats while the six clients are still
        // queueing one after another.
        using var scope = new RelayScope(robotWaitMs: 5000, parties: parties);
        // ToList creates the clients once; a lazy sequence would open new ones each time it is
        // walked.
        var clients = new[] { 1001, 1002, 1003, 1004, 1005, 1006 }.Select(scope.Client).ToList();
        try
        {
            foreach (RelayClient client in clients)
            {
                Assert.NotNull(client.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(6, "t" + client.nid)));
            }
            byte[] enter = clients[0].Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!;
            using JsonDocument formed = JsonDocument.Parse(RelayClient.Text(enter));
            // A player listed twice would make ToDictionary throw, so this also checks that each
            // id has one seat.
            var camps = formed.RootElement.GetProperty("users").EnumerateArray()
                .ToDictionary(u => u.GetProperty("nid").GetInt32(), u => u.GetProperty("camp").GetInt32());
            // Six humans fill the room at once: no robots, the party together, the others by id into the emptier camp.
            Assert.Equal(6, camps.Count);
            // The party takes two seats in camp 1. Then 1003 and 1004 go to camp 2, which makes it
            // two each; 1005 takes camp 1 on the tie, and 1006 fills camp 2. Both camps end with
            // three.
            Assert.Equal([1001, 1002, 1005], camps.Where(c => c.Value == 1).Select(c => c.Key).Order());
            Assert.Equal([1003, 1004, 1006], camps.Where(c => c.Value == 2).Select(c => c.Key).Order());
        }
        finally
        {
            // A using statement cannot hold a list, so the clients are closed here even when a
            // check fails.
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void The_relay_refuses_a_party_larger_than_the_camp_and_cancels_members_whose_party_stopped_matching()
    {
        int party = Create(parties, 1001);
        Join(parties, party, 1001, 1002);
        parties.Ready(1002, true);
        parties.Match(1001);
        using var scope = new RelayScope(parties: parties);
        using var a = scope.Client(1001);
        // A room has as many seats as its mode number, so mode 2 leaves one per camp and a party
        // of two cannot sit together. The same client may then queue for mode 10.
        Assert.NotNull(a.Ask(MobaCmd.AddMatchQueue, MobaCmd.Exit, QueuePayload(2, "t1001")));
        Assert.NotNull(a.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(10, "t1001"), 10_000));
        // The asks repeated before the answer are read first: one the relay read after the reset would queue the
        // player again on its own.
        Assert.True(SpinWait.SpinUntil(() => scope.relay.QueuedPlayers(10) == 1, 10_000));
        Thread.Sleep(300);
        parties.Reset(1002);
        // The client sends nothing here: the relay tells the queued 1001 by itself, although it
        // was 1002 who reset.
        Assert.NotNull(a.Expect(MobaCmd.MatchCancelConfirm, 10_000));
        // Out of the queue: the next count the relay takes finds no one.
        Thread.Sleep(100);
        Assert.Equal(0, scope.relay.QueuedPlayers(10));
    }

    /// <summary>
    /// The first byte is the mode, cut to eight bits by the cast; the token follows from the fourth
    /// byte to the end, with no length before it.
    /// </summary>
    private static byte[] QueuePayload(int mode, string token) =>
        new byte[] { (byte)mode, 1, 0 }.Concat(Encoding.UTF8.GetBytes(token)).ToArray();

    /// <summary>Accounts 1001 up to the given id; any other id is not an account.</summary>
    private sealed class KnownUpTo(int last) : IPlayerCards
    {
        private readonly TestCards cards = new();

        /// <summary>
        /// Returning null is what makes an id unknown to the parties. Ids in range get the card
        /// TestCards gives them.
        /// </summary>
        public PlayerCard? Card(int nid) => nid >= 1001 && nid <= last ? cards.Card(nid) : null;
    }
}
