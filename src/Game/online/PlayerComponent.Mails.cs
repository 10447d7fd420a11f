namespace Tarvex;

/// <summary>The player's cache of mails, filled by the mail list.</summary>
public partial class PlayerComponent
{
    /// <summary>Adds the mail unless one with its id is cached already.</summary>
    public void AddMail(MailInfo mail)
    {
        if (!playerData.mailInfos.Exists(m => m.id == mail.id))
        {
            playerData.mailInfos.Add(mail);
        }
    }

    public void DeleteMail(string id) => playerData.mailInfos.RemoveAll(m => m.id == id);

    public int GetMailCount() => playerData.mailInfos.Count;

    /// <summary>The cached mail at the index, or null past either end.</summary>
    public MailInfo? GetMail(int index) => index >= 0 && index < playerData.mailInfos.Count ? playerData.mailInfos[index] : null;

    /// <summary>Drops cached mails the server no longer lists (claimed elsewhere or expired).</summary>
    public void KeepMails(IReadOnlyCollection<string> listed) => playerData.mailInfos.RemoveAll(m => !listed.Contains(m.id));
}
