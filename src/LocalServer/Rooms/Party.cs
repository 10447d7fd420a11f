namespace LocalServer.Rooms;

/// <summary>One ranked party: its members (the owner first), their ready marks and whether its matching has begun.</summary>
public sealed class Party
{
    /// <summary>A party fits one camp of a five-against-five battle.</summary>
    public const int MaxMembers = 5;

    public readonly int id;
    public readonly List<int> members = new();
    public readonly HashSet<int> ready = new();

    /// <summary>1 once the owner started matching, until the battle forms or a member resets it.</summary>
    public int status;

    public Party(int id, int owner)
    {
        this.id = id;
        members.Add(owner);
    }

    public int owner => members.Count > 0 ? members[0] : 0;

    public bool Has(int nid) => members.Contains(nid);

    public bool AllReady => members.Skip(1).All(ready.Contains);
}
