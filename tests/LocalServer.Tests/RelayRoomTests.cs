/*
 * Follows rooms of the relay from the queue to the saved record, using bare UDP clients. The
 * commands have a fixed order: queue, TryMatch, Ready, Loaded, then acts and frame checks, and
 * GameOver at the end. An answer to Ask shows that a stage is reached, while a single Send
 * followed by a null Expect shows that the relay still waits for the other player. Further tests
 * cover which end point a player is heard from and how the relay stands up to random datagrams.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>
/// A test opens its own RelayScope, whose players have tokens made of "t" and the id, such as
/// "t1001" for 1001.
/// </summary>
public class RelayRoomTests
{
    private static readonly byte[] Pick = Encoding.ASCII.GetBytes("[[10000,25],[10000,25]]");

    [Fact]
    public void A_lone_player_gets_a_room_filled_with_robots_with_picks_and_levels_from_the_data_set()
    {
        using var scope = new RelayScope();
        using var me = scope.Client(1001);
        Assert.NotNull(me.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(6, "t1001")));
        byte[] enter = me.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!;
        using JsonDocument room = JsonDocument.Parse(RelayClient.Text(enter));
        JsonElement[] users = room.RootElement.GetProperty("users").EnumerateArray().ToArray();
        Assert.Equal(6, room.RootElement.GetProperty("mode").GetInt32());
        Assert.Equal(6, users.Length);
        Assert.Equal(1001, users[0].GetProperty("nid").GetInt32());
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2 }, users.Select(u => u.GetProperty("camp").GetInt32()));
        int[] robots = users.Skip(1).Select(u => u.GetProperty("nid").GetInt32()).ToArray();
        // Robot ids are negative, so they cannot meet a player's id, and they must differ because
        // ids tell the seats of a room apart.
        Assert.All(robots, nid => Assert.InRange(nid, -99, -1));
        Assert.Equal(robots.Length, robots.Distinct().Count());
        // A robot has an ai level from 1 to 11; 0 marks a human, as the next line checks for the
        // player.
        Assert.All(users.Skip(1), u => Assert.InRange(u.GetProperty("ai").GetInt32(), 1, 11));
        Assert.Equal(0, users[0].GetProperty("ai").GetInt32());

        Assert.NotNull(me.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Pick));
        byte[] picks = me.Ask(MobaCmd.QueryReadyAll, MobaCmd.Ready)!;
        using JsonDocument final = JsonDocument.Parse(RelayClient.Text(picks));
        foreach (JsonElement user in final.RootElement.GetProperty("users").EnumerateArray().Skip(1))
        {
            // ids holds the hero and then the beast. The ranges tell the two apart and rule out 0,
            // which would be a robot left without a pick.
            JsonElement ids = user.GetProperty("ids");
            Assert.True(ids[0].GetInt32() >= 10000, "a robot's hero is a hero");
            Assert.InRange(ids[1].GetInt32(), 1, 9999);
        }
    }

    [Fact]
    public void Two_players_pick_load_and_get_the_same_numbered_frames_with_each_record_stamped_by_its_seat()
    {
        // With 60 seconds before robots are used, the second seat must go to the other client.
        using var scope = new RelayScope(robotWaitMs: 60_000);
        using var a = scope.Client(1001);
        using var b = scope.Client(1002);
        a.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(2, "t1001"));
        b.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(2, "t1002"));
        byte[] enter = a.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!;
        // Kept for the end of the test, where the record is looked up by this id.
        int gameId = JsonDocument.Parse(RelayClient.Text(enter)).RootElement.GetProperty("id").GetInt32();
        Assert.NotNull(b.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 }));

        a.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Pick);
        // Resent until answered: a second Ready is confirmed again and changes nothing.
        Assert.NotNull(a.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10001,29],[10001,29]]")));
        // Sent once and not with Ask: b has no final pick yet, so there must be no answer within
        // 300 ms.
        a.Send(MobaCmd.QueryReadyAll);
        Assert.Null(a.Expect(MobaCmd.Ready, 300));
        b.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10002,11],[0,0]]"));
        using (JsonDocument final = JsonDocument.Parse(RelayClient.Text(a.Ask(MobaCmd.QueryReadyAll, MobaCmd.Ready)!)))
        {
            // Hero 10000 is from the first Ready; the 10001 of the second was confirmed but not
            // taken over.
            Assert.Equal(10000, final.RootElement.GetProperty("users")[0].GetProperty("ids")[0].GetInt32());
        }

        Assert.NotNull(a.Ask(MobaCmd.Loaded, MobaCmd.Loaded, new byte[] { 1 }));
        // Loading works like the picks: the start is withheld until b has reported Loaded too.
        a.Send(MobaCmd.QueryGameStart);
        Assert.Null(a.Expect(MobaCmd.GameStart, 300));
        b.Ask(MobaCmd.Loaded, MobaCmd.Loaded, new byte[] { 1 });
        Assert.NotNull(a.Ask(MobaCmd.QueryGameStart, MobaCmd.GameStart));

        // An act is six bytes: the id in two, the act from the third, and the seat in the last.
        // The senders put 0 and 9 there, and the relay must write 1 and 2 over them, so a client
        // cannot act for another seat.
        a.Send(MobaCmd.Act, new byte[] { 17, 0, 10, 45, 0, 0 });
        b.Send(MobaCmd.Act, new byte[] { 18, 0, 11, 0, 0, 9 });
        // The expected bytes hold both acts, a's first, so the two sends must reach the relay
        // within one frame.
        byte[] withRecords = FrameWithRecords(a);
        // The frame number is at bytes 3 and 4, little-endian, and the six-byte records start at
        // byte 5.
        int number = BinaryPrimitives.ReadUInt16LittleEndian(withRecords.AsSpan(3));
        Assert.Equal(new byte[] { 17, 0, 10, 45, 0, 1, 18, 0, 11, 0, 0, 2 }, withRecords.Skip(5));
        // Both clients must get the same bytes for a number, header included, because each plays
        // the battle from these frames.
        byte[] sameForB = FrameNumbered(b, number);
        Assert.Equal(withRecords, sameForB);

        // A missed frame is sent again, from the number asked.
        a.Send(MobaCmd.QueryFrame, new byte[] { 1, 0 });
        // Client a has already read past frame 1, so it can come now only by being sent again.
        // Without acts it is the bare header: command 7 and the number 1 in two bytes.
        byte[] first = FrameNumbered(a, 1);
        Assert.Equal(number == 1 ? withRecords : new byte[] { 0, 6, 7, 1, 0 }, first);

        // Both report the same text for tick 4, which must raise nothing; at tick 8 they differ,
        // 100 against 99. That the first error names 8 shows that tick 4 passed.
        a.Send(MobaCmd.VerifyFrame, Verify(4, "4:100"));
        b.Send(MobaCmd.VerifyFrame, Verify(4, "4:100"));
        a.Send(MobaCmd.VerifyFrame, Verify(8, "8:100"));
        b.Send(MobaCmd.VerifyFrame, Verify(8, "8:99"));
        byte[] fail = a.Expect(MobaCmd.ErrorMsg)!;
        Assert.Equal("FrameVerifyFail:8", RelayClient.Text(fail));
        // The error goes to both players, not just to the one whose report came last.
        Assert.Equal("FrameVerifyFail:8", RelayClient.Text(b.Expect(MobaCmd.ErrorMsg)!));

        a.Send(MobaCmd.GameOver);
        b.Send(MobaCmd.GameOver);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The record is saved some time after the GameOver datagrams, so the test polls for up to
        // 10 seconds.
        while (!scope.relay.records.TryGet(gameId, out _) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }
        Assert.True(scope.relay.records.TryGet(gameId, out string record));
        using JsonDocument game = JsonDocument.Parse(record);
        // The record array is indexed by frame number, so the acts are found under the number read
        // from the datagram. The act is bytes 10 and 45 as one integer: 10 + 45 * 256 = 11530.
        JsonElement acts = game.RootElement.GetProperty("record")[number].GetProperty("acts");
        Assert.Equal(17, acts[0].GetProperty("id").GetInt32());
        Assert.Equal(10 | (45 << 8), acts[0].GetProperty("act").GetInt32());
        Assert.Equal(new[] { 10000, 25 }, game.RootElement.GetProperty("users")[0].GetProperty("ids").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void A_datagram_is_heard_only_from_the_end_point_its_players_token_bound()
    {
        using var scope = new RelayScope();
        using var me = scope.Client(1001);
        // Has the same player id but its own socket, so the relay sees a different end point.
        using var thief = scope.Client(1001);
        // The token is valid but belongs to 1002, while the header says 1001, so it must not bind
        // this end point.
        Assert.Null(me.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(2, "t1002"), 600));
        Assert.Null(me.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(2, "wrong"), 600));
        Assert.NotNull(me.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(2, "t1001")));
        Assert.NotNull(me.Ask(MobaCmd.Heart, MobaCmd.Heart));
        // Heart was just answered for the bound client; the same command and id from the other
        // socket stay unanswered.
        Assert.Null(thief.Ask(MobaCmd.Heart, MobaCmd.Heart, null, 600));
        // Another player's id from the bound end point is not heard either.
        me.Send(MobaCmd.Heart, null, 1002);
        Assert.Null(me.Expect(MobaCmd.Heart, 300));
    }

    [Fact]
    public void Junk_datagrams_are_dropped_and_the_relay_keeps_answering()
    {
        using var scope = new RelayScope();
        using var me = scope.Client(1001);
        // Queues first so that the end point is bound: junk carrying id 1001 then gets past that
        // check and reaches the handling of commands.
        me.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm, QueuePayload(2, "t1001"));
        // The fixed seed repeats the same junk from run to run, so a failure can be reproduced.
        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            // Every fiftieth datagram has 60,000 bytes, the others 0 to 39, so empty ones and ones
            // shorter than the header occur too.
            var junk = new byte[i % 50 == 0 ? 60_000 : random.Next(0, 40)];
            random.NextBytes(junk);
            // Every third datagram that is long enough gets a valid byte 1 and player id, while
            // its command and payload stay random.
            if (junk.Length >= 8 && i % 3 == 0)
            {
                junk[1] = 6;
                BinaryPrimitives.WriteInt32LittleEndian(junk.AsSpan(4), 1001);
            }
            me.SendRaw(junk);
        }
        long before = scope.relay.dropped;
        Assert.NotNull(me.Ask(MobaCmd.Heart, MobaCmd.Heart));
        Assert.True(scope.relay.dropped > 0 || before > 0);
        // The player's place in the queue must have survived the junk, since it still leads to a
        // room.
        Assert.NotNull(me.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 }));
    }

    private static byte[] QueuePayload(int mode, string token) =>
        new byte[] { (byte)mode, 1, 0 }.Concat(Encoding.UTF8.GetBytes(token)).ToArray();

    /// <summary>
    /// The tick as a little-endian integer in four bytes, then the text that the relay compares
    /// between the players.
    /// </summary>
    private static byte[] Verify(int tick, string text)
    {
        var payload = new byte[4 + text.Length];
        BinaryPrimitives.WriteInt32LittleEndian(payload, tick);
        Encoding.ASCII.GetBytes(text).CopyTo(payload, 4);
        return payload;
    }

    /// <summary>
    /// A frame longer than its 5-byte header carries records. Empty frames are skipped and are gone
    /// from the socket, so they cannot be read later unless asked for again.
    /// </summary>
    private static byte[] FrameWithRecords(RelayClient client)
    {
        for (int i = 0; i < 200; i++)
        {
            byte[]? frame = client.Expect(MobaCmd.Frame);
            if (frame != null && frame.Length > 5)
            {
                return frame;
            }
        }
        throw new InvalidOperationException("no frame with records");
    }

    /// <summary>
    /// Reads on through the frames until the number matches, dropping the others. A frame this
    /// client has already read is not found unless QueryFrame was sent first.
    /// </summary>
    private static byte[] FrameNumbered(RelayClient client, int number)
    {
        for (int i = 0; i < 400; i++)
        {
            byte[]? frame = client.Expect(MobaCmd.Frame);
            if (frame != null && BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(3)) == number)
            {
                return frame;
            }
        }
        throw new InvalidOperationException("no frame " + number);
    }
}
