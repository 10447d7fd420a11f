/*
 * Checks the animator's clip timing, the play state of particle systems, and how a renderer
 * separates its own material from a shared one. The constructor resets the static state and then
 * builds a host whose frames last 0.1 seconds, so expected times follow from the number of frames
 * run. The class shares the "Statics" collection because xUnit does not run classes of one
 * collection in parallel, and they use the same static scene.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

[Collection("Statics")]
public class AnimatorAndEffectsTests
{
    private readonly HeadlessHost host;

    public AnimatorAndEffectsTests()
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(0.1f);
    }

    /// <summary>
    /// The clips are added after the component exists, so tests run one frame before they expect
    /// the first clip to play.
    /// </summary>
    private static Animator MakeAnimator()
    {
        var animator = new SceneObject("Model").AddComponent<Animator>();
        animator.clips.Add(new AnimationClipInfo("Idle", 2f, loop: true));
        animator.clips.Add(new AnimationClipInfo("Attack", 0.5f));
        return animator;
    }

    [Fact]
    public void The_first_clip_plays_at_start_and_clip_lengths_come_from_the_table()
    {
        var animator = MakeAnimator();
        host.RunFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0.5f, animator.GetClipLength("Attack"));
        // An unknown clip gives length zero instead of an exception.
        Assert.Equal(0f, animator.GetClipLength("Missing"));
    }

    [Fact]
    public void A_one_shot_state_reaches_normalised_time_one_and_holds_there()
    {
        var animator = MakeAnimator();
        host.RunFrame();
        animator.Play("Attack");
        animator.speed = 2f;
        host.RunFrames(1);
        // One frame at double speed covers 0.1 × 2 = 0.2 of 0.5 seconds, which is 0.4. Five more
        // would reach 2.4, but a clip that does not loop is held at 1.
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        host.RunFrames(5);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void A_cross_fade_enters_the_new_state_and_ends_after_its_duration()
    {
        var animator = MakeAnimator();
        host.RunFrame();
        animator.CrossFade("Attack", 0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.True(animator.IsInTransition(0));
        // Three frames make 0.3 seconds, the first whole number of frames past the 0.25 second
        // fade.
        host.RunFrames(3);
        Assert.False(animator.IsInTransition(0));

        animator.CrossFade("Idle", 0f);
        Assert.False(animator.IsInTransition(0));
        // An unknown state name is ignored and the current state stays.
        animator.Play("Unknown");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_particle_stand_in_plays_its_duration_and_restarts_from_the_beginning()
    {
        var root = new SceneObject("Effect");
        var emitter = root.AddComponent<ParticleSystem>();
        emitter.duration = 0.3f;
        var child = new SceneObject("Spark").AddComponent<ParticleSystem>();
        child.playOnAwake = false;
        child.transform.SetParent(root.transform, false);

        host.RunFrame();
        Assert.True(emitter.isPlaying);
        Assert.False(child.isPlaying);
        // Five frames in all make 0.5 seconds, well past the duration of 0.3.
        host.RunFrames(4);
        Assert.False(emitter.isPlaying);

        // Restart also plays the child, although that one was kept from starting by itself.
        emitter.Restart();
        Assert.True(emitter.isPlaying);
        Assert.True(child.isPlaying);
        Assert.Equal(0f, emitter.time);
        emitter.Stop(withChildren: false);
        Assert.True(child.isPlaying);
    }

    [Fact]
    public void A_renderer_material_is_its_own_copy_of_the_shared_one()
    {
        var shared = new Material("Body");
        shared.SetColor("_TintColor", new Color(1, 0, 0, 1));
        var a = new SceneObject("A").AddComponent<ShapeRenderer>();
        var b = new SceneObject("B").AddComponent<ShapeRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        a.material.SetColor("_TintColor", new Color(0, 1, 0, 1));
        // The second access must return the same copy: a new copy of the shared material would
        // lose the green set just before.
        a.material.mainTextureOffset = new Vector2(0.5f, 0);

        Assert.Equal(0f, b.drawnMaterial.GetColor("_TintColor").g);
        Assert.Equal(1f, a.drawnMaterial.GetColor("_TintColor").g);
        Assert.Equal(Vector2.zero, shared.mainTextureOffset);
        Assert.True(a.material.HasProperty("_TintColor"));
    }
}
