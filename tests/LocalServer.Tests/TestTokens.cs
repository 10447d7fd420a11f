using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>Tokens of a test, mapped to their players.</summary>
public sealed class TestTokens : IPlayerTokens
{
    private readonly Dictionary<string, int> tokens;

    public TestTokens(Dictionary<string, int> tokens) => this.tokens = tokens;

    public bool TryGetPlayer(string token, out int nid) => tokens.TryGetValue(token, out nid);
}
