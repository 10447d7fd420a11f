namespace Tarvex;

/// <summary>
/// Parameters of a jungle camp kind read by the jungle spawners: the monster template, its group and how many.
/// </summary>
public class WildFactoryInfo
{
    public Entity? prefab;
    public int group;
    public int num;
}
