namespace Tarvex;

/// <summary>Row of the "Recruit" table: a reward for recruiting friends, available from a recruit count.</summary>
public class RecruitInfo
{
    public int id;
    public int condition;
    public string desc = "";
    public string type = "";
    public int itemid;
    public int count;
    public string codeTextDesc = "";
}
