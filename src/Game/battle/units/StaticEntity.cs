namespace Tarvex;

/// <summary>A unit placed in the map scene (towers, main towers, homes, spawners), ticked from the static list without input.</summary>
public class StaticEntity : Entity
{
    public override bool isStatic => true;
}
