using Platform.Physics;

namespace Tarvex;

public partial class Entity
{
    /// <summary>The unit's collision shape while it is in its battle's physics (<see cref="BattlePhysics"/>).</summary>
    internal CapsuleCollider? bodyShape;
}
