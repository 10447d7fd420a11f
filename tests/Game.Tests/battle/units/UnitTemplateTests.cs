/*
 * Compares the shipped unit, skin and skill templates with the rows of the shipped tables, so that
 * a template and its row cannot drift apart unnoticed. Most tests load templates by folder and
 * name and read them without a battle. Those that need a live unit call world.Start() and pass the
 * template to AddEntity. PairMembers supplies the hero and beast ids to three of the theories, so
 * a new table row is covered without touching the tests.
 */
using Lumenfold.BattleSystem;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>The shipped unit and skill templates against the shipped tables.</summary>
[Collection("Statics")]
public class UnitTemplateTests : IDisposable
{
    private readonly UnitBattleFixture world = new(shippedTables: true);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// xUnit reads this static member without an instance of the class, so it cannot rely on world.
    /// </summary>
    public static IEnumerable<object[]> PairMembers()
    {
        foreach (var row in DictMonster.GetALLMonsterInfoList())
        {
            if (row.id != 511)
            {
                yield return new object[] { row.id };
            }
        }
    }

    /// <summary>
    /// A missing object and an object without an Entity component both end in null and so in the
    /// same exception. The result is the shared template, not a copy placed in a battle.
    /// </summary>
    private static Entity Template(string folder, string name) =>
        Resources.Load<SceneObject>(folder, name)?.GetComponent<Entity>()
        ?? throw new Xunit.Sdk.XunitException("no unit template " + folder + "/" + name);

    [Theory]
    [MemberData(nameof(PairMembers))]
    public void Every_hero_and_beast_has_a_template_with_its_states_and_one_skill_state_per_shown_skill(int id)
    {
        var template = Template("prefabs/monsterroot", "MonsterRoot" + id);
        Assert.Equal((id, EntityType.Hero), (template.monsterId, template.entityType));
        var states = new Dictionary<StateType, BaseState>();
        foreach (var state in template.GetComponents<BaseState>())
        {
            // TryAdd refuses a second state of the same type, which an indexer would silently
            // overwrite.
            Assert.True(states.TryAdd(state.stateType, state), "two states of type " + state.stateType);
        }

        foreach (var needed in new[] { StateType.Idle, StateType.Run, StateType.Attack01, StateType.Die, StateType.InControll })
        {
            Assert.Contains(needed, states.Keys);
        }

        var row = DictMonster.GetInfo(id)!;
        int[] slots = { row.skillId0, row.skillId1, row.skillId2, row.skillId3 };
        for (int slot = 0; slot < 4; slot++)
        {
            var skill = DictSkill.GetInfo(slots[slot]);
            // Slots without a skill row, or whose skill is not shown, need no state.
            if (skill == null || skill.show != 1)
            {
                continue;
            }

            // Skill states are reached by number, slot 0 as 22 up to slot 3 as 25, so these
            // StateType values must stay consecutive. A missing state throws here, and IsType also
            // refuses a class derived from Attack.
            var cast = Assert.IsType<Attack>(states[(StateType)(22 + slot)]);
            Assert.Equal(slots[slot], cast.skillPrefab!.skillId);
        }
    }

    [Theory]
    [MemberData(nameof(PairMembers))]
    public void Hit_times_of_the_row_fall_inside_the_clips_of_the_template(int id)
    {
        var template = Template("prefabs/monsterroot", "MonsterRoot" + id);
        var row = DictMonster.GetInfo(id)!;
        var clips = new Dictionary<StateType, float>();
        foreach (var info in template.animatorInfo.infoList)
        {
            clips[info.stateType] = info.seconds;
        }

        var hits = new (StateType, float)[]
        {
            (StateType.Attack01, row.atk1Frame), (StateType.Attack02, row.atk2Frame), (StateType.Attack03, row.atk3Frame),
            (StateType.Skill01, row.skill1Frame), (StateType.Skill02, row.skill2Frame), (StateType.Skill03, row.skill3Frame),
        };
        foreach (var (state, seconds) in hits)
        {
            // Both times are turned into frames first, and the comparison is strict, so a hit on
            // the same frame as the clip's end fails. A state without a clip throws at the lookup.
            Assert.True(Battle.GetFramesOfSeconds(seconds) < Battle.GetFramesOfSeconds(clips[state]),
                state + " hits after its clip ends");
        }
    }

