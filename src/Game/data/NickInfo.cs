namespace Tarvex;

/// <summary>The random-name pools of one language; a nickname is one name from each pool.</summary>
public class NickInfo
{
    public List<string> firstName = new();
    public List<string> middleName = new();
    public List<string> lastName = new();
}
