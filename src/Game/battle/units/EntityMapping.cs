namespace Tarvex;

/// <summary>
/// A player's unit templates and skins, kept by the battle under the player's id.
/// </summary>
public class EntityMapping
{
    public int nid;
    public Entity? roleEntity;
    public int roleSkin;
    public Entity? monsterEntity;
    public int monsterSkin;
}
