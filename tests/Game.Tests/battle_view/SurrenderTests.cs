/*
 * Covers surrender from its timing rules up to the panels. SurrenderCountdown and SurrenderLock
 * are driven directly with plain times, and the vote merging runs on a bare SelectSurrender
 * component. The last two tests use a ViewedBattle, where the result panel must show the player's
 * vote and real pointer input must reach the surrender button. There the battle clock is set
 * through currentFrame, and a frame has to run before the label follows it.
 */
using Platform.Json;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.battle_view;

/// <summary>The surrender vote's answer time, the surrender button's waits and the merging of votes.</summary>
[Collection("Statics")]
public class SurrenderTests
{
    /// <summary>
    /// Ticks the countdown in steps of 0.1 s for the given time and counts how often Tick reports a
    /// refusal. The midway action runs once, at about 2 s, before that step's tick.
    /// </summary>
    private static int Refusals(SurrenderCountdown countdown, float seconds, Action? midway = null)
    {
        int refusals = 0;
        for (float t = 0f; t < seconds; t += 0.1f)
        {
            if (t >= 2f && midway != null)
            {
                midway();
                midway = null;
            }
            refusals += countdown.Tick(0.1f) ? 1 : 0;
        }
        return refusals;
    }

    [Fact]
    public void Silence_refuses_once_at_the_end_but_a_vote_or_being_the_requester_stops_the_countdown()
    {
        var silent = new SurrenderCountdown();
        silent.Restart(5f, isRequester: false);
        Assert.Equal(5, silent.SecondsLeft);
        // Ticking goes on for 3 s past the five-second limit, so a countdown that refused again
        // after expiring would give more than 1.
        Assert.Equal(1, Refusals(silent, 8f));
        Assert.False(silent.isCutDown);

        var voter = new SurrenderCountdown();
        voter.Restart(5f, isRequester: false);
        // The vote falls at about 2 s, inside the 5 s, so the time never runs out.
        Assert.Equal(0, Refusals(voter, 8f, voter.Vote));
        Assert.False(voter.isCutDown);

        var requester = new SurrenderCountdown();
        requester.Restart(5f, isRequester: true);
        Assert.False(requester.isCutDown);
        Assert.Equal(0, Refusals(requester, 8f));

        // A new request restarts the time for a player who voted on the last one.
        voter.Restart(5f, isRequester: false);
        Assert.Equal(1, Refusals(voter, 8f));
    }

    /// <summary>
    /// The button opens at 180 s, so 100 leaves 80. A request at 300 locks it until 360, so 320
    /// leaves 40. A requestAt of 0 means no request was made.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 80)]
    [InlineData(179, 0, 1)]
    [InlineData(180, 0, 0)]
    [InlineData(320, 300, 40)]
    [InlineData(360, 300, 0)]
    public void The_button_waits_for_the_first_minutes_and_a_minute_after_a_request(int second, int requestAt, int left)
    {
        var wait = new SurrenderLock();
        if (requestAt > 0)
        {
            // Just before the request the button is open, so the wait measured below comes from
            // NextSurrenderTime alone.
            Assert.Equal(0, wait.SecondsLeft(requestAt - 1));
            wait.NextSurrenderTime(requestAt);
        }
        Assert.Equal(left, wait.SecondsLeft(second));
        Assert.Equal(left == 0 ? "Surrender" : "Surrender (" + left + " s)", SurrenderLock.Label("Surrender", left));
    }

    [Fact]
    public void Votes_keep_each_players_first_choice_and_skip_empty_seats_and_blank_votes()
    {
        var holder = new SceneObject("vote");
        SelectSurrender panel = holder.AddComponent<SelectSurrender>();
        panel.RefrshResultUI(JsonData.Parse("{\"100001\":1,\"-100\":1,\"100002\":0,\"100003\":2}"));
        // The second message tries to change 100001 from 1 to 2, which is ignored, and gives
        // 100002 a real vote after the blank 0. That vote is added last, hence the order 100001,
        // 100003, 100002. The negative id stands for an empty seat and never enters the list.
        panel.RefrshResultUI(JsonData.Parse("{\"100001\":2,\"100002\":1}"));
        Assert.Equal([(100001, 1), (100003, 2), (100002, 1)], panel.vote.Select(v => (v.Key, v.Value)));
        SceneObject.DestroyImmediate(holder);
    }

