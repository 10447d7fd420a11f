/*
 * Covers the stretch between a loaded battle scene and a running battle. LoadBattle fills the
 * match, loads the scene and hands it to UINetwork, which then announces that it has loaded, asks
 * for the start, and finally falls back to local play if no answer comes. The last test covers the
 * training room, whose queueing and start request are two separate calls.
 */
using Platform.Logging;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_link;

[Collection("Statics")]
public class UINetworkStartTests
{
    /// <summary>The battle scene has loaded for a one-against-one room of the local player and a robot.</summary>
    private static Battle LoadBattle(LinkClientScope scope)
    {
        scope.match.Init(3, 2, 0, 0);
        scope.match.AddUnit(0, scope.match.myUnit = new MatchUnit { nid = LinkClientScope.MyNid, campType = CampType.Blue, roleId = 10000, monsterId = 25, aiLevel = 0 });
        scope.match.AddUnit(1, new MatchUnit { nid = -1, campType = CampType.Red, roleId = 10000, monsterId = 25, isRobot = true });
        // The room's port keeps a battle of one human networked.
        BattleRegistry.relayTestPort = scope.server.port;
        SceneManager.LoadScene("GameScene3v3");
        // One frame has to pass before the scene's objects can be found. The link is opened before
        // OnBattleSceneLoaded, since the announcements go out over it.
        scope.host.RunFrame();
        Battle battle = SceneObject.Find("BattleEntity")!.GetComponent<Battle>()!;
        UdpManager.Ensure().Connect("127.0.0.1", scope.server.port, null);
        scope.network.OnBattleSceneLoaded();
        Assert.Same(battle, scope.network.battle);
        Assert.True(battle.isNetwork);
        Assert.False(battle.isRunning);
        return battle;
    }

    [Fact]
    public void Loaded_is_announced_eleven_times_at_most_then_the_start_is_asked_for_until_the_wait_ends_in_local_play()
    {
        using var quiet = Log.Capture();
        using var scope = new LinkClientScope();
        Battle battle = LoadBattle(scope);
        int loaded = scope.Count(MobaCmd.Loaded, 11.9f);
        Assert.Equal(11, loaded);
        // One request a second gives about 20 in 20 s, with one either way allowed for where the
        // counting starts.
        Assert.InRange(scope.Count(MobaCmd.QueryGameStart, 20f), 19, 21);
        Assert.False(battle.isRunning);
        // Giving up tells the server with Exit first, then runs the battle locally with networking
        // off.
        Assert.NotNull(scope.Next(MobaCmd.Exit, 40f));
        Assert.True(scope.PumpUntil(() => battle.isRunning));
        Assert.False(battle.isNetwork);
        Assert.True(Battle.isLocalMode);
        // The flag is static and would carry over into later tests.
        Battle.isLocalMode = false;
    }

    [Fact]
    public void The_start_during_the_load_announcement_ends_it_and_the_battle_runs_networked()
    {
        using var quiet = Log.Capture();
        using var scope = new LinkClientScope();
        Battle battle = LoadBattle(scope);
        Assert.NotNull(scope.Next(MobaCmd.Loaded));
        scope.server.Send(MobaCmd.GameStart);
        Assert.True(scope.PumpUntil(() => battle.isRunning));
        Assert.True(battle.isNetwork);
        // Count throws away datagrams of other commands, so the check for Loaded below covers only
        // the two seconds after this one.
        Assert.Equal(0, scope.Count(MobaCmd.QueryGameStart, 2f));
        Assert.Equal(0, scope.Count(MobaCmd.Loaded, 2f));
    }

    [Fact]
    public void A_training_room_queues_in_mode_zero_without_the_rank_flag_and_asks_to_start_until_it_enters()
    {
        using var scope = new LinkClientScope();
        ComponentManager.instance.configComponent.minUnlockRank = 99;
        scope.network.ConnectRoom();
        byte[] queue = scope.Next(MobaCmd.AddMatchQueue)!;
        // The first byte is the mode, 0. Taking three bytes leaves the token out of the
        // comparison.
        Assert.Equal(new byte[] { 0, 1, 0 }, queue.Skip(8).Take(3));
        scope.server.Send(MobaCmd.AddMatchQueueConfirm);
        int done = 0;
        scope.network.TrainStartMatch(() => done++);
        // The training start uses the same counter as ordinary matching, beginning at 2, and stops
        // once the room is entered.
        Assert.Equal(new byte[] { 2, 0 }, scope.Next(MobaCmd.TryMatch)!.Skip(8));
        Assert.Equal(new byte[] { 3, 0 }, scope.Next(MobaCmd.TryMatch)!.Skip(8));
        scope.server.SendText(MobaCmd.Enter, LinkClientScope.TwoSeatRoom);
        Assert.True(scope.PumpUntil(() => done == 1));
    }
}
