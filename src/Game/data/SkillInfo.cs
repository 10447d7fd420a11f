using System.Globalization;

namespace Tarvex;

/// <summary>Row of the "Skill" table: ranges, cooldown, aiming and up to three buffs, whose names are parsed into <see cref="BuffType"/> at load.</summary>
public class SkillInfo
{
    public int id;
    public string name = "";
    public float attackDistance;
    public int bulletRange;
    public float cd;
    public float atk;
    public int addAtk;
    public float buffAdd;
    public string tag = "";

    public string buf_1 = "";
    public int range_1;
    public float time_1;
    public float val_1;
    public float interval_1;
    public int isForMe_1;
    public int isHitTrigger_1;
    public float per_1;

    public string buf_2 = "";
    public int range_2;
    public float time_2;
    public float val_2;
    public float interval_2;
    public int isForMe_2;
    public int isHitTrigger_2;
    public float per_2;

    public string buf_3 = "";
    public int range_3;
    public float time_3;
    public float val_3;
    public float interval_3;
    public int isForMe_3;
    public int isHitTrigger_3;
    public float per_3;

    public string describe = "";
    public int mustHitEneity;
    public float skillSpeed = 1.0f;
    public int show;
    public int isBreak;
    public int aoe;
    public float skillAtkFrame;
    public int isShowInGrass;
    public BuffType buffType1;
    public BuffType buffType2;
    public BuffType buffType3;
    public int pointType;
    public float pointValue;
    public string codeTextSkillName = "";
    public string codeTextSkillDesc = "";
    public List<AtkAddLevelInfo> atkAddLevelInfos = new();

    /// <summary>Turns the three buff names into buff types; an empty name keeps the type the data gave.</summary>
    public void Init()
    {
        if (!string.IsNullOrEmpty(buf_1)) buffType1 = parseBuff(buf_1);
        if (!string.IsNullOrEmpty(buf_2)) buffType2 = parseBuff(buf_2);
        if (!string.IsNullOrEmpty(buf_3)) buffType3 = parseBuff(buf_3);
    }

    /// <summary>Exact, case-sensitive buff names of skill rows. Note "Damagex2" with a lower-case x.</summary>
    public static BuffType parseBuff(string name) => name switch
    {
        "Blood" => BuffType.Blood,
        "Heal" => BuffType.Heal,
        "Stun" => BuffType.Stun,
        "Slow" => BuffType.Slow,
        "Forzen" => BuffType.Forzen,
        "Weak" => BuffType.Weak,
        "Shield" => BuffType.Shield,
        "Damagex2" => BuffType.DamageX2,
        "Immune" => BuffType.Immune,
        "HitFly" => BuffType.HitFly,
        "HitBack" => BuffType.HitBack,
        "RunSlow" => BuffType.RunSlow,
        "Back" => BuffType.Back,
        "Charge" => BuffType.Charge,
        _ => BuffType.None,
    };

    public bool HasBuff(params BuffType[] buffType)
    {
        foreach (var b in buffType)
        {
            if (b == buffType1 || b == buffType2 || b == buffType3) return true;
        }
        return false;
    }

    /// <summary>A level band: levels <see cref="min"/> to <see cref="max"/> take <see cref="value"/>.</summary>
    public class AtkAddLevelInfo
    {
        public int min;
        public int max;
        public float value;

        public AtkAddLevelInfo()
        {
        }

        /// <summary>Reads the text form "min-max,value", e.g. "3-5,1.5".</summary>
        /// <exception cref="FormatException">The text lacks the comma or the dash, or a number does not parse.</exception>
        public AtkAddLevelInfo(string text)
        {
            var comma = text.Split(',');
            if (comma.Length != 2) throw new FormatException("level band needs \"min-max,value\": " + text);
            var range = comma[0].Split('-');
            if (range.Length != 2) throw new FormatException("level band needs \"min-max,value\": " + text);
            min = int.Parse(range[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            max = int.Parse(range[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            value = float.Parse(comma[1], NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        public bool isLevel(int level) => min <= level && level <= max;
    }
}
