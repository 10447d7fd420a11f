namespace Platform.Routines;

/// <summary>Waits while the condition holds (asked once per frame).</summary>
public sealed class WaitWhile : CustomWait
{
    private readonly Func<bool> predicate;

    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;

    public override bool keepWaiting => predicate();
}
