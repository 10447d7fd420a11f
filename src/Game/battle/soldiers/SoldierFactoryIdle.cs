namespace Tarvex;

/// <summary>
/// A soldier spawner's wait before its first wave.
/// </summary>
public class SoldierFactoryIdle : BaseState
{
    /// <summary>Seconds before the first wave.</summary>
    public float waveTime;
    public int waveFrame;

    private bool neverStarts;

    public override void OnEnter()
    {
        // The tutorial spawns its own soldiers: its spawner waits for ever instead of counting 2^31 s in ticks.
        neverStarts = owner.parent.matchComponent?.isGuaid == true;
        waveFrame = neverStarts ? int.MaxValue : Battle.GetFramesOfSeconds(waveTime);
    }

    public override void OnFrame()
    {
        if (neverStarts)
        {
            return;
        }
        int before = waveFrame;
        waveFrame -= 1;
        if (before <= 1)
        {
            owner.ChangeState(StateType.Attack01, true);
        }
    }

    public override void OnExit()
    {
    }

    public override bool CanExit(BaseState next) => false;
}
