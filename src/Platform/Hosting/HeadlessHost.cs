using System.Runtime.ExceptionServices;
using Platform.Scene;

namespace Platform.Hosting;

/// <summary>
/// Runs frames without a window, with a fixed or scripted delta. By default exceptions from
/// steps and routines are rethrown after the frame so tests see them.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<Exception> errors = new();

    /// <summary>Delta used by <see cref="RunFrame()"/> and <see cref="RunUntil"/>.</summary>
    public float fixedDelta;

    public HeadlessHost(float fixedDelta = 1f / 40f, bool rethrowErrors = true)
    {
        this.fixedDelta = fixedDelta;
        if (rethrowErrors)
        {
            FrameLoop.errorHandler = errors.Add;
        }
    }

    /// <summary>Clears the scene, the frame loop hooks, time and input (start of each test).</summary>
    public static void ResetAll()
    {
        SceneWorld.Reset();
        Rendering.ShapeRenderer.ResetAll();
        Rendering.ParticleSystem.ResetAll();
        SceneManager.Reset();
        Routines.RoutineScheduler.Reset();
        FrameLoop.Reset();
        Time.Reset();
        Input.Reset();
    }

    public void RunFrame() => RunFrame(fixedDelta);

    /// <summary>
    /// Carries out the destroys queued since the last frame, as a frame's end would, without running a frame:
    /// for drivers that step a simulation themselves and would otherwise keep every removed object alive.
    /// </summary>
    public static void RunQueuedDestroys() => SceneWorld.RunEndOfFrameDestroys();

    public void RunFrame(float dt)
    {
        FrameLoop.RunFrame(dt);
        if (errors.Count > 0)
        {
            var failures = errors.ToArray();
            errors.Clear();
            if (failures.Length == 1)
            {
                ExceptionDispatchInfo.Capture(failures[0]).Throw();
            }
            throw new AggregateException(failures);
        }
    }

    public void RunFrames(int count) => RunFrames(count, fixedDelta);

    public void RunFrames(int count, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame(dt);
        }
    }

    /// <summary>Runs frames with the given deltas in order.</summary>
    public void RunScript(IEnumerable<float> deltas)
    {
        foreach (float dt in deltas)
        {
            RunFrame(dt);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false when <paramref name="maxFrames"/> ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000, float? dt = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame(dt ?? fixedDelta);
        }
        return condition();
    }
}
