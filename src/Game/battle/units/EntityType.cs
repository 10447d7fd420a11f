namespace Tarvex;

/// <summary>The kind of a battle unit; also the kind column of the unit templates.</summary>
public enum EntityType
{
    None = 0,
    Hero = 1,
    Soldier = 2,
    Tower = 3,
    MainTower = 4,
    WildMonster = 5,
    Home = 6,
    SoldierFactory = 7,
    ItemFactory = 8,
    WildMonsterFactory = 9,
    TrainMonsterFactory = 10,
    TrainMonster = 11,
}
