/*
 * Measures running costs of the platform's scene core with BenchmarkDotNet: a whole frame, a world
 * position read, copying and destroying a template, and two maths functions. Setup builds one
 * scene, and the benchmarks share it without rebuilding it. Mover supplies the per-frame work on
 * the 1000 units, and its type and field names are also the keys in the template's JSON, so
 * renaming them means changing that text too.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;

namespace Platform.Benchmarks;

/// <summary>One frame with a thousand stepping components and routines; copying a small template.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost host = null!;
    private SceneTemplate template = null!;
    private Transform deep = null!;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(0.025f);
        var root = new SceneObject("root");
        for (int i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("unit" + i);
            obj.transform.SetParent(root.transform);
            Mover mover = obj.AddComponent<Mover>();
            // Units 0, 10, 20 and so on start a routine, so 100 routines run beside the 1000
            // Movers.
            if (i % 10 == 0)
            {
                mover.StartRoutine(Ticker());
            }
        }
        Transform parent = root.transform;
        for (int i = 0; i < 8; i++)
        {
            var level = new SceneObject("level" + i);
            level.transform.SetParent(parent, false);
            level.transform.localPosition = new Vector3(1f, 0f, 0f);
            level.transform.localRotation = Quaternion.Euler(0f, 10f, 0f);
            parent = level.transform;
        }
        deep = parent;
        template = SceneTemplate.FromJson("Unit", """
            { "name": "Unit", "components": [ { "type": "Platform.Benchmarks.Mover", "fields": { "speed": 2, "target": { "ref": "Model" } } } ],
              "children": [ { "name": "Model", "children": [ { "name": "AtkPoint" }, { "name": "HitPoint" } ] },
                            { "name": "Hp", "components": [ { "type": "Platform.Benchmarks.Mover" } ] } ] }
            """);
        host.RunFrame();
    }

    private static IEnumerator Ticker()
    {
        // One wait object serves all turns of the loop, so a turn creates no new one.
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    [Benchmark]
    public void Frame_with_a_thousand_components() => host.RunFrame();

    [Benchmark]
    public Vector3 World_position_eight_levels_deep() => deep.position;

    [Benchmark]
    public void Instantiate_and_destroy_a_four_node_template()
    {
        // Destroying the copy in the same call keeps copies from piling up between invocations;
        // the figure therefore covers both halves.
        SceneObject copy = SceneObject.Instantiate(template);
        SceneObject.DestroyImmediate(copy);
    }

    /// <summary>
    /// Returning the sum hands it to BenchmarkDotNet, which keeps the compiler from dropping the
    /// calls as unused.
    /// </summary>
    [Benchmark]
    public float Own_sine_and_atan2() => Mathf.Sin(1.2345f) + Mathf.Atan2(0.3f, -0.7f);
}

/// <summary>A component that moves a little every frame.</summary>
public sealed class Mover : Component
{
    public float speed = 1f;
    public SceneObject? target;

    public override void Update() => transform.localPosition += new Vector3(speed * Time.deltaTime, 0f, 0f);
}
