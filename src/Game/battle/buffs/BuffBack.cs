namespace Tarvex;

/// <summary>A dash backwards, against the unit's facing.</summary>
public class BuffBack : BuffCharge
{
    public BuffBack()
    {
        isForward = -1f;
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        isForward = -1f;
    }
}
