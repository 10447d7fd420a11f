namespace Tarvex;

/// <summary>Kind of a battle buff. Skill rows name kinds by text (see <see cref="SkillInfo.parseBuff"/>); buff rows by member name.</summary>
public enum BuffType
{
    None = 0,
    RecoverHp = 1,
    Blood = 2,
    Heal = 3,
    Stun = 4,
    Forzen = 5,
    Slow = 6,
    Weak = 7,
    Shield = 8,
    DamageX2 = 9,
    HitFly = 10,
    HitBack = 11,
    Charge = 12,
    Back = 13,
    RunSlow = 14,
    Immune = 17,
    DecCd = 18,
    PowerBuff = 19,
    LeopardBuff = 20,
    BoarBuff = 21,
    LeopardSlow = 22,
}
