namespace LocalServer.Relay;

/// <summary>
/// What a room needs of a player's account, read once when the room forms: how the player is shown to the others
/// and what the player's picks may name.
/// </summary>
public sealed record PlayerCard(string name, string avatar, int rank, int[] totem, IReadOnlySet<int> heroes, IReadOnlySet<int> beasts,
    IReadOnlySet<int> skins)
{
    /// <summary>A player the accounts do not know: shown by id, and allowed no pick.</summary>
    public static PlayerCard Unknown(int nid) => new("player" + nid.ToString(System.Globalization.CultureInfo.InvariantCulture), "", 0,
        new int[4], new HashSet<int>(), new HashSet<int>(), new HashSet<int>());
}
