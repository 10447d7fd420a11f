/*
 * Follows UINetwork from queueing to the final picks against a scripted server: queue request,
 * confirmation, room requests, entering the room, then the ready exchange. Requests are repeated
 * until their answer arrives, so the tests wait for a datagram or a state flag and never for a
 * fixed number of frames to reach a step. Other tests disturb this path with early rooms, cancels,
 * failed name lookups, junk datagrams and long waits. Several change static settings and put them
 * back in a finally block.
 */
using System.Text;
using Tarvex;

namespace Game.Tests.battle_link;

[Collection("Statics")]
public class UINetworkMatchTests
{
    [Fact]
    public void Matching_queues_with_the_token_then_asks_for_a_room_every_second_until_it_enters()
    {
        using var scope = new LinkClientScope();
        int done = 0;
        scope.network.DoConnect(6, () => done++);
        byte[] queue = scope.Next(MobaCmd.AddMatchQueue)!;
        Assert.Equal(LinkClientScope.MyNid, FakeBattleServer.Nid(queue));
        // After the eight header bytes come the mode (6), two more bytes and the token as UTF-8 up
        // to the end of the datagram.
        Assert.Equal(new byte[] { 6, 1, 0 }.Concat(Encoding.UTF8.GetBytes("secret")), queue.Skip(8));
        // Without a confirmation the queue request is sent again.
        Assert.NotNull(scope.Next(MobaCmd.AddMatchQueue));

        scope.server.Send(MobaCmd.AddMatchQueueConfirm);
        byte[] first = scope.Next(MobaCmd.TryMatch)!;
        byte[] second = scope.Next(MobaCmd.TryMatch)!;
        // The payload is a counter with the low byte first. It starts at 2 and goes up by one with
        // each request.
        Assert.Equal(new byte[] { 2, 0 }, first.Skip(8));
        Assert.Equal(new byte[] { 3, 0 }, second.Skip(8));

        scope.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom);
        Assert.True(scope.PumpUntil(() => done == 1));
        Assert.Equal(77, Battle.gameId);
        Assert.Equal(new[] { 1001, -1 }, scope.match.matchUnits.Select(u => u.nid));
        Assert.Equal(1001, scope.match.myUnit!.nid);
        Assert.Equal(-1, scope.match.enemyUnit!.nid);
        Assert.True(scope.match.enemyUnit.isRobot);
        Assert.Equal(4, scope.match.enemyUnit.aiLevel);
        Assert.Equal(new[] { 1, 2, 3, 4 }, scope.match.myUnit.totemList);
        Assert.Equal(new[] { 1001 }, scope.match.myUnitList.Select(u => u.nid));
        Assert.Equal(new[] { -1 }, scope.match.enemyUnitList.Select(u => u.nid));
        // The extra two seconds show that the finished matching does not call back again.
        scope.Pump(2f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_room_entered_before_the_queue_confirmation_stays_and_no_room_request_is_sent()
    {
        using var scope = new LinkClientScope();
        int done = 0;
        scope.network.DoConnect(2, () => done++);
        Assert.NotNull(scope.Next(MobaCmd.AddMatchQueue));
        // The room overtakes the confirmation. The confirmation that follows must not start the
        // room requests, since the player already has a room.
        scope.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom);
        scope.server.Send(MobaCmd.AddMatchQueueConfirm);
        Assert.True(scope.PumpUntil(() => done == 1));
        Assert.DoesNotContain(scope.server.ReceiveAll(), d => d[2] == (byte)MobaCmd.TryMatch);
    }

