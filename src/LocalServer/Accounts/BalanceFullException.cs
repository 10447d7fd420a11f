namespace LocalServer.Accounts;

/// <summary>A credit the balance cannot hold; the request is answered with <see cref="Code"/> and nothing of its change is kept.</summary>
public sealed class BalanceFullException(string kind) : Exception("the balance \"" + kind + "\" would pass " + int.MaxValue)
{
    public const int Code = 117;
    public const string Text = "余额已达上限，无法领取";

    public readonly string kind = kind;
}
