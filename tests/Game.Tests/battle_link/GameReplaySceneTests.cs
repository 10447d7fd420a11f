using Game.Tests.app;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.battle_link;

/// <summary>The replay tool's test scene, as the client's --scene opens it: the panel, the speed and tool buttons, the tool.</summary>
[Collection("Statics")]
public sealed class GameReplaySceneTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);

    public void Dispose()
    {
        BattleRegistry.isReplaying = false;
        world.Dispose();
    }

    [Fact]
    public void The_test_scene_opens_alone_with_its_panel_and_buttons_bound_to_the_tool()
    {
        Assert.True(SceneManager.SceneExists("GameReplayScene"));
        ChannelConfig.SetServer("10.1.2.3", 9000);
        SceneManager.LoadScene("GameReplayScene");
        world.host.RunFrames(2);

        GameReplay tool = GameReplay.instance!;
        Assert.NotNull(tool);
        Assert.False(tool.enabled);
        var panel = SceneObject.Find("GameReplay")!.GetComponentInChildren<FixFloatTest>()!;
        Assert.NotNull(panel.replay);
        Assert.NotNull(panel.gameIdInput);
        Assert.NotNull(panel.replayCountInput);
        var buttons = SceneObject.Find("GameReplay")!.GetComponentInChildren<GameReplayButtons>()!;
        Button?[] all = [buttons.resetFrame, buttons.addOneFrame, buttons.subOneFrame, buttons.addFiveFrame, buttons.subFiveFrame,
            buttons.saveLog, buttons.saveGameVideo, buttons.alert];
        Assert.All(all, Assert.NotNull);
        Assert.NotNull(buttons.speed);

        // The speed buttons move the tool's ticks per frame, never below 1, and the label follows.
        foreach (var (button, expected) in new[] { (buttons.addFiveFrame, 6), (buttons.addOneFrame, 7), (buttons.subFiveFrame, 2),
                     (buttons.subFiveFrame, 1), (buttons.subOneFrame, 1), (buttons.addOneFrame, 2), (buttons.resetFrame, 1) })
        {
            button!.onClick.Invoke();
            Assert.Equal(expected, tool.replayCount);
        }
        tool.replayCount = 3;
        world.host.RunFrame();
        Assert.Equal("x3", buttons.speed!.text);

        // Its records come from the game server the client was started with.
        tool.gameId = 12;
        Assert.Equal("http://10.1.2.3:9000/service/loadRecord?id=12", tool.RecordUrl());

        buttons.alert!.onClick.Invoke();
        world.host.RunFrame();
        Alert box = Assert.Single(SceneWorld.rootObjects.Select(o => o.GetComponentInChildren<Alert>()).OfType<Alert>());
        Assert.Equal(DictLanguages.GetText("TEXTCODE_REPLAY_TIP"), box.msg!.text);
    }
}
