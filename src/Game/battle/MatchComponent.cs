namespace Tarvex;

/// <summary>The match roster of the current battle.</summary>
public class MatchComponent
{
}
