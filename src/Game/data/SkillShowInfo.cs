namespace Tarvex;

/// <summary>Row of the "SkillShowConfiguration" table: the showcase animation and effect placement of a hero's skill in the lobby.</summary>
public class SkillShowInfo
{
    public int id;
    public string name = "";
    public int skillNum;
    public float effectPos;
    public float effectPosz;
    public string resname = "";
    public string resSkill = "";
    public int monsterId;
    public float scale;

    /// <summary>The model animation the showcase plays: "Skill" and skillNum + 1 in two digits ("Skill01" for 0).</summary>
    public string AnimationName => "Skill" + (skillNum + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
}
