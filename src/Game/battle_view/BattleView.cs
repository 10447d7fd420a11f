using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A stand-in for the battle view over the battle scene's own ground and camera: the lanes, every unit coloured
/// by camp and every shot drawn as a small sphere. It reads the battle and never writes it.
/// </summary>
public class BattleView : Component
{
    public Battle? battle;

    private readonly Action<Entity> onAddEntity = UnitShapeView.Attach;

    public static BattleView Show(Battle battle)
    {
        var obj = new SceneObject("BattleView");
        BattleView view = obj.AddComponent<BattleView>();
        view.battle = battle;
        BattleLanes.Build(battle, obj.transform);
        for (int i = 0; i < battle.staticEntityList.Length; i++)
        {
            UnitShapeView.Attach(battle.staticEntityList[i]);
        }
        for (int i = 0; i < battle.entityList.Count; i++)
        {
            UnitShapeView.Attach(battle.entityList[i]);
        }
        battle.AddListener("AddEntity", view.onAddEntity);
        return view;
    }

    public override void LateUpdate()
    {
        if (battle == null || !battle.IsAlive)
        {
            return;
        }
        List<BaseSkill> skills = battle.skillList;
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i] is Projectile shot && shot.GetComponent<ShapeRenderer>() == null)
            {
                ShapeRenderer ball = shot.sceneObject.AddComponent<ShapeRenderer>();
                ball.shape = ShapeKind.Sphere;
                ball.size = Vector3.one * 0.9f;
                ball.color = CampColors.shot;
            }
        }
    }

    public override void OnDestroy()
    {
        if (battle != null && battle.IsAlive)
        {
            battle.RemoveListener("AddEntity", onAddEntity);
        }
    }
}
