using Tarvex;

namespace Game.Tests.battle;

/// <summary>The battle's totem bonus: each unit gets the bonus of its own role's totem level from the totem table.</summary>
[Collection("Statics")]
public sealed class TotemBonusTests
{
    [Fact]
    public void Each_hero_and_beast_gets_the_level_of_its_own_roles_totem_in_its_numbers()
    {
        // Blue: tank 10001 with the warrior beast 11; levels tank 10, warrior 5, shooter 0, assist 40. Red: the same pair, no totems.
        var roster = new BattleRoster(2);
        roster.Add(CampType.Blue, SeatKind.Standing, 10001, 11).totem = [10, 5, 0, 40];
        roster.Add(CampType.Red, SeatKind.Standing, 10001, 11);
        using var play = new HeadlessBattle(roster, seed: 1);
        Entity Unit(CampType camp, int id) => play.battle.entityList.Single(e => e.user?.camp == camp && e.monsterId == id);

        var cases = new (int id, int role, int level)[] { (10001, 1, 10), (11, 2, 5) };
        foreach (var (id, role, level) in cases)
        {
            Entity blue = Unit(CampType.Blue, id), red = Unit(CampType.Red, id);
            Assert.Equal(level, blue.testTogemlv);
            Assert.Equal(DictTotemInfo.GetTotemSubInfo(level, role), blue.totemInfo.valueMap);
            Assert.Empty(red.totemInfo.valueMap);
            // Shipped rows: a tank level adds 60 hp and 3 defence, a warrior level 3 attack and 30 hp.
            float hp = role == 1 ? 60 * level : 30 * level;
            Assert.Equal(hp, blue.fighterData.maxHp - red.fighterData.maxHp, 1f);
            if (role == 1)
            {
                Assert.Equal(3f * level, blue.fighterData.def - red.fighterData.def, 0.01f);
            }
            else
            {
                Assert.Equal(3f * level, blue.fighterData.atk - red.fighterData.atk, 0.01f);
            }
        }
    }
}
