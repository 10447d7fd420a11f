/*
 * Checks how a battle keeps track of its units, players, towers and kills, and how it finds the
 * prefab for a hero's skin. A BattleFixture supplies the match and the map: seats and towers are
 * added first, Prepare sets the battle up, and units are then spawned from templates. Tests that
 * need a local player also call AddUser with the seat, which makes myUser available. The calls
 * under test then go straight to the battle without running ticks, so each result comes from that
 * call alone.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class BattleRegistryTests
{
    private static List<string> Notices(BattleFixture fixture)
    {
        // The returned list is live: it starts empty and grows as KillHero raises notices, so
        // callers take it before the kills. Texts are trimmed to make the comparison independent
        // of padding.
        var notices = new List<string>();
        fixture.battle.AddListener<KillMessage>("KillHero", message => notices.Add(message.msg.Trim()));
        return notices;
    }

    [Fact]
    public void A_tower_taken_first_costs_the_first_hero_kill_its_notice()
    {
        using var fixture = new BattleFixture();
        // The tower is placed before Prepare, the step that takes the map's units into the battle.
        TowerEntity tower = fixture.Tower(CampType.Red, LineType.UpLine, -30f, 20f);
        fixture.Prepare();
        List<string> notices = Notices(fixture);
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity killer = fixture.Spawn(template, CampType.Blue, 0f, 0f);
        Entity victim = fixture.Spawn(template, CampType.Red, 1f, 0f);

        // The tower raises heroKilled to 1, so the hero killed next is no longer the first kill
        // and gets the ordinary notice.
        fixture.battle.KillHero(killer, tower, null);
        fixture.battle.KillHero(killer, victim, null);
        Assert.Equal(new[] { "TEXTCODE_MESSAGE_TOWER", "TEXTCODE_MESSAGE_BEATED" }, notices);
        Assert.Equal(2, fixture.battle.heroKilled);
        // heroKilled counts both kills, but the camp score rises only for the hero, hence 2
        // against 1.
        Assert.Equal(1, fixture.battle.camp1Score);
        Assert.Equal(0, fixture.battle.camp2Score);
    }

    /// <summary>
    /// A wild monster is counted by its config id: 510 and 511 are, the soldier's id is not, and a
    /// soldier is not counted either. Counting and notice go together in these cases.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Soldier, BattleFixture.SoldierId, 0, false)]
    [InlineData(EntityType.WildMonster, BattleFixture.SoldierId, 0, false)]
    [InlineData(EntityType.WildMonster, 510, 1, true)]
    [InlineData(EntityType.WildMonster, 511, 1, true)]
    public void Only_some_kills_are_counted(EntityType kind, int configId, int counted, bool notice)
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        List<string> notices = Notices(fixture);
        Entity killer = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 0f, 0f);
        Entity target = fixture.Spawn(fixture.Template("Target", kind, BattleFixture.SoldierId), CampType.Neutral, 1f, 0f);
        // The template is built from the soldier's row, so the id under test is written onto the
        // spawned unit before the kill.
        target.monsterId = configId;
        fixture.battle.KillHero(killer, target, null);
        Assert.Equal(counted, fixture.battle.heroKilled);
        Assert.Equal(notice, notices.Count > 0);
    }

    [Fact]
    public void A_double_kill_on_a_streak_of_three_raises_both_notices_and_a_parked_killer_credits_its_partner()
    {
        using var fixture = new BattleFixture();
        fixture.match.AddUnit(0, new MatchUnit { nid = 1001, campType = CampType.Blue });
        fixture.Prepare();
        fixture.battle.AddUser(fixture.match.GetUnit(0));
        var raised = new List<KillMessage>();
        fixture.battle.AddListener<KillMessage>("KillHero", raised.Add);
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity hero = fixture.Spawn(template, CampType.Blue, 0f, 0f, uid: 1001);
        // Hero and beast share uid 1001, which makes them the two units of one player.
        // SubstituteReady marks the beast as the one waiting off the field.
        Entity beast = fixture.Spawn(template, CampType.Blue, 0f, 0f, uid: 1001);
        beast.ChangeState(StateType.SubstituteReady, true);
        Entity victim = fixture.Spawn(template, CampType.Red, 1f, 0f);
        // A count above zero keeps the first-kill case out of the way. The hero's own counters
        // then select the notices: 2 gives the double kill and 3 gives the streak.
        fixture.battle.heroKilled = 5;
        hero.dataStore.killOneBattle = 2;
        hero.dataStore.killCombo = 3;

        fixture.battle.KillHero(beast, victim, new List<int> { 9 });
        Assert.Equal(new[] { "TEXTCODE_MESSAGE_DOUBLE", "TEXTCODE_MESSAGE_COMBO3" }, raised.Select(m => m.msg));
        // The beast dealt the kill, yet both messages name the hero, whose counters were also the
        // ones read. With the beast's own counters neither notice would have been due.
        Assert.All(raised, m => Assert.Equal(hero.id, m.senderId));
        Assert.Equal(new[] { 9 }, raised[0].assistList);
    }

    [Fact]
    public void The_main_tower_of_a_result_is_the_enemys_for_a_win_and_the_own_otherwise()
    {
        using var fixture = new BattleFixture();
        MainTower blue = fixture.MainTower(CampType.Blue, 40f);
        MainTower red = fixture.MainTower(CampType.Red, -40f);
        fixture.match.AddUnit(0, new MatchUnit { nid = 1001, campType = CampType.Blue });
        fixture.Prepare();
        fixture.battle.AddUser(fixture.match.GetUnit(0));
        fixture.battle.myUser!.activeEntity = fixture.Spawn(fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId), CampType.Blue, 0f, 0f, 1001);
        // The int argument is a battle result seen from the local player, here Blue: 2 is a win
        // and picks the fallen enemy tower, while 1 and 0 pick the own one. The CampType argument
        // names the side directly.
        Assert.Same(red, fixture.battle.GetMainTower(2));
        Assert.Same(blue, fixture.battle.GetMainTower(1));
        Assert.Same(blue, fixture.battle.GetMainTower(0));
        Assert.Same(red, fixture.battle.GetMainTower(CampType.Red));
    }

    [Fact]
    public void Lookups_of_unknown_players_give_nothing_and_a_live_template_id_returns_the_live_unit()
    {
        using var fixture = new BattleFixture();
        fixture.Prepare();
        // An unknown player is an ordinary answer, null or 0, and not an exception. Unit ids start
        // at 1, so 0 cannot be mistaken for a unit.
        Assert.Null(fixture.battle.GetUserById(42));
        Assert.Equal(0, fixture.battle.GetEntityIdByNid(42));
        Entity unit = fixture.Spawn(fixture.Template("Soldier", EntityType.Soldier, BattleFixture.SoldierId), CampType.Blue, 0f, 0f);
        Assert.Equal(1, unit.id);
        // Passing a unit that is already live as the template returns that unit. No copy is made
        // and the list keeps its single entry.
        Assert.Same(unit, fixture.battle.AddEntity(unit, CampType.Blue, 0, Vector3.zero, Quaternion.identity, -1));
        Assert.Single(fixture.battle.entityList);
        // Setting the flag is enough to hide a unit from lookup by id, so callers must expect null
        // for a unit that has been marked for removal.
        unit.isRemove = true;
        Assert.Null(fixture.battle.GetEntityByID(unit.id));
    }

    [Fact]
    public void A_swap_between_units_of_different_players_is_refused()
    {
        using var fixture = new BattleFixture();
        fixture.match.AddUnit(0, new MatchUnit { nid = 1001, campType = CampType.Blue });
        fixture.Prepare();
        fixture.battle.AddUser(fixture.match.GetUnit(0));
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity hero = fixture.Spawn(template, CampType.Blue, 0f, 0f, uid: 1001);
        // The hero belongs to the player, so this swap is accepted and gives the later check a
        // known active unit.
        fixture.battle.Substitute(hero);
        Assert.Same(hero, fixture.battle.myUser!.activeEntity);
        Entity stranger = fixture.Spawn(template, CampType.Blue, 0f, 0f, uid: 1001);
        // The owner is changed after spawning, so the unit is otherwise like the player's own and
        // only its uid can cause the refusal.
        stranger.uid = 7;
        using var capture = Platform.Logging.Log.Capture();
        fixture.battle.Substitute(stranger);
        Assert.Same(hero, fixture.battle.myUser.activeEntity);
        Assert.Contains(capture.Entries, e => e.Message == "Substitute uid is not equal");
    }

    [Fact]
    public void The_aim_angle_toward_a_target_is_measured_from_plus_x()
    {
        using var fixture = new BattleFixture();
        fixture.match.AddUnit(0, new MatchUnit { nid = 1001, campType = CampType.Blue });
        fixture.Prepare();
        fixture.battle.AddUser(fixture.match.GetUnit(0));
        Entity template = fixture.Template("Hero", EntityType.Hero, BattleFixture.HeroId);
        Entity me = fixture.Spawn(template, CampType.Blue, 0f, 0f, uid: 1001);
        fixture.battle.myUser!.activeEntity = me;
        Entity north = fixture.Spawn(template, CampType.Red, 0f, 5f);
        Entity east = fixture.Spawn(template, CampType.Red, 5f, 0f);
        // North is +z and gives -90, east is +x and gives 0, so angles run negative from +x
        // towards +z.
        Assert.Equal(-90, fixture.battle.FixAngle(north));
        Assert.Equal(0, fixture.battle.FixAngle(east));
        me.rot = Quaternion.Euler(0f, 90f, 0f);
        // Without a target, a unit turned to a yaw of 90 gives 180, not the 0 that a target on +x
        // gives. The two cases do not share one zero direction.
        Assert.Equal(180, fixture.battle.FixAngle(null));
    }

    [Fact]
    public void Skin_templates_fall_back_to_the_base_template()
    {
        using var fixture = new BattleFixture();
        // The random name keeps runs on the same machine from sharing a folder.
        string root = Path.Combine(Path.GetTempPath(), "tarvex-prefabs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs", "monsterroot"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs", "skinmonster"));
        File.WriteAllText(Path.Combine(root, "prefabs", "monsterroot", "MonsterRoot10000.json"),
            "{\"name\": \"Kael\", \"components\": [{\"type\": \"Hero\", \"fields\": {\"monsterId\": 10000}}]}");
        // Both files carry monsterId 10000, so the name is what tells the skin from the base
        // template.
        File.WriteAllText(Path.Combine(root, "prefabs", "skinmonster", "skin_10000_10001.json"),
            "{\"name\": \"KaelSkin\", \"components\": [{\"type\": \"Hero\", \"fields\": {\"monsterId\": 10000}}]}");
        Platform.Assets.AssetRoot.Path = root;
        try
        {
            // Skin 0, a skin equal to the hero's id and a skin without a file (10009) all lead to
            // the base template. Only 10001 has a file of its own.
            Assert.Equal("Kael", fixture.battle.GetPrefab(10000, 0)!.name);
            Assert.Equal("Kael", fixture.battle.GetPrefab(10000, 10000)!.name);
            Assert.Equal("KaelSkin", fixture.battle.GetPrefab(10000, 10001)!.name);
            Assert.Equal("Kael", fixture.battle.GetPrefab(10000, 10009)!.name);
            Assert.NotNull(fixture.battle.SetHeroList(10000, 0));
        }
        finally
        {
            // The asset root is static, so it is put back even after a failed assertion, before
            // the folder it points to is deleted.
            Platform.Assets.AssetRoot.Reset();
            Directory.Delete(root, true);
        }
    }
}
