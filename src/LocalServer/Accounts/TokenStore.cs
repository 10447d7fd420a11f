using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace LocalServer.Accounts;

/// <summary>
/// Login tokens, kept in memory: 32 random bytes as URL-safe text, one live token per account (a new login
/// ends the old one), each valid for <see cref="Lifetime"/>. Thread-safe; the HTTP paths and the battle relay
/// use <see cref="TryValidate"/> to learn whose a token is.
/// </summary>
public sealed class TokenStore
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(24);

    private readonly ConcurrentDictionary<string, (Session session, DateTime expires)> byToken = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> byAccount = new(StringComparer.Ordinal);
    private readonly Func<DateTime> clock;

    public TokenStore(Func<DateTime>? clock = null) => this.clock = clock ?? (() => DateTime.UtcNow);

    /// <summary>A new token for the account; the account's earlier token stops working.</summary>
    public string Issue(Session session)
    {
        string token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        byToken[token] = (session, clock() + Lifetime);
        if (byAccount.TryGetValue(session.uid, out var old))
        {
            byToken.TryRemove(old, out _);
        }
        byAccount[session.uid] = token;
        return token;
    }

    /// <summary>True with the token's account when the token is live; a missing, unknown, replaced or expired token is false.</summary>
    public bool TryValidate(string? token, out Session session)
    {
        session = default;
        if (string.IsNullOrEmpty(token) || !byToken.TryGetValue(token, out var entry))
        {
            return false;
        }
        if (entry.expires <= clock())
        {
            byToken.TryRemove(token, out _);
            return false;
        }
        session = entry.session;
        return true;
    }
}
