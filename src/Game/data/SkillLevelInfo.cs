namespace Tarvex;

/// <summary>Row of the "SkillLevel" table: a skill's attack (percentage) and added attack (flat) at levels 1 to 5.</summary>
public class SkillLevelInfo
{
    public int id;
    public float atkLv_1;
    public float addAtk_1;
    public float atkLv_2;
    public float addAtk_2;
    public float atkLv_3;
    public float addAtk_3;
    public float atkLv_4;
    public float addAtk_4;
    public float atkLv_5;
    public float addAtk_5;

    /// <summary>The number of levels whose attack is above 0: the skill's highest level.</summary>
    public int maxLv
    {
        get
        {
            int n = 0;
            if (atkLv_1 > 0) n++;
            if (atkLv_2 > 0) n++;
            if (atkLv_3 > 0) n++;
            if (atkLv_4 > 0) n++;
            if (atkLv_5 > 0) n++;
            return n;
        }
    }

    public float GetAtk(int lv) => lv switch
    {
        1 => atkLv_1,
        2 => atkLv_2,
        3 => atkLv_3,
        4 => atkLv_4,
        5 => atkLv_5,
        _ => 0f,
    };

    public float GetAddAtk(int lv) => lv switch
    {
        1 => addAtk_1,
        2 => addAtk_2,
        3 => addAtk_3,
        4 => addAtk_4,
        5 => addAtk_5,
        _ => 0f,
    };
}
