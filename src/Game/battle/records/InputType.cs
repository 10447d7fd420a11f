namespace Tarvex;

/// <summary>
/// The kinds of player input carried by input records; the value travels as one byte.
/// </summary>
public enum InputType : byte
{
    None = 0,
    Back = 1,
    Recover = 2,
    Attack = 3,
    Skill01 = 4,
    Skill02 = 5,
    Skill03 = 6,
    Skill04 = 7,
    Substitute = 8,
    Run = 10,
    RunEnd = 11,
    SkillUp01 = 12,
    SkillUp02 = 13,
    SkillUp03 = 14,
    SkillUp04 = 15,
    TeamCmd_attack = 21,
    TeamCmd_assmble = 22,
    TeamCmd_retreat = 23,
    EquipBuy = 31,
    EquipSell = 32,
    TestDebug = 33,
    Adk = 34,
    Hosting = 35,
    HostingCancel = 36,
}
