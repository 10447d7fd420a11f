namespace Tarvex;

/// <summary>The flight behaviour of a projectile; selects the bullet class and its pool queue.</summary>
public enum BulletType
{
    ChargeBullet = 0,
    MultiBullet = 1,
    SurroundBullet = 2,
    MultiLineBullet = 3,
}
