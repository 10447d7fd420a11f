/*
 * Checks how TimerComponent counts, fires, recycles and cancels tasks. Nothing here runs on real
 * time: a task advances only when OnFrame is called, and its length in seconds is converted at 40
 * passes a second. That conversion depends on static clock settings, so the constructor applies
 * the defaults before each test.
 */
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class TimerComponentTests
{
    public TimerComponentTests()
    {
        BattleClockDefaults.Apply();
    }

    [Theory]
    [InlineData(0.025f, 1)]
    [InlineData(0f, 1)]
    [InlineData(1f, 40)]
    public void A_task_fires_on_the_pass_of_its_length(float seconds, int firingPass)
    {
        var timers = new TimerComponent();
        int firedOn = 0;
        int pass = 0;
        timers.AddTask(seconds, () => firedOn = pass);
        // The action captures pass itself, so it records the pass in progress. Running on to 50
        // also exposes a second firing, which would overwrite firedOn.
        for (pass = 1; pass <= 50; pass++)
        {
            timers.OnFrame();
        }
        Assert.Equal(firingPass, firedOn);
    }

    [Fact]
    public void Tasks_of_equal_length_fire_newest_first_and_leave_the_list_on_the_next_pass()
    {
        var timers = new TimerComponent();
        var order = new List<string>();
        timers.AddTask(0.05f, () => order.Add("first"));
        timers.AddTask(0.05f, () => order.Add("second"));
        timers.OnFrame();
        timers.OnFrame();
        Assert.Equal(new[] { "second", "first" }, order);
        // Fired tasks stay listed until the following pass, so the length of activeList is not the
        // number of tasks still waiting.
        Assert.Equal(2, timers.activeList.Count);
        timers.OnFrame();
        Assert.Empty(timers.activeList);
        Assert.Equal(5, timers.idleTimerList.Count);
    }

    [Fact]
    public void A_task_started_by_an_action_is_first_counted_on_the_next_pass()
    {
        var timers = new TimerComponent();
        int fired = 0;
        timers.AddTask(0f, () => timers.AddTask(0f, () => fired++));
        timers.OnFrame();
        // If the inner task were counted in the pass that added it, its zero length would make it
        // fire already here.
        Assert.Equal(0, fired);
        timers.OnFrame();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Cancelled_tasks_never_run()
    {
        var timers = new TimerComponent();
        int fired = 0;
        for (int i = 0; i < 8; i++)
        {
            timers.AddTask(0f, () => fired++);
        }
        timers.ClearActiveTask();
        timers.OnFrame();
        Assert.Equal(0, fired);
        // Eight tasks come back as eight idle timers, so cancelling returns them for reuse instead
        // of dropping them.
        Assert.Equal(8, timers.idleTimerList.Count);
    }
}
