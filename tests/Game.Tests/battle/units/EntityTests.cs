/*
 * Drives single battle units through a UnitBattleFixture and checks how they take input records,
 * turn, push apart, lose hp and swap with a partner. Each test calls world.Start() before it
 * spawns anything, then calls the unit's methods directly instead of ticking the battle, so the
 * effect of one call can be read at once. xUnit makes a new instance of the class for each test,
 * so each has its own fixture, which Dispose releases. Test classes that share the collection name
 * do not run in parallel with each other.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class EntityTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Needs a started battle. The third argument is 0 where the pair tests pass a seat's nid, so
    /// this hero belongs to no seat.
    /// </summary>
    private Entity Player()
    {
        var unit = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        unit.isPlayer = true;
        unit.isUser = true;
        return unit;
    }

    // A logic frame that carries one input.
    private static RecordFrame Input(int id, InputType act, byte angle, byte arg)
    {
        var frame = new RecordFrame();
        frame.AddRecordData(id, act, angle, arg);
        return frame;
    }

    [Fact]
    public void Ids_start_at_one_in_every_battle_and_units_stand_on_the_ground()
    {
        world.Start();
        var first = Player();
        Assert.Equal(1, first.id);
        // Player() asks for y 0, so the height of 4.05 comes from the spawn itself.
        Assert.Equal(4.05f, first.pos.y);
        // Starting again must reset the id counter: without the reset the next unit would get id
        // 2.
        world.Start();
        Assert.Equal(1, Player().id);
    }

    [Fact]
    public void A_tick_without_a_record_repeats_a_held_run_and_otherwise_clears_the_input()
    {
        world.Start();
        var unit = Player();
        unit.OnFrame(Input(unit.id, InputType.Run, 30, 0));
        Assert.Equal((InputType.Run, true, 30), (unit.currentInputType, unit.isInputRun, unit.curInputAngle));
        // A null frame stands for a tick without a record: the held Run carries on until a RunEnd
        // record has released it.
        unit.OnFrame(null);
        Assert.Equal(InputType.Run, unit.currentInputType);
        unit.OnFrame(Input(unit.id, InputType.RunEnd, 0, 0));
        unit.OnFrame(null);
        Assert.Equal((InputType.None, false), (unit.currentInputType, unit.isInputRun));
    }

    [Fact]
    public void A_swap_record_keeps_the_stick_held_only_while_running()
    {
        world.Start();
        var unit = Player();
        unit.OnFrame(Input(unit.id, InputType.Run, 30, 0));
        Assert.Equal(StateType.Run, unit.GetCurrentState());
        unit.OnFrame(Input(unit.id, InputType.Substitute, 0, 0));
        Assert.True(unit.isInputRun);
        // The state is forced to Idle without a RunEnd record, so the second swap record differs
        // from the first in the unit's state and not in a released stick.
        unit.ChangeState(StateType.Idle, true);
        unit.OnFrame(Input(unit.id, InputType.Substitute, 0, 0));
        Assert.Equal((false, 0), (unit.isInputRun, unit.curInputAngle));
    }

    [Fact]
    public void A_skill_record_carries_its_aim_as_degrees_and_a_fraction()
    {
        world.Start();
        var unit = Player();
        // The record's arguments are bytes, which end at 255, so the aim travels as half its
        // degrees (45 gives 90) and the fraction as hundredths (50 gives 0.5). A Run record's
        // angle is taken as it is.
        unit.OnFrame(Input(unit.id, InputType.Skill01, 45, 50));
        Assert.Equal((90, 0.5f), (unit.curSkillAngle, unit.curSkillArg));
    }

    [Fact]
    public void A_dead_unit_still_levels_skills_but_does_not_move()
    {
        world.Start();
        var unit = Player();
        unit.hp = 0;
        unit.Dead(null);
        unit.OnFrame(Input(unit.id, InputType.SkillUp01, 0, 0));
        // SkillUp01 raises the skill with id 11, so a level of 1 shows that the record was handled
        // after death. The Run record that follows must leave the state at Die.
        Assert.Equal(1, unit.skillComponent.GetSkillLv(11));
        unit.OnFrame(Input(unit.id, InputType.Run, 10, 0));
        Assert.Equal(StateType.Die, unit.GetCurrentState());
    }

    [Fact]
    public void A_neutral_units_enemy_camp_is_blue_and_looking_at_oneself_keeps_the_rotation()
    {
        world.Start();
        var unit = Player();
        unit.camp = CampType.Neutral;
        Assert.Equal(CampType.Blue, unit.enemyCamp);
        unit.rot = Quaternion.Euler(0, 30, 0);
        var before = unit.rot;
        // The direction to its own position is the zero vector, which gives no rotation to turn
        // to.
        unit.LookAt(unit.pos);
        Assert.Equal(before, unit.rot);
    }

    [Fact]
    public void Looking_at_a_point_turns_the_unit_and_its_object_as_the_look_rotation_of_the_rounded_direction()
    {
        world.Start();
        var unit = Player();
        unit.atkPointOffset = new Vector3(0f, 1f, 0.5f);
        Vector3 point = unit.pos + new Vector3(3.333f, 0f, -1.117f);
        // The direction is worked out from point - unit.pos and not from the literal offset,
        // because adding and then subtracting floats need not give back 3.333. It is rounded
        // before the look rotation is taken, as LookAt must do for the results to match.
        Quaternion expected = Quaternion.LookRotation(Utils.FixVector3(point - unit.pos), Vector3.up);
        unit.LookAt(point);
        // The values derived from the rotation are read before rot itself, so they are checked
        // without an earlier read of it.
        Assert.Equal(expected * Vector3.forward, unit.forward);
        Assert.Equal(unit.pos + expected * unit.atkPointOffset, unit.AtkPoint);
        Assert.Equal(expected, unit.rot);
        Assert.Equal(expected, unit.transform.rotation);

        // A turn set after the look replaces it, in the unit and in its object.
        unit.LookAt(point);
        unit.rot = Quaternion.Euler(0, 30, 0);
        Assert.Equal(Quaternion.Euler(0, 30, 0), unit.rot);
        Assert.Equal(Quaternion.Euler(0, 30, 0), unit.transform.rotation);
    }

    [Fact]
    public void Overlapping_soldiers_push_themselves_apart_on_the_ground_and_others_stay()
    {
        // The navmesh is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var previous = NavmeshHelper.navMesh;
        // Twenty by twenty cells of size 1 from -10 cover x and z from -10 to 10, which leaves all
        // three soldiers room to be pushed on walkable ground.
        var mesh = new Platform.Navigation.NavigationMesh(new Vector3(-10f, Entity.groundHeight, -10f), 1f, 20, 20);
        mesh.FillArea(0, 0, 19, 19, (int)NavmeshArea.Walk);
        NavmeshHelper.navMesh = mesh;
        try
        {
            world.Start();
            var a = world.Soldier(CampType.Blue, Vector3.zero);
            var b = world.Soldier(CampType.Blue, new Vector3(0.5f, 0, 0));
            var far = world.Soldier(CampType.Blue, new Vector3(5f, 0, 0));
            // Each call moves the unit it is called on, so both neighbours need their own: a goes
            // below 0 and b beyond 0.5. All stand on one line, so a.pos.z stays exactly 0, and the
            // third soldier, 4.5 from its nearest neighbour, stays at 5.
            a.AvoidCrowd();
            b.AvoidCrowd();
            far.AvoidCrowd();
            Assert.True(a.pos.x < 0f && b.pos.x > 0.5f);
            Assert.Equal((0f, 5f), (a.pos.z, far.pos.x));
        }
        finally
        {
            NavmeshHelper.navMesh = previous;
        }
    }

    [Fact]
    public void Lost_hp_goes_to_the_shield_first_and_an_undead_unit_keeps_one_hp()
    {
        world.Start();
        var unit = Player();
        unit.AddShield(100, 5f);
        // The shield takes 100 of the 150 and the remaining 50 come off hp.
        unit.DecHp(150);
        Assert.Equal(unit.maxHp - 50, unit.hp);
        unit.Undead = true;
        unit.DecHp(100000);
        Assert.Equal(1, unit.hp);
    }

    [Fact]
    public void A_shield_skill_at_one_hp_costs_nothing_and_still_shields()
    {
        world.Start();
        var unit = Player();
        // Slot 0 holds the skill with id 11, which is the id handed to AddShield below, so it is
        // given a level first.
        unit.skillComponent.SetSkillLevel(0, 1);
        unit.hp = 1;
        unit.AddShield(11);
        Assert.Equal(1, unit.hp);
        Assert.Equal(unit.maxHp, unit.shieldHp);
    }

    [Fact]
    public void A_pair_shares_one_hp_pool_of_both_members()
    {
        world.Start();
        var user = world.Seat(7, CampType.Blue);
        var hero = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, user.nid, Vector3.zero);
        var beast = world.Hero(UnitBattleFixture.Beast, CampType.Blue, user.nid, Vector3.zero);
        // The maximum is refreshed after both members exist, because the shared 1500 is a sum over
        // the two.
        hero.RefreshMaxHp();
        beast.RefreshMaxHp();
        Assert.Equal(1500, hero.maxHp);
        Assert.Equal(1500, beast.maxHp);
    }

    [Fact]
    public void A_swap_hands_hp_level_and_statistics_to_the_newcomer()
    {
        world.Start();
        var user = world.Seat(7, CampType.Blue);
        var (hero, beast) = world.Pair(user, Vector3.zero);
        // Values unlike those of a fresh unit, so that finding them on the beast proves they were
        // handed over.
        hero.hp = 700;
        hero.lv = 4;
        hero.dataStore.kill = 2;

        world.battle.Substitute(beast);

        Assert.Same(beast, user.activeEntity);
        Assert.Equal(StateType.SubstituteReady, hero.GetCurrentState());
        Assert.Equal((700, 4, 2), (beast.hp, beast.lv, beast.dataStore.kill));
        // Both members hold one statistics object, so what either adds later counts for the pair.
        Assert.Same(hero.dataStore, beast.dataStore);
        Assert.Equal(120, beast.coolDownTime.substituteFrame);
        Assert.Equal(120, hero.coolDownTime.substituteFrame);
    }
}
