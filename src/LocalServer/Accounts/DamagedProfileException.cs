namespace LocalServer.Accounts;

/// <summary>A player's stored profile is not a readable JSON object; the player's requests are refused, no one else's.</summary>
public sealed class DamagedProfileException(int nid, string what)
    : Exception("the profile of player " + nid + " is damaged (" + what + ")")
{
    public const string Text = "你的存档数据已损坏，无法读取";
    public const string TextEn = "Your saved data is damaged and cannot be read";

    public readonly int nid = nid;
}
