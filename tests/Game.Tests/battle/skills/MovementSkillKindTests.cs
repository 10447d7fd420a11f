/*
 * Steps the skills that move something, be it the caster, the enemies or their own shots, and
 * checks positions and hits step by step. The shared pattern is to place units around the caster,
 * fill in a template, cast it through the fixture and call OnFrame, directly or through
 * StepsHitting, which reports the steps on which one unit lost hp. Expected numbers follow from 40
 * steps a second, so a speed is divided by 40 to get the distance of one step. Step numbers in the
 * tests count from 1.
 */
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The leap, the dash, the pulling field, the returning blade and the fan of shots.</summary>
[Collection("Statics")]
public class MovementSkillKindTests : IDisposable
{
    private readonly SkillKindFixture kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_leap_moves_nine_tenths_of_its_reach_in_nine_steps_lands_on_the_tenth_and_strikes_around_the_landing()
    {
        Entity caster = kit.Caster();
        Entity near = kit.Enemy(0f, 5.9f);   // 1.4 from the landing: within 1.5 + its radius
        Entity far = kit.Enemy(0f, 7.5f);
        Entity ally = kit.Ally(0f, 5f);
        var template = kit.Template<JumpSkill>(21);
        // The reach of 5 is split into ten steps of 0.5: nine of them move the caster to 4.5 and
        // the tenth is the landing that strikes.
        template.atkFrame = 10;
        var leap = kit.Cast(caster, template);
        var moved = new List<float>();
        float last = caster.pos.z;
        // The callback runs once a step and notes only real changes of position, so the lingering
        // steps after the landing add nothing to the list.
        List<int> hits = SkillKindFixture.StepsHitting(leap, near, 60, step =>
        {
            if (caster.pos.z != last)
            {
                // The difference of two floats is rounded so that it can be compared exactly with
                // 0.5.
                moved.Add(Utils.FixFloat(caster.pos.z - last));
                last = caster.pos.z;
            }
        });

        Assert.Equal(Enumerable.Repeat(0.5f, 9), moved);
        Assert.Equal(4.5f, caster.pos.z);
        // The cap of 60 steps covers the landing and the linger after it, so a second strike
        // during the linger would show up here.
        Assert.Equal(new[] { 10 }, hits);
        Assert.Equal((far.maxHp, ally.maxHp), (far.hp, ally.hp));
        // It lingers 40 steps after the landing and gives the caster its agent back.
        Assert.True(leap.isRemove);
        Assert.True(caster.aiMove.agent!.enabled);
    }

    [Fact]
    public void A_human_leap_goes_its_aimed_share_of_the_reach_and_a_landing_step_of_0_counts_as_1()
    {
        Entity caster = kit.Caster();
        Entity aside = kit.Enemy(3f, 0f);
        caster.isPlayer = true;
        caster.curSkillArg = 0.5f;
        // The target stands to the side, so a leap that followed it would leave the facing
        // direction.
        caster.target = aside;
        var template = kit.Template<JumpSkill>(21);
        template.atkFrame = 0;
        var leap = kit.Cast(caster, template);
        // Reach 0.5 × 5 along the facing, whatever the target; in one step: no move, landing at once.
        Assert.Equal(100f, leap.speed);
        // It stands 1 from the start, not from the point 2.5 ahead, because the caster does not
        // move before this landing.
        Entity near = kit.Enemy(0f, 1f);
        leap.OnFrame();
        Assert.True(near.hp < near.maxHp);
        // Only the ground position is compared; the height is set to 0 because the unit's own y is
        // not under test.
        Assert.Equal(Vector3.zero, new Vector3(caster.pos.x, 0, caster.pos.z));
    }

