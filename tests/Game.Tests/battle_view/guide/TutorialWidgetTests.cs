/*
 * Drives the dialogue box, the hand and the highlight directly on a running tutorial battle,
 * mostly past the script. The scripts here are little more than a long Wait, which keeps the guide
 * and its widgets alive while the test calls them and steps frames for whatever is animated.
 */
using Platform.Mathematics;
using Platform.UI;
using Tarvex;
using static Game.Tests.battle_view.guide.ScriptedTutorial;

namespace Game.Tests.battle_view.guide;

/// <summary>The dialogue box, the hand and the highlight as the tutorial battle builds them.</summary>
[Collection("Statics")]
public sealed class TutorialWidgetTests
{
    [Fact]
    public void The_box_types_a_coloured_passage_without_its_brackets_and_closes_only_on_the_press_after_the_text()
    {
        using var t = new ScriptedTutorial(Row("Wait", "100"));
        DialogGuideController box = t.guide.DialogC!;
        int done = 0;
        box.Say("ab【cd】e", () => done++);
        var shown = new List<string>();
        for (int i = 0; i < 40 && !box.animationDone; i++)
        {
            t.Frames(1);
            if (shown.Count == 0 || shown[^1] != box.Mesage!.text)
            {
                shown.Add(box.Mesage!.text);
            }
        }
        // The colour tag is closed around each partial text, so a half-typed passage is still well
        // formed, and the brackets never appear.
        Assert.Equal(["", "a", "ab", "ab<color=#FFD11C>c</color>", "ab<color=#FFD11C>cd</color>", "ab<color=#FFD11C>cd</color>e"], shown);
        Assert.True(box.Tip!.activeSelf);

        box.Say(new string('x', 50), () => done++);
        t.Frames(12);
        // This press comes while the text is being typed: the box stays open and the text still
        // has to run to its end.
        box.Skip!.onClick.Invoke();
        Assert.True(box.sceneObject.activeSelf);
        Assert.True(t.FramesUntil(() => box.animationDone, 60));
        // The first press closes the box and runs the callback; the second finds it closed. The
        // count stays at 1 because the first passage was replaced before it was dismissed, so its
        // callback never ran.
        box.Skip.onClick.Invoke();
        box.Skip.onClick.Invoke();
        Assert.False(box.sceneObject.activeSelf);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_raise_lifts_the_object_once_and_lowering_puts_back_what_it_had()
    {
        using var t = new ScriptedTutorial(Row("Wait", "100"));
        var plain = t.guide.Skill1!;
        GuideHighlight.Highlight(plain, true);
        // Raises are not counted: two raises are undone by the first lowering, and the second
        // lowering does nothing.
        GuideHighlight.Highlight(plain, true);
        Canvas raised = plain.GetComponent<Canvas>()!;
        Assert.Equal((true, 2000), (raised.overrideSorting, raised.sortingOrder));
        Assert.NotNull(plain.GetComponent<GraphicRaycaster>());
        Assert.True(raised.effectiveSortingOrder > t.guide.Mask!.GetComponent<Canvas>()!.effectiveSortingOrder);
        GuideHighlight.Highlight(plain, false);
        GuideHighlight.Highlight(plain, false);
        Assert.Null(plain.GetComponent<Canvas>());
        Assert.Null(plain.GetComponent<GraphicRaycaster>());

        // An object with a layer of its own keeps it, at its own order and flag.
        var layered = t.guide.MapsArea!;
        Canvas own = layered.AddComponent<Canvas>();
        own.sortingOrder = 7;
        GuideHighlight.Highlight(layered, true);
        // The raise adds 2000 to the object's own order, 7, instead of overwriting it.
        Assert.Equal(2007, own.sortingOrder);
        GuideHighlight.Highlight(layered, false);
        Assert.Same(own, layered.GetComponent<Canvas>());
        Assert.Equal((false, 7), (own.overrideSorting, own.sortingOrder));
    }

    [Fact]
    public void The_hand_stands_at_its_target_and_an_empty_tip_hides_the_bubble()
    {
        using var t = new ScriptedTutorial(Row("ShowHand", "0,0,Here,0,98,AttactArea"), Row("Wait", "100"));
        t.Frames(3);
        HandShowConTroller hand = t.guide.HandShowC!;
        Assert.True(hand.Hand!.activeSelf && hand.TipObj!.activeSelf);
        Vector3 at = hand.Hand.transform.position;
        Vector3 target = t.guide.AttactArea!.transform.position;
        Assert.True(Vector3.Distance(at, target) < 0.01f, at + " against " + target);
        Assert.Equal(new Vector3(0f, 98f, 0f), hand.TipObj.transform.localPosition);

        // With no target object the given position is used as the hand's anchored position.
        hand.HandShow(new Vector3(300f, 200f, 0f), "", Vector3.zero, null);
        Assert.False(hand.TipObj.activeSelf);
        Assert.Equal(new Vector2(300f, 200f), hand.Hand.rectTransform!.anchoredPosition);
        hand.HandHide();
        Assert.False(hand.Hand.activeSelf);
    }
}
