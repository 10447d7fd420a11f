/*
 * Checks the order and timing of component hooks as objects are created, switched on and off, and
 * destroyed. Recorder components write entries such as "a:Awake" to a static log, which the tests
 * compare after running frames on the host. Awake and OnEnable run as soon as a component is added
 * to an active object; Start, Update and LateUpdate need a frame. The log outlives a test, so the
 * constructor clears it along with the other static state.
 */
using Platform.Hosting;
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection("Statics")]
public class LifecycleTests
{
    private readonly HeadlessHost host;

    public LifecycleTests()
    {
        HeadlessHost.ResetAll();
        Recorder.log.Clear();
        host = new HeadlessHost();
    }

    [Fact]
    public void Hooks_run_in_order_and_start_once_before_the_first_frame()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.log);
        host.RunFrames(2);
        Assert.Equal(
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" },
            Recorder.log);
    }

    [Fact]
    public void Creation_waits_while_inactive_and_enable_follows_every_change_of_activity()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        child.AddComponent<Recorder>();
        host.RunFrame();
        Assert.Empty(Recorder.log);

        // The component was added while its parent was inactive, so Awake was held back until this
        // point.
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Recorder.log);
        Recorder.log.Clear();

        // Only the combined activity of child and ancestors matters: the first call disables, the
        // next two change nothing, and OnEnable comes when the parent returns.
        child.SetActive(false);
        parent.SetActive(false);
        child.SetActive(true);
        Assert.Equal(new[] { "c:OnDisable" }, Recorder.log);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, Recorder.log);
    }

    [Fact]
    public void Steps_run_only_while_active_and_enabled()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        host.RunFrame();
        Recorder.log.Clear();

        recorder.enabled = false;
        host.RunFrame();
        // The component is already disabled, so this adds no second OnDisable, and setting the
        // flag on an inactive object brings no OnEnable.
        obj.SetActive(false);
        recorder.enabled = true;
        host.RunFrame();
        Assert.Equal(new[] { "a:OnDisable" }, Recorder.log);

        obj.SetActive(true);
        host.RunFrame();
        // Start is missing because it already ran in the first frame; enabling again does not
        // repeat it.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" }, Recorder.log);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_later()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        recorder.enabled = false;
        host.RunFrame();
        Assert.DoesNotContain("a:Start", Recorder.log);
        recorder.enabled = true;
        // Two frames, so a Start repeated in the second would be caught.
        host.RunFrames(2);
        Assert.Single(Recorder.log, "a:Start");
    }

    [Fact]
    public void Zero_scale_subtrees_keep_running()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        // One zero axis on the parent is enough for the child to report zero scale, yet activity
        // and updates are unaffected.
        parent.transform.localScale = new Platform.Mathematics.Vector3(0f, 1f, 1f);
        host.RunFrame();
        Assert.Contains("c:Update", Recorder.log);
        Assert.True(child.activeInHierarchy);
        Assert.True(child.transform.isScaledToZero);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroyed_objects_test_as_gone()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        var child = new SceneObject("child");
        child.transform.SetParent(obj.transform);
        host.RunFrame();
        Recorder.log.Clear();

        SceneObject.Destroy(obj);
        // Asking twice is allowed: the hooks below still appear once.
        SceneObject.Destroy(obj);
        Assert.True(obj.IsAlive);
        Assert.False(obj == null);
        // The object gets its full frame first; OnDisable and OnDestroy follow LateUpdate. Its
        // child is destroyed with it.
        host.RunFrame();

        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.log);
        Assert.False(obj.IsAlive);
        Assert.True(obj == null);
        Assert.True(recorder == null);
        Assert.True(child == null);
        Assert.DoesNotContain(obj, SceneWorld.rootObjects);
        // Destroying an object that is already gone does nothing, so the log stays at four
        // entries.
        SceneObject.DestroyImmediate(obj);
        host.RunFrame();
        Assert.Equal(4, Recorder.log.Count);
    }

    [Fact]
    public void Delayed_destroy_follows_scaled_time_and_immediate_destroy_is_at_once()
    {
        var delayed = new SceneObject("late");
        var now = new SceneObject("now");
        now.AddComponent<Recorder>();
        SceneObject.Destroy(delayed, 0.1f);
        // No frame runs in between, so the hooks are logged at once and Start never appears.
        SceneObject.DestroyImmediate(now);
        Assert.False(now.IsAlive);
        Assert.Equal(new[] { "now:Awake", "now:OnEnable", "now:OnDisable", "now:OnDestroy" }, Recorder.log);

        // Three frames of 0.025 make 0.075 seconds, short of the 0.1 delay; the longer frame
        // brings it to 0.125.
        host.RunFrames(3, 0.025f);
        Assert.True(delayed.IsAlive);
        host.RunFrame(0.05f);
        Assert.False(delayed.IsAlive);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        SceneObject.Destroy(recorder);
        host.RunFrame();
        Assert.True(obj.IsAlive);
        // Assert.Null looks at the reference, not the overloaded ==, so the lookup must give a
        // real null and not a destroyed component.
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Contains("a:OnDestroy", Recorder.log);
    }

    [Fact]
    public void Components_added_during_a_step_start_in_the_next_frame_and_find_objects_by_path()
    {
        var root = new SceneObject("Global");
        var panel = new SceneObject("Panel");
        panel.transform.SetParent(root.transform);
        root.AddComponent<Spawner>();
        host.RunFrame();
        // The new component wakes during Update but gets neither Start nor LateUpdate in that
        // frame.
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable" }, Recorder.log);
        host.RunFrame();
        Assert.Equal("spawned:Start", Recorder.log[2]);

        Assert.Same(panel, SceneObject.Find("Panel"));
        Assert.Same(panel, SceneObject.Find("Global/Panel"));
        Assert.Same(panel.transform, root.transform.Find("Panel"));
        Assert.Null(root.transform.Find("Panel/Missing"));
        // The global search skips inactive objects, whereas the search from a transform still
        // finds them.
        panel.SetActive(false);
        Assert.Null(SceneObject.Find("Panel"));
        Assert.Same(panel.transform, root.transform.Find("Panel"));
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
    }

    private sealed class Spawner : Component
    {
        public bool spawned;

        public override void Update()
        {
            // Without this check another pair of children would be added every frame, and the
            // counts above would change.
            if (spawned)
            {
                return;
            }
            spawned = true;
            var inactive = new SceneObject("inactiveChild");
            inactive.transform.SetParent(transform);
            // Made inactive before the component is added, so this recorder never wakes and logs
            // nothing.
            inactive.SetActive(false);
            inactive.AddComponent<Recorder>();
            var child = new SceneObject("spawned");
            child.transform.SetParent(transform);
            child.AddComponent<Recorder>();
        }
    }
}
