/*
 * Drives the attack states of a hero against a target hero and checks timing, combo order, range
 * and refused state changes. Duel starts the world and places the pair, then a test calls
 * ComboAttack or TryAttack and reads the state machine. Several tests call OnFrame on the attack
 * state themselves instead of ticking the battle, so nothing but that state advances between two
 * assertions.
 */
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class AttackStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the world or the
    /// edited tables of another; Dispose tears it down afterwards.
    /// </summary>
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The target stands 1.5 units away, near enough for ComboAttack to swing at once. Tables have
    /// to be edited before this call, because it starts the world and creates both units.
    /// </summary>
    private (Entity attacker, Entity target) Duel(int attackerId = UnitBattleFixture.MeleeHero)
    {
        world.Start();
        var attacker = world.Hero(attackerId, CampType.Blue, 0, Vector3.zero);
        var target = world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(1.5f, 0, 0));
        target.isPlayer = true;
        return (attacker, target);
    }

    [Fact]
    public void Attack_speed_sets_the_cooldown_the_combo_window_and_the_clip_speed()
    {
        var (archer, target) = Duel(UnitBattleFixture.RangedHero);
        archer.target = target;
        archer.ComboAttack();

        var attack = (Attack)archer.fsm.currentState!;
        Assert.Equal(StateType.Attack01, archer.GetCurrentState());
        // At 40 ticks a second, a speed of 1.25 shortens a one second attack to 40 / 1.25 = 32
        // ticks. The combo count is 20 ticks longer, which leaves time to follow up after the
        // cooldown.
        Assert.Equal(32, archer.coolDownTime.attackFrame);
        Assert.Equal(52, archer.coolDownTime.comboFrame);
        Assert.Equal(1.25f, archer.atkAnimatorSpeed);
        Assert.Equal(32, attack.totalFrame);
        Assert.Equal(10, attack.judgeFrame);
    }

    [Fact]
    public void The_hit_lands_on_the_tick_after_the_judge_frame_and_the_follow_up_state_comes_at_the_end()
    {
        var (attacker, target) = Duel();
        attacker.target = target;
        attacker.ComboAttack();
        var attack = (Attack)attacker.fsm.currentState!;
        int hp = target.hp;
        // With a judge frame of n, the first n calls leave the target unhurt and call n + 1 deals
        // the damage.
        for (int i = 0; i < attack.judgeFrame; i++)
        {
            attack.OnFrame();
        }

        Assert.Equal(hp, target.hp);
        attack.OnFrame();
        Assert.True(target.hp < hp);
        while (attacker.GetCurrentState() == StateType.Attack01)
        {
            attack.OnFrame();
        }

        Assert.Equal(40, attack.frame);
        Assert.Equal(StateType.Attack01End, attacker.GetCurrentState());
    }

    [Fact]
    public void Three_attacks_in_the_combo_window_step_through_the_combo_and_only_the_third_plays_the_final_voice()
    {
        var (attacker, target) = Duel();
        attacker.target = target;
        int voices = 0;
        attacker.AddListener<int, float>("PlayFinalAudio", (_, _) => voices++);
        var states = new List<StateType>();
        for (int hit = 0; hit < 4; hit++)
        {
            // Idle is forced and the attack cooldown cleared so that the next attack may start at
            // once. The combo count is left alone, since it is what carries the sequence on; the
            // fourth attack wraps round to Attack01.
            attacker.ChangeState(StateType.Idle, true);
            attacker.coolDownTime.attackFrame = 0;
            attacker.ComboAttack();
            states.Add(attacker.GetCurrentState());
        }

        Assert.Equal(new[] { StateType.Attack01, StateType.Attack02, StateType.Attack03, StateType.Attack01 }, states);
        Assert.Equal(1, voices);
    }

    [Fact]
    public void A_hit_time_at_or_past_the_clip_end_is_brought_inside_the_clip()
    {
        // The table now puts the hit past the end of the clip. Replace returns the text unchanged
        // if the pattern is not found, and the judge frame assertion below would then fail.
        world.tables["Monster"] = world.tables["Monster"].Replace("\"atk1Frame\":0.25,\"atk2Frame\"", "\"atk1Frame\":2,\"atk2Frame\"");
        var (attacker, target) = Duel();
        attacker.target = target;
        attacker.ComboAttack();
        var attack = (Attack)attacker.fsm.currentState!;
        Assert.Equal(attack.totalFrame - 1, attack.judgeFrame);
        int hp = target.hp;
        while (attacker.GetCurrentState() == StateType.Attack01)
        {
            attack.OnFrame();
        }

        Assert.True(target.hp < hp);
    }

    /// <summary>
    /// At 8 units the order is not carried out yet: TryAttack returns false and the attacker runs
    /// with isAutoMoveToEnemy set. At 12 units it returns true and the swing starts on the spot.
    /// </summary>
    [Theory]
    [InlineData(8f, false, StateType.Run)]
    [InlineData(12f, true, StateType.Attack01)]
    public void A_player_ordering_an_attack_out_of_reach_walks_up_close_and_swings_in_place_far_away(float distance, bool swings, StateType state)
    {
        var (attacker, target) = Duel();
        attacker.isPlayer = true;
        target.pos = new Vector3(distance, 0, 0);
        Assert.Equal(swings, attacker.TryAttack(target));
        Assert.Equal(state, attacker.GetCurrentState());
        Assert.Equal(!swings, attacker.isAutoMoveToEnemy);
    }

    [Fact]
    public void A_robot_refuses_to_leave_rest_until_its_drawn_tick_but_a_forced_change_passes()
    {
        world.Start(seed: 0);
        var bot = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        bot.AILevel = 1;
        // An unforced change is refused while the bot rests, and the forced one below gets through
        // in the same tick.
        Assert.False(bot.ChangeState(StateType.Run, false));
        var idle = (Idle)bot.fsm.currentState!;
        Assert.InRange(idle.randomGoOut, 200, 399);
        Assert.True(bot.ChangeState(StateType.InControll, true));
    }

    [Fact]
    public void Forcing_the_current_state_again_fails_and_raises_nothing()
    {
        var (attacker, _) = Duel();
        int changes = 0;
        attacker.AddListener<StateType, StateType>("ChangeState", (_, _) => changes++);
        // A new hero already stands in Idle, so even force does not re-enter it, and ChangeState
        // returns false without raising the event.
        Assert.False(attacker.ChangeState(StateType.Idle, true));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Recover_twice_within_its_cooldown_adds_one_heal()
    {
        var (attacker, _) = Duel();
        attacker.DoRecover();
        attacker.DoRecover();
        Assert.Single(attacker.buffComponent.buffList);
        // 2400 ticks are 60 seconds. No tick runs here, so the count is still full after the
        // second, ignored call.
        Assert.Equal(2400, attacker.coolDownTime.recoverFrame);
    }
}
