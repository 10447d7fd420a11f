namespace Tarvex;

/// <summary>One reward inside a lobby row: a kind ("gold", "coin", "chip", "heart", "monsterP", "skinP", "avatarBox", "skin", "monster"), a count and, for item kinds, the item id.</summary>
public class Reward
{
    public string type = "";
    public int count;
    public int id;
}
