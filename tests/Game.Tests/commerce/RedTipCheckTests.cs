/*
 * Runs a RedTipCheck beside a Heart component and changes the heart's TaskRedTip flag between
 * batches of 0.04 s frames, so that each assertion falls on a known side of the half-second poll.
 */
using Game.Tests.app;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The battle-pass dot follows the heartbeat's task flag half a second behind, only while enabled.</summary>
[Collection("Statics")]
public sealed class RedTipCheckTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_dot_follows_the_task_flag_every_half_second_while_enabled()
    {
        world.Services();
        var heart = new SceneObject("Heart").AddComponent<Heart>();
        heart.TaskRedTip = true;
        var dot = new SceneObject("redTip");
        dot.SetActive(false);
        var button = new SceneObject("ZL");
        var check = button.AddComponent<RedTipCheck>();
        check.redTip = dot;
        // Ten frames are 0.4 s, short of the poll; the four after them make 0.56 s and pass it.
        world.host.RunFrames(10, 0.04f);
        Assert.False(dot.activeSelf);
        world.host.RunFrames(4, 0.04f);
        Assert.True(dot.activeSelf);
        heart.TaskRedTip = false;
        world.host.RunFrames(13, 0.04f);
        Assert.False(dot.activeSelf);
        check.enabled = false;
        heart.TaskRedTip = true;
        // 1.2 s would cover two polls if the component still ran.
        world.host.RunFrames(30, 0.04f);
        Assert.False(dot.activeSelf);
    }
}
