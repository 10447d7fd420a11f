/*
 * Tests what UINetwork does with server datagrams once a battle is running: ordering frames,
 * parsing records, keeping the link alive and handling surrender votes. RunningBattle wires a
 * battle, two seats and a UDP link to the scripted server of LinkClientScope. Tests then either
 * hand datagrams straight to OnMobaData and ParseRecords, which needs no waiting, or let the host
 * run frames when timers or real sockets matter.
 */
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_link;

[Collection("Statics")]
public class UINetworkBattleTests
{
    /// <summary>A running networked battle without units, fed by the link client of the scope.</summary>
    private static Battle RunningBattle(LinkClientScope scope)
    {
        Battle battle = new SceneObject("BattleEntity").AddComponent<Battle>();
        battle.Init(LinkClientScope.MyNid, 1);
        battle.isNetwork = true;
        battle.GameStartRunning();
        scope.network.battle = battle;
        // Seat stamps in records count from 1, so stamp 1 is the local player and stamp 2 is
        // player 2002.
        scope.network.seatNids.AddRange(new[] { LinkClientScope.MyNid, 2002 });
        UdpManager.Ensure().Connect("127.0.0.1", scope.server.port, null);
        // The server learns the client's end point from its first datagram.
        scope.network.Send(MobaCmd.Heart);
        // Receiving here also takes the heartbeat off the server's socket before the test looks
        // for other commands.
        scope.server.Receive();
        return battle;
    }

    private static byte[] Frame(ushort number, params byte[] records) => MobaWire.ServerDatagram(MobaCmd.Frame, number, records);

    [Fact]
    public void Frames_reach_the_battle_in_number_order_once_each_and_a_gap_asks_for_the_missing_one()
    {
        using var scope = new LinkClientScope();
        Battle battle = RunningBattle(scope);
        UINetwork network = scope.network;
        network.lastQueryFrameTime = 1f;
        var played = new List<int>();

        // Frames 1 and 2 play at once. 4 and 5 come early and are held back, the second 2 is
        // already played and the second 4 is already held, so the counter stays at 2 until 3
        // arrives.
        foreach (ushort n in new ushort[] { 1, 2, 4, 5, 2, 4 })
        {
            network.OnMobaData(Frame(n));
            played.Add(battle.currentLogicFrame);
        }
        Assert.Equal(new[] { 1, 2, 2, 2, 2, 2 }, played);
        byte[] query = scope.server.ReceiveCommand(MobaCmd.QueryFrame)!;
        // The first eight bytes of a client datagram are its header. The payload is the missing
        // frame number, 3, with the low byte first.
        Assert.Equal(new byte[] { 3, 0 }, query.Skip(8));
        // One query per 0.2 s of networked time: the later early frame asked nothing more.
        Assert.Null(scope.server.ReceiveCommand(MobaCmd.QueryFrame, 100));

        // Filling the gap plays 3 and then the held 4 and 5 within the same call, which takes the
        // counter from 2 to 5 and empties the cache.
        network.OnMobaData(Frame(3));
        Assert.Equal(5, battle.currentLogicFrame);
        Assert.Empty(network.cacheRecordFrame);
        // Five logic frames of four ticks, none with inputs (a frame of 5 bytes has none).
        Assert.Equal(20, battle.frameCacheQueue.Count);
        Assert.All(battle.frameCacheQueue, Assert.Null);
    }

    [Fact]
    public void Frame_numbers_wrap_at_sixteen_bits_while_the_battle_counts_on()
    {
        using var scope = new LinkClientScope();
        Battle battle = RunningBattle(scope);
        // The next frame is 65536, whose low 16 bits are 0, so wire number 0 is taken as the
        // successor. Wire number 65535 then counts as one frame behind, not as far ahead, and is
        // ignored.
        battle.currentLogicFrame = 65535;
        scope.network.OnMobaData(Frame(0));
        Assert.Equal(65536, battle.currentLogicFrame);
        scope.network.OnMobaData(Frame(65535));
        Assert.Equal(65536, battle.currentLogicFrame);
    }

