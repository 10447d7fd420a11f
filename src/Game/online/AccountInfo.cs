namespace Tarvex;

/// <summary>One remembered own account: its id and password (kept only in the protected credential store).</summary>
public class AccountInfo
{
    public string ID = "";
    public string pwd = "";

    public AccountInfo()
    {
    }

    public AccountInfo(string id, string password)
    {
        ID = id;
        pwd = password;
    }
}
