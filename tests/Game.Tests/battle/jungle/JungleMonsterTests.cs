/*
 * Follows single jungle monsters through rest, danger, death and, for the eagle, its second life
 * as a boss. Tests bring a camp to life with FastCamp or the Eagle helper, then act on its
 * monsters directly through Hit, Danger or WildBeAttack and let ticks carry out the result. Many
 * checks depend on the exact tick, so values such as hp are read just before the ticks that should
 * change them.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>Jungle monsters in a running battle: resting and fleeing, their camps' buffs, and the eagle as a boss.</summary>
[Collection("Statics")]
public sealed class JungleMonsterTests
{
    /// <summary>
    /// Brings the eagle out after 41 ticks instead of 30 seconds. Init has to follow the new time,
    /// and the battle must be freshly built, as the ticks are counted from its start.
    /// </summary>
    private static WildMonster Eagle(JungleBattle jungle)
    {
        WildFactory boss = jungle.Camp("BossCamp");
        boss.firstSpawnTime = 1f;
        boss.Init(jungle.battle);
        jungle.RunTicks(41);
        WildMonster eagle = Assert.Single(boss.wildEntiites);
        Assert.True(eagle.isEagle);
        return eagle;
    }

    [Fact]
    public void A_monster_regenerates_at_rest_and_flees_after_sixty_ticks_of_danger_without_a_target()
    {
        using var jungle = new JungleBattle();
        WildFactory camp = jungle.FastCamp("BlueCampDown");
        jungle.RunTicks(41);
        WildMonster monster = camp.wildEntiites[0];
        int max = monster.maxHp;
        monster.SetHp(max / 2);
        // Restarts the idle count so that the number of heals is known. They come 20 ticks apart,
        // so 21 ticks from zero hold exactly two: a maximum of 1000 goes from 500 to 700.
        monster.frame = 0;
        jungle.RunTicks(21);
        // The first idle tick heals a tenth, and so does the 21st.
        Assert.Equal(max / 2 + 2 * Mathf.RoundToInt(0.1f * max), monster.hp);

        var gauge = new List<float>();
        monster.AddListener<float>("escapeper", gauge.Add);
        camp.Danger();
        Assert.True(camp.sectorView!.activeSelf);
        int fled = jungle.RunUntil(() => monster.GetCurrentState() != StateType.Idle, 100);
        // The assertion on start asks for a flight after tick 102 (41 + 61). If the monster never
        // fled, RunUntil gives -1 and start is -62, which fails as well.
        int start = fled - 61;
        Assert.Equal(61, gauge.Count(g => g > 0f));
        Assert.Equal(1f / 60f, gauge[0], 4);
        Assert.True(start > 41);
        // It stands on its spawn point, so the flight ends at once: back at rest, out of danger, the marker hidden.
        jungle.RunTicks(2);
        Assert.Equal(StateType.Idle, monster.GetCurrentState());
        Assert.False(monster.isDangerMode);
        Assert.False(camp.sectorView.activeSelf);
        Assert.Equal(monster.originPos.x, monster.pos.x);
    }

    [Fact]
    public void Only_the_last_monster_of_a_buff_camp_gives_its_killer_the_camp_buff_and_a_second_one_restarts_its_time()
    {
        using var jungle = new JungleBattle();
        // Two monsters per buff camp, set before the camps spawn, make the first kill differ from
        // the last.
        foreach (WildFactoryInfo info in jungle.battle.wildfactoryInfoList.Where(i => i.group is 1 or 2))
        {
            info.num = 2;
        }
        WildFactory a = jungle.FastCamp("BlueBuffUp");
        WildFactory b = jungle.FastCamp("BlueBuffDown");
        jungle.RunTicks(41);
        // Either camp may have drawn the leopards, so the two are told apart by their group.
        WildFactory leopards = a.currentGroup == WildFactory.BuffCampA ? a : b;
        WildFactory boars = leopards == a ? b : a;
        Entity hero = jungle.Hero(CampType.Blue);

        jungle.Hit(hero, leopards.wildEntiites[0], 100000);
        Assert.False(hero.buffComponent.HasBuff(BuffType.LeopardBuff));
        // The first victim is still listed while it dies, so index 1 is the one left alive.
        jungle.Hit(hero, leopards.wildEntiites[1], 100000);
        BuffBase leopard = hero.buffComponent.GetFirstBuff(BuffType.LeopardBuff)!;
        Assert.NotNull(leopard);
        Assert.Equal(0.2f, leopard.buffValue);

        jungle.RunTicks(100);
        int left = leopard.remainFrame;
        // The boars still stand on this half, so the cleared camp comes back with leopards.
        jungle.RunUntil(() => leopards.wildEntiites.Count(w => !w.markDie) == 2, 400);
        Assert.Equal(WildFactory.BuffCampA, leopards.currentGroup);
        foreach (WildMonster monster in leopards.wildEntiites.ToArray())
        {
            jungle.Hit(hero, monster, 100000);
        }
        // The boars are killed only now. Had they gone earlier, nothing would have held the
        // cleared camp to leopards.
        foreach (WildMonster boar in boars.wildEntiites.ToArray())
        {
            jungle.Hit(hero, boar, 100000);
        }
        Assert.Equal(-0.2f, hero.buffComponent.GetFirstBuff(BuffType.BoarBuff)!.buffValue);
        // The second kill must renew the buff the hero already has: the same object, still the
        // only one of its type, with more time left than before.
        Assert.Same(leopard, Assert.Single(hero.buffComponent.AllBuff(), x => x.buffType == BuffType.LeopardBuff));
        Assert.True(leopard.remainFrame > left);
    }

    [Fact]
    public void The_eagle_counts_hits_of_heroes_not_towers_and_its_ice_arrow_strikes_every_enemy_closer_than_ten()
    {
        using var jungle = new JungleBattle();
        WildMonster eagle = Eagle(jungle);
        WildFactory boss = eagle.factory!;
        Entity near = jungle.Hero(CampType.Blue);
        Entity edge = jungle.Hero(CampType.Blue, 1);
        // This hero is about 6.7 away (6 and 3 along the axes) and gets struck. The other stands
        // at exactly 10, which is already out of reach.
        jungle.Place(near, eagle.pos.x + 6f, eagle.pos.z + 3f);
        jungle.Place(edge, eagle.pos.x + 10f, eagle.pos.z);
        Entity tower = jungle.battle.staticEntityList.First(s => s.isTower);

        for (int i = 0; i < 30; i++)
        {
            eagle.WildBeAttack(tower);
        }
        Assert.Equal(0, eagle.beAttackCount);
        // The arrow needs more than 15 + 5 * eagleIceArrowSkill hits. With no arrow cast yet that
        // is 16; the cast then clears the count and raises the skill to 1.
        for (int i = 0; i < 16; i++)
        {
            eagle.WildBeAttack(near);
        }
        Assert.True(eagle.isDangerMode);
        int nearHp = near.hp;
        int edgeHp = edge.hp;
        int cast = jungle.RunUntil(() => eagle.GetCurrentState() == StateType.Skill02, 60);
        Assert.True(cast > 0);
        Assert.Equal(0, eagle.beAttackCount);
        Assert.Equal(1, eagle.eagleIceArrowSkill);
        // The damage is not there at the cast but is checked 14 ticks into it. For a first eagle
        // it is 300 + 200 * 1 = 500.
        jungle.RunTicks(14);
        Assert.Equal(nearHp - (300 + 200 * boss.egaleBirthCount), near.hp);
        Assert.Equal(edgeHp, edge.hp);
        // The next arrow needs 21 hits.
        Assert.False(eagle.beAttackCount > 15 + 5 * eagle.eagleIceArrowSkill);
    }

    [Fact]
    public void A_killed_eagle_joins_its_killers_camp_sees_everything_and_charges_the_enemy_lower_tower_once()
    {
        using var jungle = new JungleBattle();
        WildMonster eagle = Eagle(jungle);
        WildFactory boss = eagle.factory!;
        Entity hero = jungle.Hero(CampType.Blue);
        Entity hidden = jungle.Hero(CampType.Red);
        // A deadly hit does not end the eagle: it changes camp with full hp, leaves the camp's
        // list and loses its immunity.
        jungle.Hit(hero, eagle, 100000);

        Assert.True(eagle.isBossMode);
        Assert.True(eagle.isEagleActive);
        Assert.Equal(CampType.Blue, eagle.camp);
        Assert.Equal(eagle.maxHp, eagle.hp);
        Assert.Empty(boss.wildEntiites);
        Assert.False(eagle.buffComponent.HasBuff(BuffType.Immune));
        Assert.False(eagle.CannotSeeEnemy(hidden, false));

        // Looked up before the run, while it is the foremost red tower of the lower line, to be
        // compared with what the charge hits.
        TowerEntity target = (TowerEntity)jungle.battle.redBrain.GetFrontTowerLine(LineType.DownLine)!;
        ImpactTower charge = eagle.GetComponent<ImpactTower>()!;
        // Stops one tick short of the blow, so that hp is read right before it and the next tick
        // alone accounts for the 1200. By then the eagle has walked its whole path.
        int before = jungle.RunUntil(() => charge.frame == charge.atkFrame - 1, 3000);
        Assert.True(before > 0, "the eagle never charged");
        Assert.Equal(jungle.battle.eaglePath.Length, eagle.pathIdx);
        int hp = target.hp;
        jungle.RunTicks(1);
        Assert.Equal(hp - 1200, target.hp);
        // Lets the charge end and waits 200 ticks more. The eagle is then not charging, and
        // isImpactTower still records the one it made.
        jungle.RunUntil(() => eagle.GetCurrentState() != StateType.Skill01, 200);
        jungle.RunTicks(200);
        Assert.NotEqual(StateType.Skill01, eagle.GetCurrentState());
        Assert.True(eagle.isImpactTower);
    }
}