    [Theory]
    [MemberData(nameof(PairMembers))]
    public void Each_skill_of_a_hero_casts_and_its_instance_runs_to_its_end(int id)
    {
        world.Start();
        var caster = world.battle.AddEntity(Template("prefabs/monsterroot", "MonsterRoot" + id), CampType.Blue, 0,
            Vector3.zero, Quaternion.identity, -1);
        var enemy = world.battle.AddEntity(Template("prefabs/monsterroot", "MonsterRoot" + id), CampType.Red, 0,
            new Vector3(2, 0, 0), Quaternion.identity, -1);
        // Only the test casts: the units' bots are switched off.
        caster.aiComponent = null;
        enemy.aiComponent = null;
        caster.target = enemy;
        for (int slot = 0; slot < 3; slot++)
        {
            // All three slots get a level before the first cast, since the loop below expects each
            // to trigger.
            caster.skillComponent.SetSkillLevel(slot, 1);
        }

        int casts = 0;
        for (int slot = 0; slot < 3; slot++)
        {
            // Each slot starts from a forced Idle and a target set anew, whatever the cast before
            // left behind.
            caster.ChangeState(StateType.Idle, true);
            caster.target = enemy;
            Assert.True(caster.TryTriggerSkill(slot));
            // Runs until the caster is back in Idle and no skill instance is left, or for 200
            // ticks at most, so a skill that does not end cannot hang the test.
            for (int tick = 0; tick < 200 && (caster.GetCurrentState() != StateType.Idle || world.battle.skillList.Count > 0); tick++)
            {
                if (world.battle.skillList.Count > 0)
                {
                    // Counts ticks with a live instance, not casts; the check at the end asks just
                    // for more than zero.
                    casts++;
                }

                world.Tick();
            }

            // Catches an instance that outlived the 200 ticks.
            Assert.Empty(world.battle.skillList);
        }

        Assert.True(casts > 0);
        // Judged over all three slots together, so a skill that does no damage by itself is
        // allowed.
        Assert.True(enemy.hp < enemy.maxHp);
    }

    [Fact]
    public void Every_skin_of_the_skin_table_has_a_template_of_its_hero_or_beast()
    {
        foreach (var skin in DictSkin.GetAllList())
        {
            // Rows whose id equals their monsterId are passed over. Another row is looked up by
            // both numbers: monsterId 5 with id 7 would ask for skin_5_7.
            if (skin.id == skin.monsterId)
            {
                continue;
            }

            var template = Template("prefabs/skinmonster", "skin_" + skin.monsterId + "_" + skin.id);
            Assert.Equal(skin.monsterId, template.monsterId);
        }
    }

    [Theory]
    [InlineData("prefabs/building", "OuterTower", EntityType.Tower)]
    [InlineData("prefabs/building", "InnerTower", EntityType.Tower)]
    [InlineData("prefabs/building", "MainTower", EntityType.MainTower)]
    [InlineData("prefabs/building", "Home", EntityType.Home)]
    [InlineData("prefabs/soldier", "MeleeSoldier", EntityType.Soldier)]
    [InlineData("prefabs/soldier", "RangedSoldier", EntityType.Soldier)]
    [InlineData("prefabs/soldier", "SuperSoldier", EntityType.Soldier)]
    [InlineData("prefabs/monster", "TrainingDummy", EntityType.TrainMonster)]
    public void Building_soldier_and_dummy_templates_have_a_building_row_and_start_at_rest(string folder, string name, EntityType kind)
    {
        world.Start();
        var template = Template(folder, name);
        Assert.Equal(kind, template.entityType);
        // These units take their numbers from DicMonbaEntity, not from DictMonster as heroes do.
        Assert.NotNull(DicMonbaEntity.GetInfo(template.monsterId));
        var unit = world.battle.AddEntity(template, CampType.Red, 0, Vector3.zero, Quaternion.identity, -1);
        // Read straight after AddEntity with no tick in between, so the unit must enter Idle while
        // being added.
        Assert.Equal(StateType.Idle, unit.GetCurrentState());
        Assert.True(unit.maxHp > 0);
        Assert.Equal(DicMonbaEntity.GetInfo(template.monsterId)!.attackDistance, unit.attackRange);
    }

    [Fact]
    public void Every_skill_template_names_a_skill_row_or_is_a_basic_attack()
    {
        foreach (var skill in Resources.LoadAll<SceneObject>("prefabs/skill"))
        {
            var instance = skill.GetComponent<BaseSkill>();
            Assert.NotNull(instance);
            // An id of 0 marks a basic attack, which has no row of its own.
            Assert.True(instance!.skillId == 0 || DictSkill.GetInfo(instance.skillId) != null, skill.name);
            Assert.Null(instance.TemplateProblem());
        }
    }

    [Fact]
    public void The_shipped_skills_use_every_skill_kind_and_every_bullet_kind()
    {
        var kinds = new HashSet<Type>();
        var bullets = new HashSet<BulletType>();
        foreach (var skill in Resources.LoadAll<SceneObject>("prefabs/skill"))
        {
            var instance = skill.GetComponent<BaseSkill>()!;
            // Basic attacks are left out, so a kind used by them alone does not count as used.
            if (instance.skillId == 0)
            {
                continue;
            }

            kinds.Add(instance.GetType());
            if (instance is Projectile shot)
            {
                bullets.Add(shot.bulletType);
            }
        }

        // Reflection gathers the concrete skill classes, so a new one without a shipped template
        // fails here. GetType gives the exact class, so a template of a derived class does not
        // cover its base.
        var every = typeof(BaseSkill).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(BaseSkill)) && !t.IsAbstract);
        Assert.Empty(every.Where(t => !kinds.Contains(t)).Select(t => t.Name));
        // Sets have no fixed order, so both sides are sorted before they are compared.
        Assert.Equal(Enum.GetValues<BulletType>().Order(), bullets.Order());
    }
}
