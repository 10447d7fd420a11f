namespace Tarvex;

/// <summary>One player of a friend list or request list.</summary>
public class FriendItem
{
    public int user;
    public string name = "";
    public int rank;
    public string avatar = "";
    public int dear;

    /// <summary>0, 1 (on line) or 2.</summary>
    public int online;

    /// <summary>Last time on line, as the server wrote it.</summary>
    public string t = "";
    public int n;

    /// <summary>Not in the previous friend list.</summary>
    public bool IsANew;
    public int teamId;
    public int training;
}
