using Platform.Assets;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// The unit battle with a few skill rows of its own, a flat walkable mesh at height 0 and helpers to build skill
/// templates in code, for the tests of the skill and bullet kinds. Rows 21.. are added here.
/// </summary>
public sealed class SkillKindFixture : IDisposable
{
    public readonly UnitBattleFixture world = new();

    public SkillKindFixture()
    {
        string rows = UnitBattleFixture.J(
            "{'id':21,'name':'leap','attackDistance':5,'bulletRange':5,'pointType':3,'pointValue':1.5,'show':1,'skillSpeed':1}," +
            "{'id':22,'name':'dash','attackDistance':6,'time_1':0.5,'show':1,'skillSpeed':1}," +
            "{'id':23,'name':'pull','attackDistance':7,'show':1,'skillSpeed':1}," +
            "{'id':24,'name':'blade','attackDistance':7,'bulletRange':9,'show':1,'skillSpeed':1}," +
            "{'id':25,'name':'arrows','attackDistance':6,'bulletRange':6,'show':1,'skillSpeed':1}," +
            "{'id':26,'name':'bolt','attackDistance':6,'bulletRange':6,'show':1,'skillSpeed':1}," +
            "{'id':27,'name':'pierce','attackDistance':6,'bulletRange':6,'aoe':1,'show':1,'skillSpeed':1}," +
            "{'id':28,'name':'roar','attackDistance':4,'pointType':4,'pointValue':45,'show':1,'skillSpeed':1}");
        string skills = world.tables["Skill"];
        world.tables["Skill"] = skills[..skills.LastIndexOf(']')] + "," + rows + "]";
        string levels = world.tables["SkillLevel"];
        world.tables["SkillLevel"] = levels[..levels.LastIndexOf(']')] + "," + string.Join(",",
            Enumerable.Range(21, 8).Select(id => UnitBattleFixture.J("{'id':" + id + ",'atkLv_1':100,'atkLv_2':110,'atkLv_3':120}")))
            + "]";
        var mesh = new NavigationMesh(new Vector3(-30f, 0f, -30f), 1f, 60, 60);
        mesh.FillArea(0, 0, 59, 59, (int)NavmeshArea.Walk);
        NavmeshHelper.navMesh = mesh;
    }

    public Battle battle => world.battle;

    public void Dispose()
    {
        world.Dispose();
        NavmeshHelper.navMesh = null;
    }

    /// <summary>A started battle and a Blue melee hero at the origin facing +z, with its skills learnt.</summary>
    public Entity Caster()
    {
        world.Start();
        Entity caster = world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, Vector3.zero);
        for (int slot = 0; slot < 3; slot++)
        {
            caster.skillComponent.SetSkillLevel(slot, 1);
        }

        return caster;
    }

    public Entity Enemy(float x, float z) => world.Hero(UnitBattleFixture.MeleeHero, CampType.Red, 0, new Vector3(x, 0, z));

    public Entity Ally(float x, float z) => world.Hero(UnitBattleFixture.MeleeHero, CampType.Blue, 0, new Vector3(x, 0, z));

    /// <summary>An inactive template object carrying one skill kind.</summary>
    public T Template<T>(int skillId)
        where T : BaseSkill, new()
    {
        SceneObject obj = world.Own(new SceneObject("skill" + skillId));
        obj.SetActive(false);
        T skill = obj.AddComponent<T>();
        skill.skillId = skillId;
        return skill;
    }

    /// <summary>An effect template: a root, or a root whose children (name, position, yaw) are the parts.</summary>
    public static SceneTemplate Effect(string name, params (string part, Vector3 at, float yaw)[] parts)
    {
        var children = string.Join(",", parts.Select(p => UnitBattleFixture.J(
            "{'name':'" + p.part + "','transform':{'position':[" + F(p.at.x) + "," + F(p.at.y) + "," + F(p.at.z) + "],'rotation':[0," +
            F(p.yaw) + ",0]},'components':[{'type':'ParticleSystem'}]}")));
        return SceneTemplate.FromJson(name, UnitBattleFixture.J("{'name':'" + name + "','children':[") + children + "]}");
    }

    private static string F(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public T Cast<T>(Entity caster, T template, Entity? target = null)
        where T : BaseSkill => (T)caster.skillComponent.CastSkill(template, target, false, false, null);

    /// <summary>Steps the skill alone until it ends (at most the given steps), noting the steps on which the unit lost hp.</summary>
    public static List<int> StepsHitting(BaseSkill skill, Entity unit, int maxSteps, Action<int>? each = null)
    {
        var steps = new List<int>();
        for (int step = 1; step <= maxSteps && !skill.isRemove; step++)
        {
            int hp = unit.hp;
            skill.OnFrame();
            each?.Invoke(step);
            if (unit.hp < hp)
            {
                steps.Add(step);
            }
        }

        return steps;
    }
}