    [Fact]
    public void A_dash_hits_each_enemy_it_touches_once_while_it_lasts()
    {
        Entity caster = kit.Caster();
        // It already touches the caster at the start, so it is hit on step 1, and the caster then
        // stays in contact for several more steps that must not hit it again.
        Entity first = kit.Enemy(0f, 0.8f);
        Entity second = kit.Enemy(0f, 5f);
        Entity late = kit.Enemy(0f, 10f);
        Entity ally = kit.Ally(0f, 0.5f);
        var template = kit.Template<ChargeSkill>(22);
        template.endFrame = 5;
        var dash = kit.Cast(caster, template);
        var hitSteps = new Dictionary<Entity, List<int>> { [first] = new(), [second] = new(), [late] = new() };
        for (int step = 1; step <= 40 && !dash.isRemove; step++)
        {
            // The dash buff carries the caster 0.25 a step; here the test moves it.
            caster.pos = new Vector3(0, 0, 0.25f * (step - 1));
            // The hp of each enemy is noted before the step, so that a loss can be assigned to
            // exactly this step.
            var before = hitSteps.Keys.ToDictionary(u => u, u => u.hp);
            dash.OnFrame();
            foreach (var unit in hitSteps.Keys)
            {
                if (unit.hp < before[unit])
                {
                    hitSteps[unit].Add(step);
                }
            }
        }

        Assert.Equal(new[] { 1 }, hitSteps[first]);
        Assert.Single(hitSteps[second]);
        // The dash lasts 20 steps (to 4.75); the one at 10 is reached only in the linger, which hits nothing.
        Assert.Empty(hitSteps[late]);
        Assert.Equal(ally.maxHp, ally.hp);
        Assert.True(dash.isRemove);
        Assert.Equal(26, dash.frame);
    }

    [Fact]
    public void A_pulling_field_pulls_from_step_31_hits_every_20th_step_and_ends_on_step_110()
    {
        Entity caster = kit.Caster();
        var template = kit.Template<AttractSkill>(23);
        // 2 s are 80 steps, which follow the 30 steps before the first pull: 30 + 80 = 110, the
        // last step.
        template.timeOfDuration = 2f;
        // A pull speed of 2 a second is 2 / 40 = 0.05 a step.
        template.attractSpeed = 2f;
        template.sphere = new SphereShape { radius = 3f };
        var field = kit.Cast(caster, template);
        // As the attack state puts an aimed field: on the ground.
        field.pos = new Vector3(0, 0, 4);
        // The centre is read back from the field, so the units are placed around where it really
        // stands.
        Vector3 centre = field.pos;
        Entity pulled = kit.Enemy(centre.x + 2.5f, centre.z);
        Entity outside = kit.Enemy(centre.x + 3.5f, centre.z);
        Entity ally = kit.Ally(centre.x - 1f, centre.z);
        // Taken from the unit after it was placed, so that any rounding of its position does not
        // count as a pull.
        float startX = pulled.pos.x;
        int lastStep = 0;
        List<int> hits = SkillKindFixture.StepsHitting(field, pulled, 200, step =>
        {
            lastStep = step;
            // The first pull comes on step 31, so on step 30 the unit must still stand exactly
            // where it was placed.
            if (step == 30)
            {
                Assert.Equal(startX, pulled.pos.x);
            }

            if (step == 40)
            {
                // Ten pulls of 0.05 toward the centre, each position rounded to 2 decimals.
                Assert.InRange(startX - pulled.pos.x, 0.45f, 0.55f);
            }
        });

        // The next hit in the rhythm would be on step 120, after the field has ended. Step 20 is
        // missing because it falls before the pulling starts.
        Assert.Equal(new[] { 40, 60, 80, 100 }, hits);
        Assert.Equal(110, lastStep);
        Assert.Equal((outside.maxHp, ally.maxHp), (outside.hp, ally.hp));
        // The ally is well inside the radius, so an unchanged x shows that the field pulls only
        // the other side.
        Assert.Equal(centre.x - 1f, ally.pos.x);
    }

