/*
 * Presses the N key through the headless host and checks that its attack overlay switches on and
 * off again in a local debug battle, and stays at 0 in a release build or a networked battle.
 */
using Platform.Hosting;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class DeveloperKeyTests
{
    [Theory]
    [InlineData(true, false, 10000)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void Keys_that_change_the_battle_act_only_in_local_play_of_a_debug_build(bool debugBuild, bool networked, int attackOverlay)
    {
        // Keys and host state are static, so they are cleared before the fixture is built and
        // again at the end.
        HeadlessHost.ResetAll();
        using var fixture = new BattleFixture();
        fixture.match.AddUnit(0, new MatchUnit { nid = 1001, campType = CampType.Blue });
        fixture.Prepare();
        fixture.battle.AddUser(fixture.match.GetUnit(0));
        Entity hero = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 0f, 0f, 1001);
        fixture.battle.myUser!.activeEntity = hero;
        fixture.battle.isNetwork = networked;
        ChannelConfig.isDebug = debugBuild;

        var host = new HeadlessHost(0.025f);
        Input.SetKey(KeyCode.N, true);
        host.RunFrame();
        // A frame with the key up separates the two presses, so the second counts as a new one.
        Input.SetKey(KeyCode.N, false);
        host.RunFrame();
        Assert.Equal(attackOverlay, hero.overlayAtk);

        Input.SetKey(KeyCode.N, true);
        host.RunFrame();
        // The second press takes the 10000 away again; in the blocked cases the value was 0
        // throughout.
        Assert.Equal(0, hero.overlayAtk);
        HeadlessHost.ResetAll();
    }
}
