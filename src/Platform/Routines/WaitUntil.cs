namespace Platform.Routines;

/// <summary>Waits until the condition holds (asked once per frame).</summary>
public sealed class WaitUntil : CustomWait
{
    private readonly Func<bool> predicate;

    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;

    public override bool keepWaiting => !predicate();
}
