/*
 * Checks the training rooms by calling TrainingRooms directly and reading the outcome back through
 * Poll, the same refresh reply a player's window gets. Time comes from the clock field, so a test
 * passes a deadline by adding milliseconds instead of waiting. Create and Join build the usual
 * starting point: the owner in seat 0 and an invited player in seat 1, both in camp 1. The last
 * test hands the same rooms object to a relay, so room calls and relay messages act on one shared
 * state.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Relay;
using LocalServer.Rooms;

namespace LocalServer.Tests;

/// <summary>The training rooms' rules: who may do what, seats and camps, the start, swaps, invitations and the relay's battle.</summary>
public class TrainingRoomTests
{
    /// <summary>
    /// Milliseconds. The rooms get a lambda that reads this field, so changing it moves their time
    /// at once.
    /// </summary>
    private long clock = 1_000_000;
    private readonly TrainingRooms rooms;

    public TrainingRoomTests() => rooms = new TrainingRooms(new TestCards(), () => clock);

    private int Create(int owner, int mode) => (int)rooms.Create(owner, mode).data!["roomId"]!;

    /// <summary>
    /// Refresh also answers for a player who is not in the room, which the tests use to see what
    /// kicked players and strangers are told.
    /// </summary>
    private JsonObject Poll(int nid, int room) => rooms.Refresh(nid, room, [], []);

    /// <summary>
    /// An entry is null for an empty seat, the number 1 for a computer, or an object with "user"
    /// and "ready" for a player. Seats 0 to 4 are camp 1 and seats 5 to 9 are camp 2.
    /// </summary>
    private static JsonNode?[] Seats(JsonObject reply) => ((JsonArray)reply["seats"]!).ToArray();

    /// <summary>Seats a second player through an invitation.</summary>
    private void Join(int room, int owner, int nid)
    {
        // The invitation must exist before Accept, which is refused without one. Accept names the
        // inviting player, not the room, and puts the guest in the first free seat.
        Assert.Equal(0, rooms.Invite(owner, nid).code);
        Assert.Equal(room, (int)rooms.Accept(nid, owner).data!["room"]!);
    }

    [Fact]
    public void Only_the_owner_adds_computers_kicks_changes_the_mode_and_starts()
    {
        int room = Create(1001, 10);
        Join(room, 1001, 1002);
        // Wrapped in functions so that the calls run one by one in the loop, where each outcome is
        // checked.
        var memberTries = new Func<TrainingRooms.Outcome>[]
        {
            () => rooms.AddComputer(1002, 2), () => rooms.Kick(1002, 0), () => rooms.ChangeMode(1002, 2), () => rooms.Start(1002),
        };
        foreach (var attempt in memberTries)
        {
            Assert.Equal(TrainingRooms.Refused, attempt().code);
        }
        // The refused calls must also leave no trace: both players keep their seats and no
        // computer has appeared.
        JsonNode?[] seats = Seats(Poll(1001, room));
        Assert.Equal(1001, (int)seats[0]!["user"]!);
        Assert.Equal(1002, (int)seats[1]!["user"]!);
        Assert.All(seats.Skip(2), s => Assert.Null(s));

        Assert.Equal(0, rooms.AddComputer(1001, 2).code);
        // Camp 2 begins at index 5, so its first free seat is 5 even though seats 2 to 4 are
        // empty.
        Assert.Equal(1, (int)Seats(Poll(1001, room))[5]!);
        // Kick takes a seat index, not a player number; seat 1 holds player 1002.
        Assert.Equal(0, rooms.Kick(1001, 1).code);
        // The kicked player still sees the room, without a seat, so its window can say why it left.
        JsonObject kicked = Poll(1002, room);
        Assert.Equal(1001, (int)kicked["master"]!);
        Assert.DoesNotContain(Seats(kicked), s => s is JsonObject o && (int)o["user"]! == 1002);
        // Player 1003 was never in the room and gets master 0, the same answer as for a room that
        // does not exist.
        Assert.Equal(0, (int)Poll(1003, room)["master"]!);
    }

    [Fact]
    public void The_owner_of_a_one_against_one_room_seats_a_computer_in_the_empty_seat_and_can_start()
    {
        int room = Create(1001, 2);
        // Refused because camp 2 is still empty.
        Assert.Equal(TrainingRooms.Refused, rooms.Start(1001).code);
        Assert.Equal(0, rooms.AddComputer(1001, 2).code);
        Assert.Equal(1, (int)Seats(Poll(1001, room))[5]!);
        // Mode 2 has one seat per camp. The computer now fills camp 2 and the owner fills camp 1,
        // so neither camp can take another.
        Assert.NotEqual(0, rooms.AddComputer(1001, 2).code);
        Assert.NotEqual(0, rooms.AddComputer(1001, 1).code);
        Assert.Equal(0, rooms.Start(1001).code);
    }

    [Fact]
    public void A_start_needs_both_camps_and_every_member_ready_and_a_refusal_counts()
    {
        int room = Create(1001, 10);
        Join(room, 1001, 1002);
        // Both players sit in camp 1, so the start is refused for the empty camp, and "n" stays 0.
        // Only the later refusal, for a member who is not ready, raises it to 1.
        Assert.Equal(TrainingRooms.Refused, rooms.Start(1001).code);
        Assert.Equal(0, (int)Poll(1001, room)["n"]!);
        Assert.Equal(0, rooms.AddComputer(1001, 2).code);
        Assert.Equal(TrainingRooms.Refused, rooms.Start(1001).code);
        Assert.Equal(1, (int)Poll(1001, room)["n"]!);
        Assert.Equal(0, rooms.Ready(1002, true).code);
        Assert.Equal(0, rooms.Start(1001).code);
        Assert.True((long)Poll(1002, room)["startTime"]! > 0);

        // The start can be looked up through any seated player, here the guest. Its seats hold
        // player numbers, 0 for empty and the Computer constant.
        TrainingStart start = rooms.StartedRoomOf(1002)!;
        Assert.Equal([1001, 1002, 0, 0, 0, TrainingRoom.Computer, 0, 0, 0, 0], start.seats);
        // Once the battle is formed the room goes back to waiting: the start time and the ready
        // marks are cleared, so the next start needs everyone ready again.
        rooms.MarkFormed(room);
        Assert.Equal(0, (long)Poll(1001, room)["startTime"]!);
        Assert.Null(rooms.StartedRoomOf(1001));
        Assert.Equal(0, (int)Seats(Poll(1001, room))[1]!["ready"]!);
    }

    /// <summary>
    /// Mode 2 keeps seats 0 and 5, and mode 6 keeps three per camp. Row one is refused because
    /// three players do not fit in two seats. In row three, camp 1 has no room for 1002, who moves
    /// to seat 5 and pushes the computer out. In row four, 1002 moves from seat 4 to seat 1, which
    /// leaves space for one of camp 1's three computers.
    /// </summary>
    [Theory]
    // cells before (0 empty, -1 computer, players 1001..), new mode, cells after, or null when refused
    [InlineData(new[] { 1001, 1002, 1003, 0, 0, -1, 0, 0, 0, 0 }, 2, null)]
    [InlineData(new[] { 1001, -1, 0, 0, 0, 1002, -1, -1, 0, 0 }, 2, new[] { 1001, 0, 0, 0, 0, 1002, 0, 0, 0, 0 })]
    [InlineData(new[] { 1001, 1002, 0, 0, 0, -1, 0, 0, 0, 0 }, 2, new[] { 1001, 0, 0, 0, 0, 1002, 0, 0, 0, 0 })]
    [InlineData(new[] { 1001, -1, -1, -1, 1002, -1, 0, 0, 0, 0 }, 6, new[] { 1001, 1002, -1, 0, 0, -1, 0, 0, 0, 0 })]
    public void A_mode_change_keeps_camps_where_it_can_and_players_before_computers(int[] before, int mode, int[]? after)
    {
        var room = new TrainingRoom(1, 10, 1001);
        before.CopyTo(room.seats, 0);
        Assert.Equal(after != null, room.ChangeMode(mode));
        // A refused change must leave the seats exactly as they were, hence the fallback to the
        // cells before.
        Assert.Equal(after ?? before, room.seats);
    }

    [Fact]
    public void A_swap_takes_an_empty_seat_at_once_and_a_players_seat_only_when_agreed()
    {
        int room = Create(1001, 10);
        Join(room, 1001, 1002);
        // Seat 7 is empty, so the move needs nobody's consent; it also takes the player from camp
        // 1 to camp 2.
        Assert.Equal(0, rooms.SwapRequest(1002, 7).code);
        Assert.Equal(1002, (int)Seats(Poll(1001, room))[7]!["user"]!);
        // The player already sits in seat 7, and asking for one's own seat is refused.
        Assert.Equal(TrainingRooms.Refused, rooms.SwapRequest(1002, 7).code);

        Assert.Equal(0, rooms.SwapRequest(1002, 0).code);
        JsonArray swaps = (JsonArray)Poll(1001, room)["swaping"]!;
        Assert.Equal(1002, (int)swaps.Single()!["user1"]!["uid"]!);
        // The clock has not moved since the request, so the remaining time is still the full span.
        Assert.Equal(TrainingRooms.SwapSeconds, (int)swaps[0]!["t"]!);
        // Only the player whose seat is wanted may agree; the one who asked cannot answer for
        // them.
        Assert.Equal(TrainingRooms.Refused, rooms.SwapAnswer(1002, true).code);
        Assert.Equal(0, rooms.SwapAnswer(1001, true).code);
        JsonNode?[] seats = Seats(Poll(1001, room));
        Assert.Equal(1002, (int)seats[0]!["user"]!);
        Assert.Equal(1001, (int)seats[7]!["user"]!);

        // The seats are exchanged by now, so 1002 in seat 0 asks for seat 7, where 1001 sits. The
        // request is already gone when exactly SwapSeconds have passed, and a late answer is
        // refused.
        Assert.Equal(0, rooms.SwapRequest(1002, 7).code);
        clock += TrainingRooms.SwapSeconds * 1000L;
        Assert.Empty((JsonArray)Poll(1001, room)["swaping"]!);
        Assert.Equal(TrainingRooms.Refused, rooms.SwapAnswer(1001, true).code);
    }

    [Fact]
    public void Invitations_go_to_real_players_only_and_a_player_sits_in_one_room()
    {
        var cards = new TestCards();
        var known = new TrainingRooms(new KnownOnly(cards, 1001, 1002, 1003), () => clock);
        int first = (int)known.Create(1001, 10).data!["roomId"]!;
        // Three refusals: 4242 has no player card, 1001 may not invite itself, and 1002 has no
        // invitation to accept yet.
        Assert.Equal(TrainingRooms.Refused, known.Invite(1001, 4242).code);
        Assert.Equal(TrainingRooms.Refused, known.Invite(1001, 1001).code);
        Assert.Equal(TrainingRooms.Refused, known.Accept(1002, 1001).code);

        // The invited player owns another room, so accepting has to take them out of it first.
        int second = (int)known.Create(1002, 2).data!["roomId"]!;
        Assert.Equal(0, known.Invite(1001, 1002).code);
        JsonArray delivered = known.TakeInvitations(1002);
        Assert.Equal(10, (int)delivered.Single()!["mode"]!);
        Assert.Equal(1001, (int)delivered[0]!["user"]!["user"]!);
        // Delivery empties the list, but the invitation itself stays valid: the Accept below still
        // succeeds.
        Assert.Empty(known.TakeInvitations(1002));
        Assert.Equal(first, (int)known.Accept(1002, 1001).data!["room"]!);
        Assert.Equal(first, known.RoomOf(1002));
        // The room the player left had no one else and is gone.
        Assert.Equal(0, (int)known.Refresh(1002, second, [], [])["master"]!);

        Assert.Equal(0, known.Invite(1001, 1003).code);
        // With block set, the denial also refuses new invitations from 1001 to 1003 until
        // BlockSeconds have passed; at exactly that moment inviting works again.
        Assert.Equal(0, known.Deny(1003, 1001, block: true).code);
        Assert.Equal(1003, (int)known.TakeDenials(1001).Single()!["user"]!);
        Assert.Equal(TrainingRooms.Refused, known.Invite(1001, 1003).code);
        clock += TrainingRooms.BlockSeconds * 1000L;
        Assert.Equal(0, known.Invite(1001, 1003).code);
    }

    [Fact]
    public void The_owner_leaving_hands_the_room_on_and_the_last_one_leaving_closes_it()
    {
        int room = Create(1001, 10);
        Join(room, 1001, 1002);
        // The room outlives its owner while another player is seated, and that player becomes
        // master.
        rooms.Exit(1001);
        Assert.Equal(1002, (int)Poll(1002, room)["master"]!);
        rooms.Exit(1002);
        Assert.Equal(0, (int)Poll(1002, room)["master"]!);
    }

    [Fact]
    public void A_started_room_forms_its_battle_once_its_players_ask_with_robots_on_its_computer_seats()
    {
        // Builds two seats per camp: 1001 in seat 0 and a computer in seat 2 for camp 1, a
        // computer in seat 5 and 1002 in seat 6 for camp 2. The swap must come after the join,
        // which seats 1002 in camp 1.
        int room = Create(1001, 10);
        Join(room, 1001, 1002);
        rooms.AddComputer(1001, 1);
        rooms.AddComputer(1001, 2);
        rooms.SwapRequest(1002, 6);
        using var scope = new RelayScope(training: rooms);
        using var a = scope.Client(1001);
        using var b = scope.Client(1002);
        Assert.NotNull(a.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(0, "t1001")));
        Assert.NotNull(b.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(0, "t1002")));
        // Not started: asking for the battle forms nothing, and the asker hears its room is over for it.
        Assert.NotNull(a.Ask(MobaCmd.TryMatch, MobaCmd.Exit, new byte[] { 2, 0 }));

        rooms.Ready(1002, true);
        Assert.Equal(0, rooms.Start(1001).code);
        // One player asking is not enough, so 1001 gets no Enter. The request of 1002 completes
        // the room and brings the battle.
        Assert.Null(a.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 }, 400));
        byte[] enter = b.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!;
        using JsonDocument formed = JsonDocument.Parse(RelayClient.Text(enter));
        JsonElement root = formed.RootElement;
        Assert.Equal(10, root.GetProperty("mode").GetInt32());
        Assert.Equal(1, root.GetProperty("train").GetInt32());
        var users = root.GetProperty("users").EnumerateArray().Select(u => (nid: u.GetProperty("nid").GetInt32(), camp: u.GetProperty("camp").GetInt32())).ToList();
        Assert.Equal(4, users.Count);
        Assert.Contains((1001, 1), users);
        Assert.Contains((1002, 2), users);
        // Robots carry negative player numbers, which sets them apart from accounts; one is
        // expected in each camp, matching the two computer seats.
        Assert.Equal(1, users.Count(u => u.nid < 0 && u.camp == 1));
        Assert.Equal(1, users.Count(u => u.nid < 0 && u.camp == 2));
        // The relay has marked the room as formed by itself, so the start time is back to 0
        // without a call from the test.
        Assert.Equal(0, (long)Poll(1001, room)["startTime"]!);
    }

    /// <summary>
    /// Three leading bytes, the first being the mode, followed by the token as UTF-8 without a
    /// length or an end mark.
    /// </summary>
    private static byte[] QueuePayload(int mode, string token) =>
        new byte[] { (byte)mode, 1, 0 }.Concat(Encoding.UTF8.GetBytes(token)).ToArray();

    /// <summary>Cards of the named players only: any other id is not an account.</summary>
    private sealed class KnownOnly(TestCards cards, params int[] known) : IPlayerCards
    {
        /// <summary>
        /// A null card is how the rooms learn that a player does not exist, which makes Invite
        /// refuse the number.
        /// </summary>
        public PlayerCard? Card(int nid) => known.Contains(nid) ? cards.Card(nid) : null;
    }
}
