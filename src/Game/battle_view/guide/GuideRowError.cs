namespace Tarvex;

/// <summary>A tutorial row that cannot run (unknown command, too few fields, a number that does not parse): the script stops there.</summary>
public class GuideRowError : Exception
{
    public GuideRowError(string message) : base(message)
    {
    }
}