    [Fact]
    public void Records_keep_the_player_of_their_stamped_seat_and_unstamped_or_truncated_ones_are_dropped()
    {
        using var scope = new LinkClientScope();
        RunningBattle(scope);
        // A record is six bytes: unit id with the low byte first, input code, two argument bytes
        // and the seat stamp. Stamps 1 and 2 match the two seats; stamp 0 means no seat, stamp 3
        // lies past the last seat, and the final record has only five bytes.
        byte[] datagram = Frame(1,
            17, 0, 10, 45, 0, 1,
            18, 0, 10, 45, 0, 2,
            19, 0, 10, 45, 0, 0,
            20, 0, 10, 45, 0, 3,
            21, 0, 10, 45, 0);
        RecordFrame frame = scope.network.ParseRecords(datagram)!;
        Assert.Equal(new[] { (17, 1001), (18, 2002) }, frame.linkRecords!.Select(r => ((int)r.id, r.senderNid)));
        Assert.Null(scope.network.ParseRecords(Frame(1)));
    }

    [Fact]
    public void A_hosting_input_carries_the_player_id_bytes_around_its_code()
    {
        using var scope = new LinkClientScope();
        Battle battle = RunningBattle(scope);
        // The four id bytes are 1, 2, 3, 4 from the low end, and the input code 35 sits between
        // the second and third. They take the place of the arguments, so the two 9s passed in do
        // not appear. The last byte, where a relayed record has its seat stamp, goes out as 0.
        battle.myNid = 0x04030201;
        scope.network.HandVirtualInput(InputType.Hosting, 9, 9);
        byte[] act = scope.server.ReceiveCommand(MobaCmd.Act)!;
        Assert.Equal(new byte[] { 1, 2, 35, 3, 4, 0 }, act.Skip(8));
        // An input of None must send nothing at all.
        scope.network.HandVirtualInput(InputType.None, 0, 0);
        Assert.Null(scope.server.ReceiveCommand(MobaCmd.Act, 100));

        // With the same id in the first seat, the id put together from the record's bytes must
        // equal the one found through stamp 1.
        scope.network.seatNids[0] = 0x04030201;
        LinkRecord record = scope.network.ParseRecords(Frame(1, 1, 2, 35, 3, 4, 1))!.linkRecords!.Single();
        Assert.Equal(0x04030201, record.hostingNid);
        Assert.Equal(record.senderNid, record.hostingNid);
    }

    /// <summary>
    /// The server reads the heartbeats but never answers, which is what the client sees as silence.
    /// At 0.25 s a frame the loop covers just under 12 s: long enough for the reopening at 10 s,
    /// and short of the next one at 15 s. Six heartbeats are expected, with one either way allowed
    /// for timing.
    /// </summary>
    [Fact]
    public void Heartbeats_go_every_two_seconds_and_silence_shows_the_indicator_then_reopens_the_link_every_five()
    {
        using var scope = new LinkClientScope();
        RunningBattle(scope);
        UdpManager link = UdpManager.instance!;
        var sockets = new List<UdpConnection>();
        var hearts = 0;
        for (float t = 0; t < 11.9f; t += scope.host.fixedDelta)
        {
            scope.host.RunFrame();
            // Comparing with the last connection seen adds an entry only when the link has
            // replaced its socket.
            if (sockets.Count == 0 || sockets[^1] != link.connection)
            {
                sockets.Add(link.connection!);
            }
            while (scope.server.Receive(1) is { } data)
            {
                hearts += data[2] == (byte)MobaCmd.Heart ? 1 : 0;
            }
        }
        // The first socket, then one reopened at 5 s and one at 10 s of silence.
        Assert.Equal(3, sockets.Count);
        Assert.InRange(hearts, 5, 7);
        Assert.True(scope.network.networkTime > 10f);

        // One datagram from the server ends the silence and brings networkTime back down.
        scope.server.Send(MobaCmd.Heart);
        Assert.True(scope.PumpUntil(() => scope.network.networkTime < 1f));
    }

