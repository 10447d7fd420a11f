namespace Tarvex;

/// <summary>A tutorial row that names a unit, button or text that does not exist: the row is logged and skipped.</summary>
public sealed class GuideRowMissing : GuideRowError
{
    public GuideRowMissing(string message) : base(message)
    {
    }
}
