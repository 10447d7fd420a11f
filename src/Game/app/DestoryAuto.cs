using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>Destroys its object once its time has run out.</summary>
public class DestoryAuto : Component
{
    public float DestoryTime;

    public override void Update()
    {
        DestoryTime -= Time.deltaTime;
        if (DestoryTime < 0f)
        {
            Log.Info(sceneObject.name + "自动销毁");
            enabled = false;
            SceneObject.Destroy(sceneObject);
        }
    }
}
