/*
 * Takes clients through the pick phase of a room and checks which choices the relay accepts. A
 * client queues, sends TryMatch until Enter describes the room, tries choices with ChooseMonster,
 * fixes one with Ready and asks with QueryReadyAll for everyone's final picks. A refused
 * ChooseMonster is still echoed, with the values that stand, while a refused Ready gets no answer,
 * so the tests wait 600 ms for a null. Most tests run a RelayScope with cards they can replace;
 * one uses a whole server with real logins.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>The relay checks every pick against the player's card, tells each camp only its own picks and dissolves a room whose picks are late.</summary>
public class RelayPickTests
{
    /// <summary>
    /// The payload is the mode, the bytes 1 and 0, and the token, which for a scope's player is "t"
    /// and the id. In these tests the mode equals the number of seats: 2, 6 or 10.
    /// </summary>
    private static byte[] Queue(int mode, int nid) =>
        new byte[] { (byte)mode, 1, 0 }.Concat(Encoding.UTF8.GetBytes("t" + nid)).ToArray();

    /// <summary>
    /// Four little-endian integers at offsets 0, 4, 8 and 12, in the order of the parameters; 0
    /// means nothing chosen.
    /// </summary>
    private static byte[] Choose(int hero, int beast, int heroSkin = 0, int beastSkin = 0)
    {
        var payload = new byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(payload, hero);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(4), beast);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(8), heroSkin);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(12), beastSkin);
        return payload;
    }

    /// <summary>
    /// The echo is an object keyed by player id. The member is cloned because an element of a
    /// disposed JsonDocument can no longer be read.
    /// </summary>
    private static JsonElement Echo(RelayClient client, byte[] choice, int nid)
    {
        byte[] echo = client.Ask(MobaCmd.ChooseMonster, MobaCmd.ChooseMonster, choice)!;
        using JsonDocument json = JsonDocument.Parse(RelayClient.Text(echo));
        return json.RootElement.GetProperty(nid.ToString()).Clone();
    }

    private static (int hero, int beast, int heroSkin, int beastSkin) Picks(JsonElement member) =>
        (member.GetProperty("a")[0].GetInt32(), member.GetProperty("a")[1].GetInt32(), member.GetProperty("c")[0].GetInt32(), member.GetProperty("c")[1].GetInt32());

    /// <summary>
    /// Returns the room as Enter describes it, cloned so that it outlives the document. If no room
    /// forms within the 3 seconds of Ask, the null answer makes Text throw and the test fails here.
    /// </summary>
    private static JsonElement Enter(RelayClient client, int mode)
    {
        client.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, Queue(mode, client.nid));
        using JsonDocument room = JsonDocument.Parse(RelayClient.Text(client.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!));
        return room.RootElement.Clone();
    }

    [Fact]
    public void A_pick_the_player_does_not_own_is_refused_and_the_earlier_choice_stays()
    {
        using var scope = new RelayScope();
        // The card fixes what is owned: heroes 10000 and 10002, beasts 25 and 29 and the skin
        // 1000001. The refusals below follow from this list.
        scope.cards.cards[1001] = TestCards.Make(1001, [10000, 10002], [25, 29], 1000001);
        using var me = scope.Client(1001);
        JsonElement room = Enter(me, 2);
        JsonElement mine = room.GetProperty("users").EnumerateArray().First(u => u.GetProperty("nid").GetInt32() == 1001);
        Assert.Equal("P1001", mine.GetProperty("name").GetString());
        Assert.Equal("10000:0", mine.GetProperty("avatar").GetString());

        Assert.Equal((10000, 25, 1000001, 0), Picks(Echo(me, Choose(10000, 25, 1000001), 1001)));
        // Hero 10001 and beast 11 are not owned, skin 1000101 is another hero's and not owned, 2501 not owned.
        Assert.Equal((10000, 25, 0, 0), Picks(Echo(me, Choose(10001, 11, 1000101, 2501), 1001)));
        // Hero and beast keep their earlier values when refused, but skins do not: 1000001 was
        // accepted first and has given way to 0. Unknown and negative ids are treated in the same
        // way.
        Assert.Equal((10000, 25, 0, 0), Picks(Echo(me, Choose(99999, -5, -1, 7), 1001)));

        // The first pair of the text is hero and beast. Hero 10001 is not owned, and beast 0 in
        // the next line is no beast at all, so neither is confirmed.
        Assert.Null(me.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10001,25],[10001,25]]"), 600));
        Assert.Null(me.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10000,0],[10000,0]]"), 600));
        // An owned pair is confirmed although the last choice was 10000 with 25: Ready is judged
        // by its own content, not by the choice before it.
        Assert.NotNull(me.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10002,29],[10002,29]]")));
    }

    [Fact]
    public void Teammates_cannot_hold_one_beast_and_each_camp_hears_only_its_own_picks()
    {
        // The long robot wait keeps robots out, so the room must be made of the six clients.
        using var scope = new RelayScope(robotWaitMs: 60_000);
        var clients = Enumerable.Range(1001, 6).Select(scope.Client).ToList();
        try
        {
            foreach (RelayClient client in clients)
            {
                client.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, Queue(6, client.nid));
            }
            // Queues the first client a second time, which is confirmed again, and then waits for
            // the room.
            JsonElement room = Enter(clients[0], 6);
            int Camp(int nid) => room.GetProperty("users").EnumerateArray().First(u => u.GetProperty("nid").GetInt32() == nid).GetProperty("camp").GetInt32();
            RelayClient first = clients[0];
            // The relay deals out the camps, so the teammate is looked up in the room's data and
            // not assumed from the queue order.
            RelayClient mate = clients.Skip(1).First(c => Camp(c.nid) == Camp(first.nid));

            Assert.Equal(25, Picks(Echo(first, Choose(10000, 25), first.nid)).beast);
            // The mate had no beast before, so refusing 25 leaves 0 in the echo, not an earlier
            // choice.
            Assert.Equal(0, Picks(Echo(mate, Choose(10001, 25), mate.nid)).beast);
            Assert.NotNull(first.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10000,25],[0,0]]")));
            // Hero 10001 is accepted for the mate with beast 29 below, so the refusal here comes
            // from beast 25, which the first player has made final.
            Assert.Null(mate.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10001,25],[0,0]]"), 600));

            byte[] echo = mate.Ask(MobaCmd.ChooseMonster, MobaCmd.ChooseMonster, Choose(10001, 29))!;
            using JsonDocument heard = JsonDocument.Parse(RelayClient.Text(echo));
            var members = heard.RootElement.EnumerateObject().Select(m => int.Parse(m.Name)).ToList();
            // Six players are in the room but the echo names three, all of the mate's camp: the
            // other camp's picks must not leak before they are final.
            Assert.Equal(3, members.Count);
            Assert.All(members, nid => Assert.Equal(Camp(mate.nid), Camp(nid)));
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void Robots_of_a_camp_hold_distinct_beasts_that_its_humans_cannot_use_while_there_are_such()
    {
        using var scope = new RelayScope();
        scope.cards.cards[1001] = TestCards.Make(1001, [10000], [25, 29]);
        using var me = scope.Client(1001);
        Enter(me, 10);
        // Choosing beast 0 takes none and is used to get an echo, which shows what the robots
        // hold.
        byte[] echo = me.Ask(MobaCmd.ChooseMonster, MobaCmd.ChooseMonster, Choose(10000, 0))!;
        using (JsonDocument team = JsonDocument.Parse(RelayClient.Text(echo)))
        {
            var held = team.RootElement.EnumerateObject().Select(m => m.Value.GetProperty("a")[1].GetInt32()).ToList();
            // Four robots share five beasts and take 11, 17 and 33 first, so one of them holds 25
            // or 29. If it is 25, then 29 is left for the player, and the next line checks that
            // they do not hold both.
            int left = held.Contains(25) ? 29 : 25;
            Assert.DoesNotContain(left, held);
            Assert.NotNull(me.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10000," + left + "],[0,0]]")));
        }
        using JsonDocument final = JsonDocument.Parse(RelayClient.Text(me.Ask(MobaCmd.QueryReadyAll, MobaCmd.Ready)!));
        // The player's camp comes first in the list with the player at its head, so Take(5) is
        // that camp and Skip(1) leaves its robots.
        var users = final.RootElement.GetProperty("users").EnumerateArray().ToList();
        var blue = users.Take(5).Select(u => u.GetProperty("ids")[1].GetInt32()).ToList();
        Assert.Equal(5, blue.Distinct().Count());
        // Five beasts for four robots and one human who may use two: the robots take the three others first.
        Assert.Equal(new[] { 11, 17, 33 }, blue.Skip(1).Where(b => b is not (25 or 29)).Order());
    }

    [Fact]
    public void A_beast_a_robot_teammate_holds_is_the_players_and_the_robot_takes_one_its_camp_does_not_hold()
    {
        using var scope = new RelayScope();
        scope.cards.cards[1001] = TestCards.Make(1001, [10000], [25, 29, 11, 17, 33]);
        using var me = scope.Client(1001);
        Enter(me, 10);
        // Five members hold all five beasts, so each step takes one from a robot. When the player
        // moves from 25 to 29, the robot that held 29 finds just 25 free, and the five must stay
        // distinct.
        foreach (int beast in new[] { 25, 29, 11, 17, 33 })
        {
            byte[] echo = me.Ask(MobaCmd.ChooseMonster, MobaCmd.ChooseMonster, Choose(10000, beast))!;
            using JsonDocument team = JsonDocument.Parse(RelayClient.Text(echo));
            Assert.Equal(beast, team.RootElement.GetProperty("1001").GetProperty("a")[1].GetInt32());
            Assert.Equal(5, team.RootElement.EnumerateObject().Select(m => m.Value.GetProperty("a")[1].GetInt32()).Distinct().Count());
        }
        // The last choice in the loop was 33, so this Ready asks for a beast a robot holds again:
        // the robot must give way to a final pick as it does to a choice.
        Assert.NotNull(me.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10000,25],[0,0]]")));
        using JsonDocument final = JsonDocument.Parse(RelayClient.Text(me.Ask(MobaCmd.QueryReadyAll, MobaCmd.Ready)!));
        var blue = final.RootElement.GetProperty("users").EnumerateArray().Take(5).Select(u => u.GetProperty("ids")[1].GetInt32()).ToList();
        Assert.Equal(25, blue[0]);
        Assert.Equal(5, blue.Distinct().Count());
    }

    [Fact]
    public void Ten_new_accounts_complete_the_picks_of_a_five_a_side_room()
    {
        // Ten logins can outlast the usual robot wait on a busy machine; the room must form of the ten alone.
        using var server = new ServerScope(robotWaitMs: 60_000);
        var clients = new List<RelayClient>();
        try
        {
            foreach (string uid in Enumerable.Range(0, 10).Select(i => "p" + i))
            {
                string token = server.Login(uid);
                int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
                var client = new RelayClient(server.relay.port, nid);
                clients.Add(client);
                // Each login is confirmed in the queue before the next one starts, so all ten are
                // waiting when the first client asks for the room.
                Assert.NotNull(client.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm,
                    new byte[] { 10, 1, 0 }.Concat(Encoding.UTF8.GetBytes(token)).ToArray()));
            }
            using JsonDocument room = JsonDocument.Parse(RelayClient.Text(clients[0].Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!));
            var users = room.RootElement.GetProperty("users").EnumerateArray().ToList();
            // ai is 0 for a human, so this proves that no robot took one of the ten seats.
            Assert.All(users, u => Assert.Equal(0, u.GetProperty("ai").GetInt32()));
            int[] beasts = [25, 29, 11, 17, 33];
            foreach (int camp in new[] { 1, 2 })
            {
                var mates = users.Where(u => u.GetProperty("camp").GetInt32() == camp).Select(u => u.GetProperty("nid").GetInt32()).ToList();
                // The k-th mate takes the k-th beast, so no two in a camp clash, while both camps
                // use the same five. A new account must therefore be allowed hero 10000 with any
                // of these beasts.
                for (int k = 0; k < mates.Count; k++)
                {
                    RelayClient client = clients.Single(c => c.nid == mates[k]);
                    string pick = "[[10000," + beasts[k] + "],[0,0]]";
                    Assert.True(client.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes(pick)) != null, "refused: " + pick);
                }
            }
            // This query is answered once all picks are final, so the answer shows that the room
            // counted all ten.
            Assert.NotNull(clients[0].Ask(MobaCmd.QueryReadyAll, MobaCmd.Ready));
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void A_room_whose_picks_are_not_all_final_in_time_is_dissolved_and_its_players_may_queue_again()
    {
        using var scope = new RelayScope(pickSeconds: 1);
        using var me = scope.Client(1001);
        Enter(me, 2);
        // No Ready is sent, so the one-second pick time runs out and the relay must send Exit
        // unasked, well within the 3 seconds waited here.
        Assert.NotNull(me.Expect(MobaCmd.Exit, 3000));
        Assert.NotNull(me.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, Queue(2, 1001)));
        // Being confirmed in the queue is not enough: the player must also reach a new room, which
        // fails if the dissolved one still holds them.
        Assert.NotNull(me.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 }));
    }
}