    [Fact]
    public void The_vote_panel_names_each_voter_and_says_what_each_voted()
    {
        using var fixture = new ViewedBattle();
        SelectSurrender panel = (SelectSurrender)UIBattle.instance!.uiSelectSurrender!;
        panel.ShowResult();
        panel.RefrshResultUI(JsonData.Parse("{\"" + ViewedBattle.MyNid + "\":2}"));
        Assert.NotEqual("", panel.transform.Find("title")!.sceneObject.GetComponent<Text>()!.text);
        SceneObject row = panel.surrenderResults[0];
        Assert.True(row.activeSelf);
        string me = BattleRegistry.matchComponent()!.myUnit!.playerName!;
        // The name is compared in escaped form because the label reads rich text, where tags in a
        // player's name would otherwise act as markup.
        Assert.Equal(Utils.EscapeRichText(me), row.transform.Find("name")!.sceneObject.GetComponent<Text>()!.text);
        SceneObject refused = row.transform.Find("disagree")!.sceneObject;
        Assert.True(refused.activeSelf);
        Assert.False(row.transform.Find("agree")!.sceneObject.activeSelf);
        Assert.Equal(DictLanguages.GetText("TEXTCODE_SURRENDER_REFUSE"), refused.GetComponentInChildren<Text>()!.text);
        // Only one vote arrived, so the second row must stay hidden.
        Assert.False(panel.surrenderResults[1].activeSelf);
    }

    /// <summary>A press and release held over the centre of a widget, routed through the event system as a pointer does.</summary>
    private static void Press(ViewedBattle fixture, Platform.Scene.Transform widget)
    {
        // The pointer is moved and given a frame before the button goes down, so the press lands
        // on the widget. The press and the release also need frames of their own to be seen as
        // separate events.
        var at = new Platform.Mathematics.Vector3(widget.position.x, widget.position.y, 0f);
        Platform.Hosting.Input.SetMousePosition(at);
        fixture.Frames(1);
        Platform.Hosting.Input.SetMouseButton(0, true);
        fixture.Frames(3);
        Platform.Hosting.Input.SetMouseButton(0, false);
        fixture.Frames(1);
    }

    private static string[] Toasts(UISet set) =>
        set.sceneObject.GetComponentsInChildren<Tips>().Select(t => t.tip_label?.text ?? "").ToArray();

    [Fact]
    public void An_early_press_on_the_locked_button_says_when_surrender_opens_and_a_press_once_open_surrenders()
    {
        using var fixture = new ViewedBattle();
        UISet set = (UISet)UIBattle.instance!.uiSet!;
        // Turns seconds into a frame number: 100 / 0.025 = 4000, which leaves 80 of the 180 s.
        fixture.battle.currentFrame = (int)(100 / Battle.frameInterval);
        UIBattle.instance.OpenSetPanel();
        fixture.Frames(1);
        Assert.Equal("Surrender (80 s)", set.btnText!.text);
        Assert.False(set.surrenderBtn!.interactable);

        // The button is not interactable, yet the press must still be answered, with a toast and
        // without ending the battle.
        Press(fixture, set.surrenderBtn.transform);
        Assert.Equal(["You can surrender in 80 s"], Toasts(set));
        Assert.False(fixture.battle.isGameOver);

        // Frame 7200 is exactly 180 s, the first moment at which the lock is open.
        fixture.battle.currentFrame = (int)(180 / Battle.frameInterval);
        fixture.Frames(1);
        Assert.Equal("Surrender", set.btnText.text);
        Press(fixture, set.surrenderBtn.transform);
        // The battle ends with the reason text for a voluntary surrender.
        Assert.Equal("主动投降", fixture.battle.gameOverReason);
    }
}
