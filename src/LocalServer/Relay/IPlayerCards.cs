namespace LocalServer.Relay;

/// <summary>Reads a player's card from the accounts; null for an id they do not know.</summary>
public interface IPlayerCards
{
    PlayerCard? Card(int nid);
}
