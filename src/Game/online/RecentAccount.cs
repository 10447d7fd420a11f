using Platform.Json;
using Platform.Logging;
using Platform.Storage;

namespace Tarvex;

/// <summary>
/// The own accounts that logged in on this machine, in the order first remembered, and the account the next
/// automatic login uses. Stored as JSON under "AllAccentInfo" in the protected credential store only.
/// </summary>
public class RecentAccount
{
    public const string StoreKey = "AllAccentInfo";

    public List<AccountInfo> accountInfosList = new();
    public string currentid = "";
    public string currentpwd = "";

    /// <summary>The entry with the same id takes the new password; otherwise the account is appended.</summary>
    public void AddAccountInfo(AccountInfo info)
    {
        var existing = GetCurrentAccountInfo(info.ID);
        if (existing != null)
        {
            existing.pwd = info.pwd;
        }
        else
        {
            accountInfosList.Add(info);
        }
    }

    public AccountInfo? GetCurrentAccountInfo(string id) => accountInfosList.Find(entry => string.Equals(entry.ID, id, StringComparison.Ordinal));

    public bool HasAccountInfo() => accountInfosList.Count > 0;

    public void SetPasswrod(string id, string newPassword)
    {
        currentpwd = newPassword;
        if (GetCurrentAccountInfo(id) is { } entry)
        {
            entry.pwd = newPassword;
        }
    }

    public void Save() => CredentialStore.SetSecret(StoreKey, JsonMapper.ToJson(this));

    /// <summary>The stored record; none when nothing is stored; an unreadable record reads as empty (logged without its content).</summary>
    public static RecentAccount? Load()
    {
        string? text = CredentialStore.GetSecret(StoreKey);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            var record = JsonMapper.ToObject<RecentAccount>(text);
            record.accountInfosList ??= new List<AccountInfo>();
            record.accountInfosList.RemoveAll(entry => entry == null || string.IsNullOrEmpty(entry.ID));
            record.currentid ??= "";
            record.currentpwd ??= "";
            return record;
        }
        catch (Exception error) when (error is JsonReadException or InvalidOperationException or FormatException or InvalidCastException)
        {
            Log.Warning("the remembered accounts could not be read; starting with none");
            return new RecentAccount();
        }
    }
}