    [Fact]
    public void In_one_against_one_the_first_surrender_status_decides_without_the_local_camps_section_the_local_side_wins()
    {
        using var scope = new LinkClientScope();
        Battle battle = RunningBattle(scope);
        scope.match.Init(1, 2, 0, 0);
        scope.match.myUnit = new MatchUnit { nid = LinkClientScope.MyNid, campType = CampType.Blue };
        var results = new List<int>();
        battle.AddListener<int>("PlayMainTowerDie", results.Add);
        // Only the red section is present and the local player is blue, so red loses: the event
        // carries 2, red's camp number, and the reason says that the opponent surrendered. The
        // blue status that follows must not raise a second result.
        scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.Surrender, 0, "{\"red\":{\"users\":{\"2002\":1},\"result\":1}}"u8));
        scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.Surrender, 0, "{\"blue\":{\"users\":{\"1001\":1},\"result\":1}}"u8));
        Assert.Equal(new[] { 2 }, results);
        Assert.Equal("对方投降", battle.gameOverReason);
    }

    [Fact]
    public void In_a_team_battle_a_passed_red_vote_is_taken_before_a_blue_one_three_seconds_later()
    {
        using var scope = new LinkClientScope();
        Battle battle = RunningBattle(scope);
        scope.match.Init(1, 6, 0, 0);
        scope.match.myUnit = new MatchUnit { nid = LinkClientScope.MyNid, campType = CampType.Blue };
        var results = new List<int>();
        battle.AddListener<int>("PlayMainTowerDie", results.Add);
        // Both camps have passed here, so the order in which they are checked decides. Nothing may
        // happen after 2.5 s, and by 3.5 s there must be exactly one result, for red.
        scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.Surrender, 0,
            "{\"blue\":{\"users\":{},\"result\":1},\"red\":{\"users\":{},\"result\":1}}"u8));
        scope.Pump(2.5f);
        Assert.Empty(results);
        scope.Pump(1f);
        Assert.Equal(new[] { 2 }, results);
        Assert.Equal("对方投降", battle.gameOverReason);
    }

    [Fact]
    public void A_teammates_request_shows_the_vote_panel_never_shown_before_with_its_question_and_then_every_listed_vote()
    {
        using var scope = new LinkClientScope();
        RunningBattle(scope);
        scope.match.Init(1, 6, 0, 0);
        var me = new MatchUnit { nid = LinkClientScope.MyNid, campType = CampType.Blue, playerName = "Me" };
        scope.match.myUnit = me;
        scope.match.matchUnits.AddRange(
        [
            me,
            new MatchUnit { nid = 2002, campType = CampType.Blue, playerName = "Mate" },
            new MatchUnit { nid = -1, campType = CampType.Blue, playerName = "Ash", isRobot = true },
        ]);
        var canvas = new SceneObject("BattleCanvas", rectTransform: true);
        UISet set = SettingsBuilder.Build(canvas.rectTransform!);
        SelectSurrender panel = SettingsBuilder.BuildVote(canvas.rectTransform!, set);
        // The panel is built hidden, and the static lookup has to find it even so, or the first
        // request would have nothing to show.
        Assert.False(panel.IsShow);
        Assert.Same(panel, UINetwork.SurrenderPanel);

        // The payload is the id of the player who asked, as four bytes. A teammate's id brings up
        // the question as well as the rows.
        scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.SurrenderRequest, 0, BitConverter.GetBytes(2002)));
        Assert.True(panel.IsShow);
        Assert.True(panel.panel!.activeSelf);
        scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.Surrender, 0, "{\"blue\":{\"users\":{\"2002\":1,\"-1\":1},\"result\":0}}"u8));
        // Two votes are listed, so the first two rows are on and the third is off. The robot's
        // vote, under id -1, counts like a player's.
        Assert.Equal([true, true, false], panel.surrenderResults.Take(3).Select(row => row.activeSelf));
        panel.CloseWin();

        // My own request shows the rows only and closes the settings panel it was made from.
        UIBattle ui = canvas.AddComponent<UIBattle>();
        // The settings panel is reached through UIBattle, so it has to be linked and open before
        // the request arrives for its closing to be seen.
        ui.uiSet = set;
        set.Show();
        scope.network.OnMobaData(MobaWire.ServerDatagram(MobaCmd.SurrenderRequest, 0, BitConverter.GetBytes(LinkClientScope.MyNid)));
        Assert.True(panel.IsShow);
        Assert.False(panel.panel!.activeSelf);
        Assert.False(set.sceneObject.activeSelf);
        SceneObject.DestroyImmediate(canvas);
    }
}
