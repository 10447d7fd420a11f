using EndToEnd.Tests.UI;
using Game.Tests.battle;
using Platform.Hosting;
using Platform.Logging;
using Platform.Raylib;
using Platform.Scene;
using Tarvex;

namespace EndToEnd.Tests;

/// <summary>The battle scene in a window: the map and its units as shapes, part way into a scripted battle.</summary>
[Collection("Window")]
public class BattleSceneSmokeTests
{
    /// <summary>
    /// Plays the battle ahead while the window draws it, and is its only clock: the battle's own frame production
    /// (from the window's frame time) is switched off, so the scene drawn does not depend on how fast frames come.
    /// </summary>
    private sealed class FastForward : Component
    {
        public OneOnOneBattle? battle;

        public override void Update()
        {
            for (int i = 0; i < 20 && battle != null && battle.battle.currentFrame < 2800; i++)
            {
                battle.Step();
            }
            CameraFollow.instance?.FollowUpdate();
        }
    }

    [Fact]
    public void The_battle_scene_shows_the_map_and_fighting_units() => WindowThread.Run(DrawOnWindowThread);

    private static void DrawOnWindowThread()
    {
        DisplayCheck.Require();
        using var quiet = Log.Capture();
        using var battle = new OneOnOneBattle(seed: 5);
        battle.battle.enabled = false;
        new SceneObject("FastForward").AddComponent<FastForward>().battle = battle;
        int colours = 0;
        WindowHost? host = null;
        WindowHost.canvasDrawer = () =>
        {
            if (battle.battle.currentFrame >= 2800 && colours == 0)
            {
                colours = Screenshots.Capture("battle-scene");
                host?.Quit();
            }
        };
        try
        {
            host = new WindowHost(new WindowHostOptions { width = 1280, height = 720, title = "battle" });
            host.Run();
        }
        finally
        {
            WindowHost.canvasDrawer = null;
        }

        Assert.True(colours >= 12, "distinct colours: " + colours);
        List<Entity> soldiers = battle.battle.entityList.Where(u => u.entityType == EntityType.Soldier).ToList();
        Assert.Contains(soldiers, s => s.camp == CampType.Blue);
        Assert.Contains(soldiers, s => s.camp == CampType.Red);
        Assert.Contains(battle.battle.entityList.Concat<Entity>(battle.battle.staticEntityList), u => u.hp < u.maxHp);
    }
}
