using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Draws the soldiers' lanes as light strips along the main towers' upper and lower routes, over the scene's ground.
/// </summary>
public static class BattleLanes
{
    private const float width = 5f;

    public static void Build(Battle battle, Transform parent)
    {
        for (int i = 0; i < battle.staticEntityList.Length; i++)
        {
            if (battle.staticEntityList[i] is MainTower tower)
            {
                BuildLane(tower.topPath, parent);
                BuildLane(tower.downPath, parent);
            }
        }
    }

    private static void BuildLane(Transform[] route, Transform parent)
    {
        for (int i = 1; i < route.Length; i++)
        {
            if (route[i - 1] == null || route[i] == null)
            {
                continue;
            }
            Vector3 from = route[i - 1].position;
            Vector3 to = route[i].position;
            var flat = new Vector3(to.x - from.x, 0f, to.z - from.z);
            float length = flat.magnitude;
            if (length <= 0f)
            {
                continue;
            }
            var strip = new SceneObject("Lane");
            strip.transform.SetParent(parent, false);
            // Just proud of the ground and below the grass, so neither fights it for the same pixels.
            strip.transform.position = new Vector3((from.x + to.x) * 0.5f, Entity.groundHeight - 0.02f, (from.z + to.z) * 0.5f);
            strip.transform.rotation = Quaternion.LookRotation(flat, Vector3.up);
            ShapeRenderer shape = strip.AddComponent<ShapeRenderer>();
            shape.shape = ShapeKind.Box;
            shape.size = new Vector3(width, 0.04f, length + width);
            shape.color = CampColors.lane;
        }
    }
}
