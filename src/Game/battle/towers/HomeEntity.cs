namespace Tarvex;

/// <summary>A camp's home base: where its heroes spawn, revive and heal.</summary>
public class HomeEntity : TowerEntity
{
}
