namespace LocalServer.Accounts;

/// <summary>Whose a token is: the account id and the player's numeric id (nid).</summary>
public readonly record struct Session(string uid, int nid);
