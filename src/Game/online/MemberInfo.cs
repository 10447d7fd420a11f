namespace Tarvex;

/// <summary>One player in an invitation, a refusal or a team room, read from an object whose keys are the field names.</summary>
public class MemberInfo
{
    public int user;
    public int state;
    public long t;
    public int team;
    public int ready;
    public string? name;
    public int rank;
    public string? avatar;
    public bool istrain;
    public int mode;
}
