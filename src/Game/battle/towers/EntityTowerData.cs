namespace Tarvex;

/// <summary>One entry of a tower's aggro list: the enemy in range, when it entered, and when it first hit the tower's heroes.</summary>
public class EntityTowerData
{
    public Entity entity = null!;
    public int inTime;
    public int atkTime;
}
