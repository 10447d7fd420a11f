/*
 * Drives DamageSystem.Damage through a real battle and checks what one hit changes: hp, gold,
 * experience and the counters in each unit's dataStore. Each test calls world.Start() first, then
 * seats players where a hero needs an owner, then places units by position, because distance
 * decides who shares a reward. A call with a huge amount, such as 100000, is the kill; smaller
 * hits before it leave the traces that later become assists or a credited kill. Gold is checked
 * against the 300 a hero starts with.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the battle code is reached through static classes such as DamageSystem.
/// </summary>
[Collection("Statics")]
public class DamageSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// battle, with first blood still to be taken and heroes back at 300 gold.
    /// </summary>
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Damage_aimed_at_a_parked_beast_lands_on_its_active_hero()
    {
        world.Start();
        var user = world.Seat(7, CampType.Blue);
        // Pair gives the user a hero and a beast, of which the hero is the active one here. The
        // hit below names the beast, yet the hero must lose the hp.
        var (hero, beast) = world.Pair(user, Vector3.zero);
        var enemy = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(1, 0, 0));
        int before = hero.hp;

        DamageSystem.Damage(world.battle, enemy, beast, 120, DamageType.Normal, null, false);

        Assert.Equal(before - 120, hero.hp);
        // The attacker is credited with the 120 although the target named in the call was not the
        // unit that was hurt.
        Assert.Equal(120, enemy.dataStore.damage);
    }

    [Fact]
    public void A_tower_deals_half_its_shot_to_a_soldier_rounded_to_even()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var soldier = world.Soldier(CampType.Blue, new Vector3(2, 0, 0));
        int before = soldier.hp;

        // Half of 101 is 50.5, and rounding to even gives 50. An even amount would not tell this
        // from rounding up, which would give 51.
        DamageSystem.Damage(world.battle, tower, soldier, 101, DamageType.Normal, null, false);

        Assert.Equal(before - 50, soldier.hp);
    }

    [Fact]
    public void A_heal_credits_only_the_hp_actually_restored()
    {
        world.Start();
        var healer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        var hurt = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(1, 0, 0));
        // Leaves exactly 200 hp missing, so of the 500 healed below 300 are surplus and must not
        // reach the healer's cure counter.
        hurt.SetHp(hurt.maxHp - 200);

        DamageSystem.Damage(world.battle, healer, hurt, 500, DamageType.Recover, null, false);

        Assert.True(hurt.isFullHp);
        Assert.Equal(200, healer.dataStore.cure);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void A_hero_killed_by_a_tower_credits_the_enemy_hero_that_hit_it_within_five_seconds(int secondsAgo, bool heroCredited)
    {
        world.Start();
        var blue = world.Seat(7, CampType.Blue);
        var red = world.Seat(8, CampType.Red);
        var (victim, _) = world.Pair(blue, Vector3.zero);
        // The killer belongs to a seated player and stands 30 away from the victim, while the
        // tower stands 2 away and lands the last hit.
        var killer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, red.nid, new Vector3(30, 0, 0));
        var tower = world.Tower(CampType.Red, new Vector3(2, 0, 0));

        var notices = new List<KillMessage>();
        // The listener has to be added before the kill, since it only collects messages sent after
        // that.
        world.battle.AddListener<KillMessage>("KillHero", notices.Add);
        // A hit of 10 is not lethal; it only leaves the killer on record as a recent attacker of
        // the victim.
        DamageSystem.Damage(world.battle, killer, victim, 10, DamageType.Normal, null, false);
        int gold = killer.equipSystem.gold;
        // At 40 frames a second, 4 s is 160 frames and 6 s is 240, one on each side of the 200
        // frames that make five seconds.
        world.Tick(Battle.GetFramesOfSeconds(secondsAgo));
        DamageSystem.Damage(world.battle, tower, victim, 100000, DamageType.Normal, null, false);

        Assert.True(victim.isDie);
        Assert.Equal(heroCredited ? 1 : 0, killer.dataStore.kill);
        // The margin of 100 tells a kill reward, which is worth hundreds, from any small change in
        // gold while the clock runs.
        Assert.Equal(heroCredited, killer.equipSystem.gold > gold + 100);
        // The kill is counted once: either the hero gets it or the tower does, never both.
        Assert.Equal(heroCredited ? 0 : 1, tower.dataStore.kill);
        // The notice names the tower, with the credited hero (or the tower itself) as its assist.
        Assert.Equal(new[] { heroCredited ? killer.id : tower.id }, notices[0].assistList);
    }

    [Fact]
    public void Assisting_heroes_share_seventy_percent_of_the_kill_experience_at_least_thirty_each()
    {
        world.Start();
        var red = world.Seat(8, CampType.Red);
        var blue1 = world.Seat(1, CampType.Blue);
        var blue2 = world.Seat(2, CampType.Blue);
        var blue3 = world.Seat(3, CampType.Blue);
        var victim = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, red.nid, Vector3.zero);
        // Far away, so that none of them is also a nearby hero of the kill.
        var a = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, blue1.nid, new Vector3(50, 0, 0));
        var b = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, blue2.nid, new Vector3(50, 0, 10));
        var killer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, blue3.nid, new Vector3(50, 0, 20));

        // One point of damage is enough to count as an assist, but both hits must come before the
        // lethal one.
        DamageSystem.Damage(world.battle, a, victim, 1, DamageType.Normal, null, false);
        DamageSystem.Damage(world.battle, b, victim, 1, DamageType.Normal, null, false);
        DamageSystem.Damage(world.battle, killer, victim, 100000, DamageType.Normal, null, false);

        // First blood of an equal-level hero with no streak: 130; share round(91) split over two = 45 each.
        Assert.Equal(130, killer.dataStore.exp);
        // 70 % of 130 is 91, and 91 / 2 = 45.5 is cut to 45, where rounding to even would give 46.
        // Both shares are above the minimum of thirty, so it does not come into play.
        Assert.Equal(45, a.dataStore.exp);
        Assert.Equal(45, b.dataStore.exp);
        Assert.Equal(1, a.dataStore.assist);
        Assert.Equal(1, killer.dataStore.killOneBattle);
    }

    /// <summary>
    /// The total paid out grows with the number of allies while the killer's part shrinks: 100
    /// alone, 85 + 51 = 136 with one ally, 68 + 2 * 35 = 138 with two.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 85)]
    [InlineData(2, 68)]
    public void A_soldier_killed_by_a_hero_pays_the_killer_by_the_number_of_allies_nearby(int allies, int killerGold)
    {
        world.Start();
        var soldier = world.Soldier(CampType.Red, Vector3.zero);
        var killer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(1, 0, 0));
        var nearby = new List<Entity>();
        for (int i = 0; i < allies; i++)
        {
            // The allies stand 2 and about 2.2 units from the soldier, close enough to share.
            nearby.Add(world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(2, 0, i)));
        }

        DamageSystem.Damage(world.battle, killer, soldier, 100000, DamageType.Normal, null, false);

        Assert.Equal(300 + killerGold, killer.equipSystem.gold);
        // With no allies the value is computed but not used, because the loop below has nothing to
        // visit.
        int allyGold = allies == 1 ? 51 : 35;
        foreach (var ally in nearby)
        {
            Assert.Equal(300 + allyGold, ally.equipSystem.gold);
        }
    }

    [Fact]
    public void A_tower_pays_the_heroes_nearby_in_full_and_the_killer_nothing()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var killer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(1, 0, 0));
        var ally = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(3, 0, 0));

        DamageSystem.Damage(world.battle, killer, tower, 100000, DamageType.Normal, null, false);

        // The killer stands nearer to the tower than the ally does and still gets nothing, so
        // being the killer shuts it out of the nearby reward of 150. It is credited with the push
        // instead.
        Assert.Equal(300, killer.equipSystem.gold);
        Assert.Equal(450, ally.equipSystem.gold);
        Assert.Equal(1, killer.dataStore.pushTowerNumber);
    }

    [Fact]
    public void A_hero_kill_pays_the_victims_bounty_plus_first_blood_and_shares_gold_and_experience_with_the_heroes_nearby()
    {
        world.Start();
        // Placed 50 away so that the killer is not itself one of the heroes nearby. If it were,
        // the shared 200 would be split three ways and each ally would get 66 instead of 100.
        var killer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(50, 0, 0));
        var first = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, Vector3.zero);
        var second = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(0, 0, 1));
        var allyA = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(3, 0, 0));
        var allyB = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(-3, 0, 0));
        var farAlly = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(0, 0, 40));
        // Sets the victim's streak directly instead of playing out two kills. The other victim has
        // to die first, because that kill uses up first blood and leaves this one with the streak
        // bounty alone.
        second.dataStore.ContinueToKillReward = 2;

        // Bounty 300 for a streak of 0, 100 more for first blood; half of 400 shared by the two heroes nearby.
        DamageSystem.Damage(world.battle, killer, first, 100000, DamageType.Normal, null, false);
        Assert.Equal(300 + 400, killer.equipSystem.gold);
        Assert.Equal(300 + 100, allyA.equipSystem.gold);
        Assert.Equal(300 + 100, allyB.equipSystem.gold);
        Assert.Equal(300, farAlly.equipSystem.gold);
        // The heroes nearby also get a tenth of the kill's experience (130 for first blood).
        Assert.Equal(13, allyA.dataStore.exp);
        Assert.Equal(0, farAlly.dataStore.exp);

        // A victim on a streak of 2 is worth 340 and no first blood: the allies get floor(170 / 2) each.
        DamageSystem.Damage(world.battle, killer, second, 100000, DamageType.Normal, null, false);
        Assert.Equal(700 + 340, killer.equipSystem.gold);
        Assert.Equal(400 + 85, allyA.equipSystem.gold);
    }

    [Fact]
    public void A_second_hero_kill_within_fifteen_seconds_counts_as_a_double()
    {
        world.Start();
        var killer = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(50, 0, 0));
        var first = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, Vector3.zero);
        var second = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(0, 0, 20));
        // The clock is assigned, not ticked, so nothing else in the battle runs between the two
        // kills. 14 s is 560 frames, which puts the second kill at frame 1560, inside the window
        // of 600.
        world.battle.currentFrame = 1000;
        DamageSystem.Damage(world.battle, killer, first, 100000, DamageType.Normal, null, false);
        world.battle.currentFrame = 1000 + Battle.GetFramesOfSeconds(14);
        DamageSystem.Damage(world.battle, killer, second, 100000, DamageType.Normal, null, false);
        Assert.Equal(2, killer.dataStore.killOneBattle);
        Assert.Equal(2, killer.dataStore.killCombo);
    }

    [Fact]
    public void Deaths_in_a_row_lower_the_bounty_and_a_kill_resets_it()
    {
        world.Start();
        var unlucky = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        for (int i = 0; i < 3; i++)
        {
            // Dead(null) is a death without a killer. Revive must follow each one so that the next
            // call is a new death; each death lowers the streak by one.
            unlucky.Dead(null);
            unlucky.Revive();
        }

        Assert.Equal(-3, unlucky.dataStore.ContinueToKillReward);
        var prey = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(50, 0, 0));
        DamageSystem.Damage(world.battle, unlucky, prey, 100000, DamageType.Normal, null, false);
        // The kill brings the streak from -3 straight to 0, not one step up to -2.
        Assert.Equal(0, unlucky.dataStore.ContinueToKillReward);
    }
}
