using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The fan, circling and line bullets, which fly the parts of their projectile's effect, and the bullet pool.</summary>
[Collection("Statics")]
public class BulletKindTests : IDisposable
{
    private readonly SkillKindFixture kit = new();

    public void Dispose() => kit.Dispose();

    private Projectile Shot(int skillId, BulletType kind, Platform.Assets.SceneTemplate effect, float speed, float duration)
    {
        var shot = kit.Template<Projectile>(skillId);
        shot.bulletType = kind;
        shot.skillPrefab = effect;
        shot.speed = speed;
        shot.duration = duration;
        shot.radius = 0.5f;
        shot.minRadius = 0.5f;
        return shot;
    }

    private static readonly Platform.Assets.SceneTemplate Fan =
        SkillKindFixture.Effect("Fan", ("Ahead", Vector3.zero, 0f), ("Right", Vector3.zero, 90f));

    [Fact]
    public void A_piercing_fan_hits_what_each_part_meets_once_and_passes_over_towers()
    {
        Entity caster = kit.Caster();
        Entity ahead = kit.Enemy(0f, 3f);
        Entity right = kit.Enemy(3f, 0f);
        Entity behind = kit.Enemy(0f, -3f);
        Entity ally = kit.Ally(0f, 2f);
        TowerEntity tower = kit.world.Tower(CampType.Red, new Vector3(0, 0, 5));
        var cast = kit.Cast(caster, Shot(27, BulletType.MultiBullet, Fan, 10f, 0.6f));
        var hits = new Dictionary<Entity, int> { [ahead] = 0, [right] = 0 };
        ahead.AddListener("hp", () => hits[ahead]++);
        right.AddListener("hp", () => hits[right]++);
        for (int tick = 0; tick < 40 && !cast.isRemove; tick++)
        {
            kit.world.Tick();
        }

        Assert.True(cast.isRemove);
        Assert.Equal((1, 1), (hits[ahead], hits[right]));
        Assert.Equal((behind.maxHp, ally.maxHp, tower.maxHp), (behind.hp, ally.hp, tower.hp));
    }

    [Fact]
    public void A_single_target_fan_ends_at_its_first_contact_but_hits_everything_in_contact_in_that_step()
    {
        Entity caster = kit.Caster();
        Entity ahead = kit.Enemy(0f, 2f);
        Entity right = kit.Enemy(2f, 0f);
        Entity later = kit.Enemy(0f, 4f);
        // The pool is shared by the process: start from an empty queue, so a bullet given back is the next one out.
        BulletPool.instance.CreatePool(BulletType.MultiBullet);
        BulletPool.instance.bulletPool![BulletType.MultiBullet].Clear();
        var cast = kit.Cast(caster, Shot(26, BulletType.MultiBullet, Fan, 10f, 0.6f));
        Bullet flying = cast.bullet!;
        Bullet? secondBullet = null;
        // A reaction to the second hit of the scan, after the first has ended the projectile, fires a new projectile:
        // it never gets the bullet that is still scanning.
        var hitUnits = new HashSet<Entity>();
        void React(Entity unit)
        {
            if (hitUnits.Add(unit) && hitUnits.Count == 2)
            {
                secondBullet = kit.Cast(caster, Shot(26, BulletType.MultiBullet, Fan, 10f, 0.6f)).bullet;
            }
        }

        ahead.AddListener("hp", () => React(ahead));
        right.AddListener("hp", () => React(right));
        for (int tick = 0; tick < 40 && !cast.isRemove; tick++)
        {
            kit.world.Tick();
        }

        Assert.True(ahead.hp < ahead.maxHp && right.hp < right.maxHp);
        Assert.Equal(later.maxHp, later.hp);
        Assert.NotNull(secondBullet);
        Assert.NotSame(flying, secondBullet);
        Assert.True(flying.isRemove);
        // Given back once: the pool hands it out once, then makes a new one.
        Assert.Same(flying, BulletPool.instance.Get(BulletType.MultiBullet));
        Assert.NotSame(flying, BulletPool.instance.Get(BulletType.MultiBullet));
    }

    [Fact]
    public void Circling_parts_hit_at_each_contact_check_while_they_pass_and_credit_the_caster()
    {
        Entity caster = kit.Caster();
        Entity side = kit.Enemy(2f, 0f);
        Entity ally = kit.Ally(-2f, 0f);
        // Two parts 2 from the caster, north and south; 90 degrees a second is 2.25 a step, a check every 4 steps.
        var orbit = SkillKindFixture.Effect("Orbit", ("North", new Vector3(0, 0, 2), 0f), ("South", new Vector3(0, 0, -2), 180f));
        var template = Shot(26, BulletType.SurroundBullet, orbit, 90f, 3f);
        template.multiIsResetPos = false;
        template.continueFreq = 0.1f;
        var cast = kit.Cast(caster, template);
        var hitSteps = new List<int>();
        for (int step = 1; step <= 120 && !cast.isRemove; step++)
        {
            int hp = side.hp;
            // The tick rebuilds the enemy lists the contact checks read.
            kit.world.Tick();
            if (side.hp < hp)
            {
                hitSteps.Add(step);
            }
        }

        // The north part reaches the east side after about 40 steps, the south one the west side (the ally) at the same
        // time; only checks on every 4th step count, and contact lasts several checks.
        Assert.NotEmpty(hitSteps);
        Assert.All(hitSteps, step => Assert.Equal(0, step % 4));
        Assert.InRange(hitSteps[0], 28, 44);
        Assert.True(hitSteps.Count > 1);
        Assert.Equal(ally.maxHp, ally.hp);
        Assert.Contains(caster.id, side.assistList.Select(a => a.entity.id));
    }

    [Fact]
    public void A_line_of_three_shots_lives_120_steps_releases_a_shot_every_8_and_each_hits_an_enemy_once()
    {
        Entity caster = kit.Caster();
        Entity ahead = kit.Enemy(0f, 3f);
        var template = Shot(26, BulletType.MultiLineBullet, SkillKindFixture.Effect("Bolt"), 10f, 1f);
        template.mulitLineBulletNunmber = 3;
        template.multiLineBulletSpawnFreq = 0.2f;
        var cast = kit.Cast(caster, template);
        var line = Assert.IsType<MultiLineBullet>(cast.bullet);
        int hits = 0;
        ahead.AddListener("hp", () => hits++);
        var partCounts = new List<int>();
        int steps = 0;
        while (!cast.isRemove && steps < 200)
        {
            steps++;
            // The tick rebuilds the enemy lists the contact checks read.
            kit.world.Tick();
            partCounts.Add(line.emitBullets?.Count ?? 0);
        }

        // 120 steps of flight; the 121st finds none left and ends the line.
        Assert.Equal(121, steps);
        Assert.Equal((8, 16), (partCounts.IndexOf(2) + 1, partCounts.IndexOf(3) + 1));
        Assert.Equal(3, hits);
    }
}
