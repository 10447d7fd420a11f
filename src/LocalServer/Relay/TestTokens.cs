namespace LocalServer.Relay;

/// <summary>Tokens named on the server's command line, for tests run before real logins exist.</summary>
public sealed class TestTokens : IPlayerTokens
{
    private readonly Dictionary<string, int> tokens;

    public TestTokens(Dictionary<string, int> tokens) => this.tokens = tokens;

    public bool TryGetPlayer(string token, out int nid) => tokens.TryGetValue(token, out nid);
}
