namespace Tarvex;

/// <summary>The kind of a hero bot's current plan.</summary>
public enum StrategyType
{
    None = 0,
    Support = 1,
    GoForward = 2,
    AttckNearEnemy = 3,
    FollowSide = 4,
    FollowSpread = 5,
    FollowBack = 6,
    Fight = 7,
    Escape = 8,
    Gank = 9,
    FightWild = 10,
    AttckTower = 11,
    AttckMainTower = 12,
    AttckLowHp = 13,
    AroudTower = 14,
}
