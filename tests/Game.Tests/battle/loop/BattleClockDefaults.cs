using Tarvex;

namespace Game.Tests.battle;

/// <summary>Puts the battle clock back to its defaults: 4 ticks of 25 ms per logic frame, a slack of 2 ticks.</summary>
public static class BattleClockDefaults
{
    public static void Apply()
    {
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
    }
}
