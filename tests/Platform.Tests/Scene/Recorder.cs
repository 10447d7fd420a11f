/*
 * Turns lifecycle callbacks into text entries in one static list, so a test can compare the order
 * of calls across several objects.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>Writes each lifecycle hook it receives into a shared log as "name:Hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so entries from different objects interleave in call order.
    /// </summary>
    public static readonly List<string> log = new();
    public string label = "";

    /// <summary>
    /// A non-empty label wins over the object's name.
    /// </summary>
    private void Write(string hook) => log.Add((label.Length > 0 ? label : name) + ":" + hook);

    public override void Awake() => Write("Awake");

    public override void OnEnable() => Write("OnEnable");

    public override void Start() => Write("Start");

    public override void Update() => Write("Update");

    public override void LateUpdate() => Write("LateUpdate");

    public override void OnDisable() => Write("OnDisable");

    public override void OnDestroy() => Write("OnDestroy");
}
