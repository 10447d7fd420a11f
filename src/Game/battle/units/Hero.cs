namespace Tarvex;

/// <summary>A hero or beast, one member of a player's pair; the hero and beast templates use it.</summary>
public class Hero : Entity
{
}
