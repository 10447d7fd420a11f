/*
 * Feeds hand-written replies to RedTipHelper and checks which red dots they light. The constructor
 * writes a small daily table and starts the services, and the tests then set the player state that
 * the activity and notice rules read. The daily rules take their conditions from that table, so
 * the numbers in their cases have meaning only beside its rows.
 */
using Game.Tests.app;
using Platform.Json;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The activity, notice and daily red-dot rules over the red-tip reply.</summary>
[Collection("Statics")]
public sealed class RedTipRulesTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly PlayerData player;

    public RedTipRulesTests()
    {
        // Row 0: activeness chests; row 1: cumulative video counts; row 2: online minutes; row 3: one step.
        world.Write("data/Daily.json", """
            [ { "id": 0, "detail": { "list": [ { "condition": 20 }, { "condition": 40 }, { "condition": 60 }, { "condition": 80 }, { "condition": 100 } ] } },
              { "id": 1, "detail": { "list": [ { "condition": 1 }, { "condition": 3 }, { "condition": 5 } ] } },
              { "id": 2, "detail": { "list": [ { "condition": 30 } ] } },
              { "id": 3, "detail": { "list": [ { "condition": 2 } ] } } ]
            """);
        player = world.Services().playerComponent.playerData;
        // The name is part of the key for the saved read list, which the notice test builds with
        // KeyOf("Ann").
        player.playerName = "Ann";
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With an empty reply the dot shows just when hero 10003 is not owned and zhoumaSign is 0; the
    /// other cases own the hero, so the server's flags alone decide.
    /// </summary>
    [Theory]
    [InlineData("{}", true, 1, false)]
    [InlineData("{}", false, 0, true)]
    [InlineData("{}", false, 1, false)]
    [InlineData("""{"loginBonus": true}""", true, 0, true)]
    [InlineData("""{"discount": true}""", true, 0, true)]
    [InlineData("""{"loginBonus": false, "discount": false}""", true, 0, false)]
    [InlineData("""{"recruit": true}""", true, 0, true)]
    [InlineData("""{"teamFight": true}""", true, 0, true)]
    public void The_activity_dot_follows_the_sign_in_and_the_servers_flags(string reply, bool ownsHero10003, int zhoumaSign, bool dot)
    {
        if (ownsHero10003)
        {
            player.myRoleLists.Add(10003);
        }
        player.zhoumaSign = zhoumaSign;
        Assert.Equal(dot, RedTipHelper.ActivityRedTip(JsonData.Parse(reply)));
        Assert.False(player.noticeRedTip);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"name":"","id":["7"]}""", true)]
    [InlineData("""{"name":"","id":["9","7"]}""", false)]
    [InlineData("not json", true)]
    public void Unread_notices_are_those_missing_from_the_players_read_list(string? stored, bool unread)
    {
        // Owning hero 10003 takes away the sign-in reason for the dot, which leaves the notices to
        // decide it.
        player.myRoleLists.Add(10003);
        player.zhoumaSign = 1;
        if (stored != null)
        {
            // Saved ids are strings and the reply's are numbers, yet "7" must match 7. Text that
            // cannot be parsed counts as nothing read.
            PlayerPrefHelp.SetValue(ReadData.KeyOf("Ann"), stored);
        }
        var reply = JsonData.Parse("""{"bulletin": [ {"id": 7, "title": "A", "content": "a", "date": "d"}, {"id": 9, "title": "B"} ]}""");
        Assert.Equal(unread, RedTipHelper.ActivityRedTip(reply));
        Assert.Equal(unread, player.noticeRedTip);
        Assert.Equal(new[] { 7, 9 }, player.notices.Select(n => n.id));
        Assert.Equal("A", player.notices[0].title);
        // A reply without notices empties the list.
        Assert.False(RedTipHelper.SetNoticeTip(JsonData.Parse("{}")));
        Assert.Empty(player.notices);
    }

    /// <summary>
    /// n is the index of the step and v the progress: row 1 with n 1 needs 3. Row 2 is written in
    /// minutes but measured in seconds, so 30 needs 1800. An index of -1 or past the list, or an id
    /// without a row, is not claimable.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1799, false)]
    [InlineData(2, 0, 1800, true)]
    [InlineData(1, 1, 3, true)]
    [InlineData(1, 1, 2, false)]
    [InlineData(1, 0, 1, true)]
    [InlineData(1, 3, 99, false)]
    [InlineData(3, 1, 99, false)]
    [InlineData(3, 0, 2, true)]
    [InlineData(3, -1, 2, false)]
    [InlineData(4, 0, 99, false)]
    public void A_daily_task_step_is_claimable_once_its_condition_is_met(int id, int n, int v, bool claimable) =>
        Assert.Equal(claimable, RedTipHelper.HandleActivationTip(id, n, v));

    /// <summary>
    /// A value of 60 opens the chests at 20, 40 and 60; a null or missing third entry in chests
    /// means that the third is still unclaimed.
    /// </summary>
    [Theory]
    [InlineData("""{"daily": {"0": {"n": 0, "v": 60}}, "chests": [1, 1, null]}""", true)]
    [InlineData("""{"daily": {"0": {"n": 0, "v": 60}}, "chests": [1, 1, 1]}""", false)]
    [InlineData("""{"daily": {"0": {"n": 0, "v": 60}}, "chests": [1, 1]}""", true)]
    [InlineData("""{"daily": {"0": {"v": 19}}}""", false)]
    [InlineData("""{"daily": {"0": {"v": 100}, "1": {"n": 3, "v": 9}, "2": {"n": 1, "v": 9999}}, "chests": [1, 1, 1, 1, 1]}""", false)]
    [InlineData("""{"daily": {"2": {"n": 0, "v": 1800}}, "chests": []}""", true)]
    [InlineData("{}", false)]
    public void The_daily_dot_covers_the_tasks_and_the_open_chests(string reply, bool dot) =>
        Assert.Equal(dot, RedTipHelper.DailyRedTip(JsonData.Parse(reply)));
}
