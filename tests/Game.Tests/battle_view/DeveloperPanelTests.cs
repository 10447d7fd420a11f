/*
 * Drives the real settings panel through its buttons and reads the results off the hero. Panel
 * sets the debug flag, starts a battle with one seated hero and shows the panel; the tests then
 * invoke clicks directly. The debug flag is static, so Dispose puts it back before it releases the
 * world.
 */
using Game.Tests.battle;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

/// <summary>The settings panel's developer controls: only in a developer build, and never writing a networked battle.</summary>
[Collection("Statics")]
public sealed class DeveloperPanelTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose()
    {
        ChannelConfig.isDebug = false;
        world.Dispose();
    }

    /// <summary>
    /// The debug flag is set before the panel is built, and the hero becomes the user's active
    /// entity before Init hands the battle over, because the developer buttons act on that unit.
    /// </summary>
    private (UISet set, Entity hero) Panel(bool debugBuild, bool networked)
    {
        ChannelConfig.isDebug = debugBuild;
        Battle battle = world.Start();
        UserInfo user = world.Seat(1001, CampType.Blue);
        Entity hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 1001, Vector3.zero);
        user.activeEntity = hero;
        battle.myUser = user;
        battle.isNetwork = networked;
        var canvas = world.Own(new SceneObject("BattleCanvas", rectTransform: true));
        UISet set = SettingsBuilder.Build(canvas.rectTransform!);
        set.Init(battle);
        set.Show();
        return (set, hero);
    }

    [Fact]
    public void A_release_build_shows_no_developer_button()
    {
        (UISet set, _) = Panel(debugBuild: false, networked: false);
        Assert.False(set.openDebug!.sceneObject.activeSelf);
        Assert.False(set.debug!.activeSelf);
    }

    /// <summary>
    /// The developer section opens in both rows; the networked flag alone decides whether its
    /// buttons change the hero. Three totem presses add up to level 3 locally and leave 0 in a
    /// networked battle.
    /// </summary>
    [Theory]
    [InlineData(false, 10000f, 10000, 3)]
    [InlineData(true, 0f, 0, 0)]
    public void Direct_changes_of_my_unit_act_only_in_a_local_battle(bool networked, float defence, int attack, int totem)
    {
        (UISet set, Entity hero) = Panel(debugBuild: true, networked);
        set.openDebug!.onClick.Invoke();
        Assert.True(set.debug!.activeSelf);
        set.defene!.onClick.Invoke();
        set.attack!.onClick.Invoke();
        for (int i = 0; i < 3; i++)
        {
            set.addTotemLevel!.onClick.Invoke();
        }
        set.win!.onClick.Invoke();
        Assert.Equal(defence, hero.fighterData._def);
        Assert.Equal(attack, hero.overlayAtk);
        Assert.Equal(totem, hero.testTogemlv);
        // Winning closes the panel in a local battle, while in a networked one the press does
        // nothing and the panel stays open.
        Assert.Equal(!networked, set.sceneObject.activeSelf == false);

        // A second press turns a change off again.
        set.defene.onClick.Invoke();
        Assert.Equal(0f, hero.fighterData._def);
    }
}
