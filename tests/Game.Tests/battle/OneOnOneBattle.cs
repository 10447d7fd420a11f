using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// The headless one-against-one battle: a scripted human Blue seat and a Red robot, each with hero 10000 and
/// beast 25.
/// </summary>
public sealed class OneOnOneBattle : HeadlessBattle
{
    public const int BlueNid = 1001;
    public const int RedNid = -100;
    public const int HeroId = 10000;
    public const int BeastId = 25;

    public OneOnOneBattle(int seed, RecordStore? replay = null, bool keepsRecord = true)
        : base(BattleRoster.Full(2, SeatKind.Scripted, SeatKind.Bot), seed, replay, keepsRecord)
    {
    }
}
