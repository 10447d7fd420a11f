namespace LocalServer.Relay;

/// <summary>Tells which player a login token belongs to.</summary>
public interface IPlayerTokens
{
    bool TryGetPlayer(string token, out int nid);
}
