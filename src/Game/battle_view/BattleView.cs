using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A stand-in for the battle view: the map's ground, a camera looking down on the whole map at a slant, every unit coloured
/// by camp and every shot drawn as a small sphere. It reads the battle and never writes it.
/// </summary>
public class BattleView : Component
{
    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public const float pitch = 60f;

    private const float cameraDistance = 150f;

    public Battle? battle;
    public Camera? battleCamera;

    private Vector3 mapCentre;
    private Vector3 mapSize;
    private readonly Action<Entity> onAddEntity = UnitShapeView.Attach;

    public static BattleView Show(Battle battle)
    {
        var obj = new SceneObject("BattleView");
        BattleView view = obj.AddComponent<BattleView>();
        view.battle = battle;
        view.Build();
        return view;
    }

    private void Build()
    {
        if (battle == null)
        {
            return;
        }
        BattleGround.Build(battle, transform);
        FindMapBounds(battle);
        var cameraObject = new SceneObject("BattleCamera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(transform, false);
        battleCamera = cameraObject.AddComponent<Camera>();
        battleCamera.orthographic = true;
        battleCamera.backgroundColor = CampColors.background;
        PlaceCamera();

        for (int i = 0; i < battle.staticEntityList.Length; i++)
        {
            UnitShapeView.Attach(battle.staticEntityList[i]);
        }
        for (int i = 0; i < battle.entityList.Count; i++)
        {
            UnitShapeView.Attach(battle.entityList[i]);
        }
        battle.AddListener("AddEntity", onAddEntity);
    }

    public override void LateUpdate()
    {
        if (battle == null || !battle.IsAlive)
        {
            return;
        }
        PlaceCamera();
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

    private void FindMapBounds(Battle from)
    {
        BattleNavMesh? grid = from.GetComponentInChildren<BattleNavMesh>(true);
        if (grid == null)
        {
            mapCentre = new Vector3(0f, Entity.groundHeight, 0f);
            mapSize = new Vector3(200f, 0f, 100f);
            return;
        }
        mapSize = new Vector3(grid.width * grid.cellSize, 0f, grid.depth * grid.cellSize);
        mapCentre = new Vector3(grid.origin.x + mapSize.x * 0.5f, grid.origin.y, grid.origin.z + mapSize.z * 0.5f);
    }

    /// <summary>Sizes the camera's view so the whole map fits the window's current shape.</summary>
    private void PlaceCamera()
    {
        if (battleCamera == null)
        {
            return;
        }
        float radians = pitch * Mathf.Deg2Rad;
        var look = new Vector3(0f, -Mathf.Sin(radians), Mathf.Cos(radians));
        // Seen at this pitch the map's depth shrinks by the sine; a little room is left for the towers.
        float halfHeight = mapSize.z * 0.5f * Mathf.Sin(radians) + 3f;
        float halfWidth = mapSize.x * 0.5f + 1f;
        battleCamera.orthographicSize = Mathf.Max(halfHeight, halfWidth / Mathf.Max(battleCamera.aspect, 0.1f));
        Transform t = battleCamera.transform;
        t.position = mapCentre - look * cameraDistance;
        t.rotation = Quaternion.LookRotation(look, Vector3.up);
    }
}
