/*
 * Casts projectiles in a small live battle and checks how they fly, whom they hit, when they end
 * and how their objects are used again. A test usually starts the fixture's world, adds units,
 * builds a template with Shot and hands it to CastSkill, whose return value is the live shot that
 * the assertions follow. Some tests advance the whole world with Tick, others step only the shot
 * with OnFrame. The last test needs no battle and talks to the shared bullet pool directly. The
 * "Statics" collection keeps these tests from running in parallel with others that touch the same
 * static state.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class ProjectileTests : IDisposable
{
    private readonly UnitBattleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a template, not a flying shot. The object is switched off before the component is
    /// added, so the projectile never sits on an active object while its fields are still being
    /// filled in.
    /// </summary>
    private Projectile Shot(bool track)
    {
        var obj = world.Own(new SceneObject("shot"));
        obj.SetActive(false);
        var shot = obj.AddComponent<Projectile>();
        shot.isTrackTarget = track;
        // A tick is 1/40 s, so a speed of 10 a second moves the shot 10 / 40 = 0.25 a tick.
        shot.speed = 10f;
        shot.radius = 0.3f;
        shot.minRadius = 0.3f;
        return shot;
    }

    [Fact]
    public void A_tower_shot_flies_to_its_target_and_hits_only_it()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        // The passer stands on the straight line from the tower to the target, so a shot that hit
        // whatever it met first would hurt the passer.
        var passer = world.Soldier(CampType.Blue, new Vector3(2, 0, 0));
        var target = world.Soldier(CampType.Blue, new Vector3(5, 0, 0));
        var cast = (Projectile)tower.skillComponent.CastSkill(Shot(track: true), target, false, false, null);
        // 40 ticks at 0.25 allow 10 units of flight, twice the distance to the target; the cap
        // keeps a shot that never ends from hanging the test.
        for (int tick = 0; tick < 40 && !cast.isRemove; tick++)
        {
            world.Tick();
        }

        Assert.True(cast.isRemove);
        Assert.Equal(passer.maxHp, passer.hp);
        Assert.True(target.hp < target.maxHp);
    }

    [Fact]
    public void The_desync_log_lists_each_flying_skill_with_its_caster_target_and_position()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, new Vector3(1.5f, 0, -2));
        var target = world.Soldier(CampType.Blue, new Vector3(5, 0, 0));
        tower.skillComponent.CastSkill(Shot(track: true), target, false, false, null);
        tower.skillComponent.CastSkill(Shot(track: false), null, false, false, null);
        var lines = new System.Text.StringBuilder();
        world.battle.WriteProjectileLines(lines);

        // The launch height belongs to the tower, so it is read and not written as a number. The
        // invariant culture keeps a decimal comma of the machine's locale out of the expected
        // text.
        string y = tower.pos.y.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The log is compared character by character, spaces and brackets included. No tick has
        // run since the casts, so both shots still show the tower's x and z, and the one without a
        // target shows 0 as the target id.
        Assert.Equal($"({tower.id}=>{target.id}, (1.5,{y},-2 )\n({tower.id}=>0, (1.5,{y},-2 )\n", lines.ToString());
    }

    [Fact]
    public void The_angle_to_a_point_is_taken_from_the_skills_own_position_and_facing_not_its_scene_object()
    {
        world.Start();
        var archer = world.Hero(UnitBattleFixture.RangedHero, CampType.Blue, 0, Vector3.zero);
        var cast = archer.skillComponent.CastSkill(Shot(track: false), null, false, false, null);
        cast.pos = Vector3.zero;
        cast.rot = Quaternion.identity;
        // Carried by a holder that then turns and moves, the scene object no longer matches the skill's values.
        var holder = world.Own(new SceneObject("holder"));
        cast.transform.SetParent(holder.transform, true);
        holder.transform.position = new Vector3(3, 0, 0);
        holder.transform.rotation = Quaternion.Euler(0, 90, 0);

        Assert.Equal(0f, Utils.GetEnemyAngle(new Vector3(0, 0, 5), cast));
        // Measured from the holder's pose, at (3,0,0) and turned 90 degrees, this point would lie
        // straight ahead and give 0, so the 90 shows which pose was used.
        Assert.Equal(90f, Utils.GetEnemyAngle(new Vector3(5, 0, 0), cast));
    }

    [Fact]
    public void A_basic_attack_shot_ends_once_it_has_flown_its_casters_reach()
    {
        world.Start();
        var archer = world.Hero(UnitBattleFixture.RangedHero, CampType.Blue, 0, Vector3.zero);
        var cast = (Projectile)archer.skillComponent.CastSkill(Shot(track: false), null, false, false, null);
        int ticks = 0;
        while (!cast.isRemove && ticks < 200)
        {
            cast.OnFrame();
            ticks++;
        }

        // Reach 7 + body 0.5 at 0.25 per tick: removed on the step it reaches 7.5.
        Assert.Equal(30, ticks);
        Assert.True(cast.bullet!.isRemove);
    }

    [Fact]
    public void A_shot_that_ended_is_cast_again_as_a_fresh_copy_of_its_template()
    {
        world.Start();
        var tower = world.Tower(CampType.Red, Vector3.zero);
        var target = world.Soldier(CampType.Blue, new Vector3(5, 0, 0));
        Projectile template = Shot(track: true);
        var first = (Projectile)tower.skillComponent.CastSkill(template, target, false, false, null);
        // The changed speed and the listener are marks put on the first copy; either one showing
        // up on the second copy would mean state leaked through the reuse.
        first.speed = 1f;
        first.AddListener("Hit", () => { });
        // The wait is for the shot to leave the battle's skill list, because the recast below
        // expects to get that same object back.
        for (int tick = 0; tick < 40 && world.battle.skillList.Contains(first); tick++)
        {
            world.Tick();
        }
        Assert.DoesNotContain(first, world.battle.skillList);

        var second = (Projectile)tower.skillComponent.CastSkill(template, null, false, false, null);

        // This has to hold for the checks after it to mean anything: on a newly made object they
        // would pass without testing the reset.
        Assert.Same(first, second);
        Assert.False(second.isRemove);
        Assert.Null(second.target);
        Assert.Equal(template.speed, second.speed);
        Assert.Empty(second.observableEvent.eventMap);
        Assert.Equal(tower.AtkPoint, second.pos);
        Assert.Same(world.battle.transform, second.transform.parent);
        // Compared by reference and required exactly once, so a reused shot that was listed twice,
        // and so stepped twice a tick, would be caught.
        Assert.Single(world.battle.skillList, s => ReferenceEquals(s, second));
    }

    [Fact]
    public void A_bullet_given_back_serves_the_next_shot_fresh()
    {
        var first = BulletPool.instance.Get(BulletType.ChargeBullet)!;
        BulletPool.instance.Release(first);
        Assert.Same(first, BulletPool.instance.Get(BulletType.ChargeBullet));
        Assert.IsType<MultiLineBullet>(BulletPool.instance.Get(BulletType.MultiLineBullet));
        // A type value the pool has no bullet for gives null, not an exception, so callers must be
        // ready for it.
        Assert.Null(BulletPool.instance.Get((BulletType)7));
    }
}