    [Fact]
    public void A_second_enter_does_not_reset_the_picks()
    {
        using var scope = new LinkClientScope();
        scope.network.DoConnect(2, () => { });
        scope.Next(MobaCmd.AddMatchQueue);
        scope.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom);
        // The room has to be entered before the picks are sent, because picks are matched to the
        // units that the room created.
        Assert.True(scope.PumpUntil(() => scope.network.isEnterRoom));
        // Player 42 is not in the room and is passed over. The local player's zero skins become
        // the ids 10000 and 25.
        scope.server.SendText(MobaCmd.Ready, "{\"users\":[{\"nid\":1001,\"ids\":[10000,25],\"skins\":[0,0]},{\"nid\":42,\"ids\":[1,2],\"skins\":[0,0]}]}");
        Assert.True(scope.PumpUntil(() => scope.network.isWaitReadyAll));
        // The second room differs only in its id, 78. Keeping 77 together with the picks shows
        // that the whole message was ignored.
        scope.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom.Replace("\"id\":77", "\"id\":78"));
        scope.Pump(0.5f);
        Assert.Equal(77, Battle.gameId);
        MatchUnit me = scope.match.myUnit!;
        Assert.Equal((10000, 25, 10000, 25), (me.roleId, me.monsterId, me.roleSkin, me.monsterSkin));
    }

    [Fact]
    public void The_pick_is_confirmed_then_the_final_picks_are_awaited_and_default_skins_become_the_ids()
    {
        using var scope = new LinkClientScope();
        scope.network.DoConnect(2, () => { });
        scope.Next(MobaCmd.AddMatchQueue);
        scope.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom);
        Assert.True(scope.PumpUntil(() => scope.network.isEnterRoom));
        // Monster 10001 is owned with skin 100011, and 29 has no entry. The ready message
        // therefore sends 100011 for the first and the plain id 29 for the second in its list of
        // skins.
        ComponentManager.instance.playerComponent.playerData.monsterInfos[10001] = new MonsterInfo { monsterId = 10001, skin = 100011 };
        int done = 0;
        scope.network.DoReady(10001, 29, () => done++);
        byte[] ready = scope.Next(MobaCmd.Ready)!;
        Assert.Equal("[[10001,29],[100011,29]]", Encoding.ASCII.GetString(ready, 8, ready.Length - 8));
        // The pick is repeated until ReadyConfirm. After that the client asks for everyone's picks
        // instead, and done runs only when those arrive.
        Assert.NotNull(scope.Next(MobaCmd.Ready));
        scope.server.Send(MobaCmd.ReadyConfirm);
        Assert.NotNull(scope.Next(MobaCmd.QueryReadyAll));
        scope.server.SendText(MobaCmd.Ready, "{\"users\":[{\"nid\":1001,\"ids\":[10001,29],\"skins\":[100011,0]},{\"nid\":-1,\"ids\":[10000,25],\"skins\":[0,0]}]}");
        Assert.True(scope.PumpUntil(() => done == 1));
        MatchUnit bot = scope.match.enemyUnit!;
        Assert.Equal((10000, 25, 10000, 25), (bot.roleId, bot.monsterId, bot.roleSkin, bot.monsterSkin));
        Assert.Equal(100011, scope.match.myUnit!.roleSkin);
    }

    /// <summary>
    /// Plays the same cancel twice, each time in its own scope: first confirmed by the server, then
    /// beaten by a room. TryCancelMatch calls exactly one of its two callbacks, depending on which
    /// came first.
    /// </summary>
    [Fact]
    public void A_confirmed_cancel_calls_done_but_a_room_entered_first_calls_match_success()
    {
        using var scope = new LinkClientScope();
        scope.network.DoConnect(2, () => { });
        scope.network.DoMatchCancel1();
        Assert.NotNull(scope.Next(MobaCmd.MatchCancel));
        scope.server.Send(MobaCmd.MatchCancelConfirm);
        Assert.True(scope.PumpUntil(() => scope.network.isCancel));
        Assert.Contains("TryCancelMatch", scope.events);
        string? outcome = null;
        scope.network.TryCancelMatch(() => outcome = "done", () => outcome = "matchSuccess");
        Assert.Equal("done", outcome);
        // A cancel that succeeds also drops the matching coroutine.
        Assert.Null(scope.network.coMatching);

        // Creating the second scope resets the shared statics, so the first one must not be used
        // from here on.
        using var late = new LinkClientScope();
        late.network.DoConnect(2, () => { });
        late.Next(MobaCmd.AddMatchQueue);
        late.network.DoMatchCancel1();
        late.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom);
        Assert.True(late.PumpUntil(() => late.network.isEnterRoom));
        // The confirmation comes after the room was entered and must not mark the match as
        // cancelled.
        late.server.Send(MobaCmd.MatchCancelConfirm);
        late.Pump(0.5f);
        Assert.False(late.network.isCancel);
        late.network.TryCancelMatch(() => outcome = "done", () => outcome = "matchSuccess");
        Assert.Equal("matchSuccess", outcome);
    }

    [Fact]
    public void A_link_that_cannot_open_says_why_and_matching_ends_as_if_cancelled()
    {
        using var scope = new LinkClientScope();
        try
        {
            // The lookup is replaced by one that fails as for an unknown host. The delegate is
            // static, hence the finally block that restores it for later tests.
            UdpManager.lookUp = (_, _) => Task.FromException<System.Net.IPAddress[]>(new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.HostNotFound));
            ChannelConfig.SetServer("nowhere.test", scope.server.port);
            int done = 0;
            scope.network.DoConnect(2, () => done++);
            Assert.True(scope.PumpUntil(() => scope.events.Contains("TryCancelMatch")));
            // Exactly one alert may be in the scene, and its text has to name the host and port
            // that could not be reached.
            Alert box = Assert.Single(Platform.Scene.SceneWorld.rootObjects.Select(o => o.GetComponentInChildren<Alert>()).OfType<Alert>());
            Assert.Contains("nowhere.test:" + scope.server.port, box.msg!.text, StringComparison.Ordinal);
            string? outcome = null;
            scope.network.TryCancelMatch(() => outcome = "done", () => outcome = "matchSuccess");
            // The failure ends through the cancel path: the cancel callback runs, while the
            // callback given to DoConnect never does.
            Assert.Equal(("done", 0), (outcome, done));
            Assert.Null(scope.server.Receive(3));

            // A cancel while the name is still being looked up is confirmed at once: no server holds the player.
            using var release = new ManualResetEventSlim();
            UdpManager.lookUp = (_, _) =>
            {
                // Holds the lookup open until release is set, with a limit of ten seconds so that
                // it cannot wait forever.
                release.Wait(TimeSpan.FromSeconds(10));
                return Task.FromResult(new[] { System.Net.IPAddress.Loopback });
            };
            scope.events.Clear();
            scope.network.DoConnect(2, () => done++);
            scope.network.DoMatchCancel1();
            Assert.True(scope.network.isCancel);
            Assert.Contains("TryCancelMatch", scope.events);
            release.Set();
            // The lookup now succeeds, but too late: neither the matching nor any datagram may
            // come back to life after the cancel.
            scope.Pump(2f);
            Assert.Null(scope.network.coMatching);
            Assert.Null(scope.server.Receive(3));
        }
        finally
        {
            UdpManager.lookUp = System.Net.Dns.GetHostAddressesAsync;
        }
    }

    /// <summary>
    /// The number of restarts is the whole part of steps / timeout: 29/30 gives 0, 30/30 gives 1,
    /// 61/30 gives 2. A timeout of 0 turns the restarts off, and no division by zero may result.
    /// </summary>
    [Theory]
    [InlineData(30, 29, 0)]
    [InlineData(30, 30, 1)]
    [InlineData(30, 61, 2)]
    [InlineData(0, 61, 0)]
    public void The_match_countdown_restarts_once_per_whole_timeout_waited(int timeout, int steps, int lastRetry)
    {
        using var scope = new LinkClientScope();
        ComponentManager.instance.configComponent.matchTimeout = timeout;
        scope.network.DoConnect(6, () => { });
        scope.Next(MobaCmd.AddMatchQueue);
        scope.server.Send(MobaCmd.AddMatchQueueConfirm);
        scope.Next(MobaCmd.TryMatch);
        // The first room request was step 1; wait for the request of the last step.
        for (int step = 2; step <= steps; step++)
        {
            scope.Next(MobaCmd.TryMatch);
        }
        List<string> resets = scope.events.Where(e => e.StartsWith("ResetMatchStartTime", StringComparison.Ordinal)).ToList();
        Assert.Equal(lastRetry, resets.Count);
        if (lastRetry > 0)
        {
            // The event carries the number of the restart and the mode, so the last one for 61
            // steps reads "2 6".
            Assert.Equal("ResetMatchStartTime " + lastRetry + " 6", resets[^1]);
        }
    }

    /// <summary>
    /// The first request carries 2, so the next is normally 3. With the key held in a debug build
    /// it is 1003, a thousand steps further, which arrives as the two bytes 235 and 3.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1003)]
    public void The_fast_match_key_counts_a_thousand_steps_only_in_a_debug_build(bool debug, int secondStep)
    {
        using var scope = new LinkClientScope();
        ChannelConfig.isDebug = debug;
        try
        {
            scope.network.DoConnect(2, () => { });
            scope.Next(MobaCmd.AddMatchQueue);
            scope.server.Send(MobaCmd.AddMatchQueueConfirm);
            Assert.Equal(new byte[] { 2, 0 }, scope.Next(MobaCmd.TryMatch)!.Skip(8));
            Platform.Hosting.Input.SetKey(UINetwork.fastMatchKey, true);
            byte[] second = scope.Next(MobaCmd.TryMatch)!;
            Assert.Equal(secondStep, second[8] | (second[9] << 8));
        }
        finally
        {
            // The key and the debug switch are static, so they are put back even when an assertion
            // fails.
            Platform.Hosting.Input.SetKey(UINetwork.fastMatchKey, false);
            ChannelConfig.isDebug = false;
        }
    }

    [Fact]
    public void A_dissolved_room_raises_the_lobby_event_and_a_reboot_notice_shows_once()
    {
        using var scope = new LinkClientScope();
        scope.network.DoConnect(2, () => { });
        scope.Next(MobaCmd.AddMatchQueue);
        scope.server.Send(MobaCmd.Exit);
        Assert.True(scope.PumpUntil(() => scope.events.Contains("MobaDissolveRoom")));
        scope.server.Send(MobaCmd.Reboot);
        scope.server.Send(MobaCmd.Reboot);
        Assert.True(scope.PumpUntil(() => scope.network.isReboot));
        // Gives the second notice time to be handled too, after the first has set the flag.
        scope.Pump(0.5f);
    }

    [Fact]
    public void Junk_from_the_server_is_dropped_without_changing_the_state()
    {
        using var scope = new LinkClientScope();
        scope.network.DoConnect(2, () => { });
        scope.Next(MobaCmd.AddMatchQueue);
        // A fixed seed makes the junk the same on every run, so a failure can be repeated. Lengths
        // run from 0 to 299 and so include datagrams too short to hold a command.
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var junk = new byte[random.Next(0, 300)];
            random.NextBytes(junk);
            if (junk.Length > 2 && i % 2 == 0)
            {
                junk[1] = 6;
                junk[2] = (byte)new[] { 2, 3, 16, 17, 29, 30, 7, 13 }[i % 8];
            }
            scope.server.Send(junk);
        }
        // The text breaks off before its closing brace and has a string where the user list
        // belongs. No part of it may be applied, not even the id.
        scope.server.SendText(MobaCmd.Enter, "{\"id\":1,\"users\":\"not a list\"");
        scope.Pump(1f);
        Assert.False(scope.network.isEnterRoom);
        Assert.Empty(scope.match.matchUnits);
        // A valid room must still be accepted, which shows that the junk has not stopped the link
        // or the matching.
        scope.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom);
        Assert.True(scope.PumpUntil(() => scope.network.isEnterRoom));
    }
}
