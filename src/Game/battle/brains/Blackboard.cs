namespace Tarvex;

/// <summary>
/// Battle-wide store of distances between pairs of units; nothing writes it, so every lookup gives 999999.
/// </summary>
public class Blackboard
{
    public Dictionary<(int, int), float> dic = new();
    public Battle battle;

    public Blackboard(Battle battle)
    {
        this.battle = battle;
    }

    public void OnFrame()
    {
    }

    public (int, int) GetKey(Entity a, Entity b) => a.id < b.id ? (a.id, b.id) : (b.id, a.id);

    public float GetEntityDistance(Entity a, Entity b) => dic.TryGetValue(GetKey(a, b), out float distance) ? distance : 999999f;
}
