/*
 * Checks scrolling by drag, wheel and code, and the stepping of tween states and curves. The
 * scroll tests build their list with VerticalList and drive it through mouse steps on the scene,
 * then read the content's anchored position. The tween tests call Step with chosen times instead
 * of running frames, which makes the expected values exact. A UITestScene and a root canvas are
 * made for each test, and the "Statics" collection keeps tests that share input and screen state
 * from running in parallel.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

[Collection("Statics")]
public class ScrollAndTweenTests
{
    private readonly UITestScene scene = new();
    private readonly Transform root;

    public ScrollAndTweenTests() => root = UITestScene.RootCanvas("Root").transform;

    /// <summary>
    /// Builds a 200 unit high view over content 600 high, which leaves 400 units of travel. The
    /// content hangs from the top edge, so its anchored y is 0 at the top of the list and 400 at
    /// the bottom.
    /// </summary>
    private (ScrollRect scroll, RectTransform content, Button cell) VerticalList(MovementType movement)
    {
        var view = UITestScene.ImageBox(root, "Scroll View", 0f, 0f, 200f, 200f).sceneObject;
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;
        var content = UITestScene.Node(view.transform, "Content", new Vector2(0f, 1f), Vector2.one, Vector2.zero, new Vector2(0f, 600f)).rectTransform!;
        content.pivot = new Vector2(0f, 1f);
        // Set again after the pivot has moved to the top left, so that position zero means the
        // content's top edge lies on the view's top edge.
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        var cell = UITestScene.ImageBox(content, "Cell", 100f, -50f, 200f, 100f).sceneObject.AddComponent<Button>();
        return (scroll, content, cell);
    }

    [Fact]
    public void Dragging_a_list_moves_its_content_and_does_not_click_the_cell_under_the_press()
    {
        var (scroll, content, cell) = VerticalList(MovementType.Clamped);
        var clicks = 0;
        cell.onClick.AddListener(() => clicks++);

        scene.Mouse(UITestScene.Screen(0f, 50f), true);
        scene.Mouse(UITestScene.Screen(0f, 100f), true);
        scene.Mouse(UITestScene.Screen(0f, 150f), true);
        scene.Mouse(UITestScene.Screen(0f, 150f), false);

        // The pointer travels from 50 to 150 and the content moves the full 100, so the distance
        // spent on reaching the drag threshold is not lost.
        Assert.Equal(100f, content.anchoredPosition.y, 3);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, cell.currentSelectionState);
        // The position runs from 1 at the top to 0 at the bottom: 1 - 100 / 400 = 0.75.
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_clamped_list_stops_at_its_ends_and_an_elastic_one_springs_back()
    {
        var (_, clampedContent, _) = VerticalList(MovementType.Clamped);
        scene.Mouse(UITestScene.Screen(0f, 50f), true);
        scene.Mouse(UITestScene.Screen(0f, -150f), true);
        scene.Mouse(UITestScene.Screen(0f, -150f), false);
        // Pulling down by 200 at the top of the list would give -200; clamping holds it at 0.
        Assert.Equal(0f, clampedContent.anchoredPosition.y, 3);

        var (_, elasticContent, _) = VerticalList(MovementType.Elastic);
        elasticContent.parent!.localPosition = new Vector3(0f, 0f, -1f);
        scene.Mouse(UITestScene.Screen(0f, 50f), true);
        scene.Mouse(UITestScene.Screen(0f, -150f), true);
        // While held, the elastic list does leave its range, but by no more than the 200 the
        // pointer moved.
        Assert.InRange(elasticContent.anchoredPosition.y, -200f, -1f);
        scene.Mouse(UITestScene.Screen(0f, -150f), false);
        // The spring works over frames after the release, so it needs time before the content is
        // back at 0.
        scene.host.RunFrames(40);
        Assert.Equal(0f, elasticContent.anchoredPosition.y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_ends_and_no_other()
    {
        var (scroll, content, _) = VerticalList(MovementType.Elastic);
        var wheel = (float turn, Vector2 at) =>
        {
            // The turn is queued first, so the mouse step that follows delivers it at the given
            // position.
            Input.AddScroll(new Vector2(0f, turn));
            scene.Mouse(at, false);
        };

        // Turned towards the user, the list shows later rows; away, earlier ones; never past an end.
        wheel(-2f, UITestScene.Screen(0f, 50f));
        Assert.Equal(2f * scroll.scrollSensitivity, content.anchoredPosition.y, 3);
        wheel(-10f, UITestScene.Screen(30f, -80f));
        // Stops at the end of the travel even though the list is elastic. The two turns add up to
        // 12 notches, so this holds as long as scrollSensitivity is at least 400 / 12, about 33.4.
        Assert.Equal(400f, content.anchoredPosition.y, 3);
        wheel(20f, UITestScene.Screen(0f, 0f));
        Assert.Equal(0f, content.anchoredPosition.y, 3);

        // Outside the view the wheel does nothing to it.
        wheel(-2f, UITestScene.Screen(300f, 0f));
        Assert.Equal(0f, content.anchoredPosition.y, 3);
    }

    [Fact]
    public void Setting_the_normalised_position_places_the_content()
    {
        var (scroll, content, _) = VerticalList(MovementType.Clamped);
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(400f, content.anchoredPosition.y, 3);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.y, 3);
    }

    [Fact]
    public void A_tween_state_animates_its_tracks_and_holds_the_end_values()
    {
        var obj = UITestScene.ImageBox(root, "Notice", 0f, 0f, 100f, 40f).sceneObject;
        var animator = obj.AddComponent<TweenAnimator>();
        animator.states.Add(new TweenState
        {
            name = "Show",
            duration = 1f,
            tracks =
            {
                new TweenTrack { property = TweenProperty.Scale, from = new Vector4(0f, 0f, 1f, 0f), to = new Vector4(1f, 1f, 1f, 0f) },
                new TweenTrack { property = TweenProperty.Alpha, from = new Vector4(0f, 0f, 0f, 0f), to = new Vector4(1f, 0f, 0f, 0f), delay = 0.5f },
            },
        });

        animator.Play("Show");
        animator.Step(0.5f);
        Assert.Equal(0.5f, obj.transform.localScale.x, 3);
        // The alpha track's delay of 0.5 is just over, so it still shows its starting value, while
        // the undelayed scale is halfway. Alpha is read from the first component of the vectors.
        Assert.Equal(0f, obj.GetComponent<Image>()!.color.a, 3);
        // Brings the total to 1.25, past the duration of 1, so the tracks have to stop at their
        // end values and not overshoot.
        animator.Step(0.75f);

        Assert.Equal(1f, obj.transform.localScale.x, 3);
        Assert.Equal(1f, obj.GetComponent<Image>()!.color.a, 3);
        Assert.False(animator.isPlaying);
        Assert.Equal("Show", animator.currentState);
    }

    [Fact]
    public void A_state_with_a_next_state_goes_on_to_it_and_an_unknown_state_changes_nothing()
    {
        var obj = UITestScene.Box(root, "Star", 0f, 0f, 10f, 10f);
        var animator = obj.AddComponent<TweenAnimator>();
        animator.states.Add(new TweenState { name = "star_up", duration = 0.2f, next = "Idle" });
        animator.states.Add(new TweenState { name = "Idle", duration = 1f, loop = true });

        animator.Play("star_up");
        // 0.25 exceeds the 0.2 duration, so one step both finishes "star_up" and enters "Idle".
        // That state loops, which is why the animator is still playing at the end.
        animator.Step(0.25f);
        Assert.Equal("Idle", animator.currentState);
        animator.Play("nothing");
        Assert.Equal("Idle", animator.currentState);
        Assert.True(animator.isPlaying);
    }

    /// <summary>
    /// The keys lie at 0 and 1. Time 2 gives the last key's value 1 and time -1 the first key's 0,
    /// with no extrapolation along the line.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_curve_holds_its_end_values_outside_its_keys(float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }
}
