using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>Cards of a test's players: by default every hero, beasts 25, 29 and 11 and no skins; a test may give a player its own card.</summary>
public sealed class TestCards : IPlayerCards
{
    public static readonly int[] AllHeroes = [10000, 10001, 10002, 10003, 10004];
    public static readonly int[] DefaultBeasts = [25, 29, 11];

    public readonly Dictionary<int, PlayerCard> cards = new();

    public PlayerCard? Card(int nid) => cards.TryGetValue(nid, out PlayerCard? card) ? card : Make(nid, AllHeroes, DefaultBeasts);

    public static PlayerCard Make(int nid, int[] heroes, int[] beasts, params int[] skins) =>
        new("P" + nid, "10000:0", 0, new int[4], heroes.ToHashSet(), beasts.ToHashSet(), skins.ToHashSet());
}
