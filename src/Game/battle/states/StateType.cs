namespace Tarvex;

/// <summary>The state ids of a unit's state machine; each name is also the animation clip the view plays.</summary>
public enum StateType
{
    None = -1,
    Idle = 0,
    Run = 1,
    Die = 2,
    Win = 3,
    Lose = 4,
    Back = 5,
    InControll = 11,
    Skill01 = 22,
    Skill02 = 23,
    Skill03 = 24,
    Skill04 = 25,
    Attack01 = 26,
    Attack01End = 27,
    Attack02 = 28,
    Attack02End = 29,
    Attack03 = 30,
    Track = 31,
    Escape = 32,
    SubstituteReady = 33,
    Sleep = 34,
    WakeUp = 35,
}
