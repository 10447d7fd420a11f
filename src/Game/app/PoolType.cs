namespace Tarvex;

/// <summary>Kinds of the pre-placed pools of a battle scene; <see cref="None"/> marks a pool keyed by its template.</summary>
public enum PoolType
{
    None = 0,
    BloodText = 1,
    CritText = 2,
    DodgeText = 3,
    RecoverText = 4,
    ImmuneText = 5,
    TowerBullet = 10,
    MinMapIcon = 11,
    RecoverHp = 20,
    AtkCircle = 21,
    SkillCursorCircle = 22,
    SkillCursorSector = 23,
    SkillCursorArrow = 24,
    HitFXWater = 100,
    HitFXFire = 101,
    HitFXWind = 102,
    HitFXThunder = 103,
    LvEffect = 110,
    GetGoldText = 111,
    DragonBuff = 112,
    TargetMark = 113,
    DreamEffect = 114,
    BoarBuffEffect = 115,
    LeopardBuffEffect = 116,
    AdkDeadEffect = 117,
    AdkBuff = 118,
}