    [Fact]
    public void A_blade_hits_a_unit_once_going_out_and_once_coming_back_and_ends_when_caught()
    {
        Entity caster = kit.Caster();
        Entity onPath = kit.Enemy(0f, 3f);
        Entity beyond = kit.Enemy(0f, 8f);
        var template = kit.Template<BoomerangSkill>(24);
        // Speed 10 slowed by 10 a second carries the blade 10² / (2 × 10) = 5 out before it turns.
        // That passes the enemy at 3 and leaves the one at 8 out of touch.
        template.initSpeed = 10f;
        template.acc = 10f;
        template.sphere = new SphereShape { radius = 0.5f };
        var blade = kit.Cast(caster, template);
        var speeds = new List<float>();
        List<int> hits = SkillKindFixture.StepsHitting(blade, onPath, 400, step => speeds.Add(blade.speed));

        Assert.Equal(2, hits.Count);
        // Checks run on even steps; the first hit on the way out, the second on the way back.
        Assert.All(hits, step => Assert.Equal(0, step % 2));
        // speeds[n - 1] holds the speed after step n. The sign gives the direction: positive on
        // the way out, negative on the way back.
        Assert.True(speeds[hits[0] - 1] > 0f && speeds[hits[1] - 1] < 0f);
        Assert.Equal(beyond.maxHp, beyond.hp);
        Assert.True(blade.isRemove);
        // The blade moves in whole steps, so the distance at which it is caught is allowed one
        // step's travel, maxFrameDis, on top of 0.5.
        Assert.True(Utils.CheckDistanceLess(caster.pos, blade.pos, blade.maxFrameDis + 0.5f));
    }

    [Fact]
    public void A_blade_without_deceleration_is_refused()
    {
        using var log = Log.Capture();
        Entity caster = kit.Caster();
        var template = kit.Template<BoomerangSkill>(24);
        // acc is left unset, so nothing would slow the blade down and turn it round.
        template.initSpeed = 10f;
        Assert.NotNull(template.TemplateProblem());
        // A refused cast still gives back a skill object, already marked as removed, and logs an
        // error; callers have to look at isRemove and not for null.
        var blade = kit.Cast(caster, template);
        Assert.True(blade.isRemove);
        Assert.NotEmpty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Each_shot_of_a_fan_flies_its_own_way_from_its_launch_step_and_hits_each_enemy_once()
    {
        Entity caster = kit.Caster();
        Entity ahead = kit.Enemy(0f, 3f);
        Entity right = kit.Enemy(3f, 0f);
        Entity behind = kit.Enemy(0f, -3f);
        // It stands on the straight shot's line in front of the enemy at 3, so the shot must pass
        // through it without harm.
        Entity ally = kit.Ally(0f, 2f);
        var template = kit.Template<ShotSkill>(25);
        foreach (var (name, yaw, launch) in new[] { ("Straight", 0f, 0), ("Right", 90f, 4) })
        {
            var child = new SceneObject(name);
            // Parented without keeping the world pose, so the yaw set next is relative to the
            // skill's own facing.
            child.transform.SetParent(template.transform, false);
            child.transform.localRotation = Quaternion.Euler(0, yaw, 0);
            SubShot shot = child.AddComponent<SubShot>();
            shot.speed = 10f;
            shot.atkFrame = launch;
            shot.sphere = new SphereShape { radius = 0.5f };
            template.subShots.Add(shot);
        }

        var fan = kit.Cast(caster, template);
        // Taken from the cast and not from the template, because it is the cast's shots that are
        // stepped.
        SubShot straight = fan.subShots[0];
        var aheadHits = new List<int>();
        var rightHits = new List<int>();
        int steps = 0;
        while (!fan.isRemove && steps < 200)
        {
            steps++;
            (int a, int r) = (ahead.hp, right.hp);
            // The hp values read just before this call let a loss be assigned to this very step.
            fan.OnFrame();
            if (ahead.hp < a)
            {
                aheadHits.Add(steps);
            }

            if (right.hp < r)
            {
                rightHits.Add(steps);
            }

            if (steps == 24)
            {
                // 6 of reach in 24 steps of 0.25, from the caster.
                Assert.Equal(6f, straight.pos.z, 2);
            }
        }

        // The shot overlaps the enemy for several steps and flies on to 6, so a single hit means
        // it remembers whom it has struck.
        Assert.Single(aheadHits);
        Assert.Single(rightHits);
        // The right-hand shot launches at step 4 and still has to fly, so a hit by then would mean
        // it ignored its launch step.
        Assert.True(rightHits[0] > 4);
        Assert.Equal((behind.maxHp, ally.maxHp), (behind.hp, ally.hp));
        // The slower shot stops after 4 + 24 steps and is put away 20 later, with the skill.
        Assert.Equal(48, steps);
    }
}
