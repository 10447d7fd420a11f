using Platform.Logging;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The lobby cameras and the stage of the 3D hero and beast models: binds the camera rig of the lobby
/// scene and turns the staged model every "UpdateEvent".
/// </summary>
public class CamreaComponent
{
    public Camera? uiCamrea;
    public Camera? modelCamera;
    public SceneObject? cameraRoot;
    public Transform? point1;
    public Transform? point2;
    public SceneObject? uiPanel3D;
    public SceneObject? light;
    public Transform? roleDetailsLight;
    public SceneObject? currentModel;
    public float rotateSpeed = 30f;

    private EventComponent? eventComponent;

    public void Init()
    {
        cameraRoot = SceneObject.Find("Camera");
        uiPanel3D = SceneObject.Find("3DUIPanel");
        light = SceneObject.Find("Light");
        if (cameraRoot == null || uiPanel3D == null || light == null)
        {
            Log.Error("lobby camera rig incomplete: \"Camera\", \"3DUIPanel\" and \"Light\" are needed");
        }
        var rig = cameraRoot?.transform;
        uiCamrea = rig?.Find("UICamera")?.sceneObject.GetComponent<Camera>();
        modelCamera = rig?.Find("3DCamera")?.sceneObject.GetComponent<Camera>();
        point1 = rig?.Find("Point1");
        point2 = rig?.Find("Point2");
        roleDetailsLight = light?.transform.Find("RoleDetailsLight");
        eventComponent = ComponentManager.instance.eventComponent;
        eventComponent.AddListener("UpdateEvent", RotateModel);
    }

    public void Dispose()
    {
        eventComponent?.RemoveListener("UpdateEvent", RotateModel);
        if (currentModel != null && currentModel.IsAlive)
        {
            SceneObject.Destroy(currentModel);
        }
        currentModel = null;
        uiCamrea = null;
        modelCamera = null;
        cameraRoot = null;
        point1 = null;
        point2 = null;
        uiPanel3D = null;
        light = null;
        roleDetailsLight = null;
    }

    /// <summary>Turns the staged model about the vertical axis.</summary>
    public void RotateModel()
    {
        if (currentModel == null || !currentModel.IsAlive)
        {
            return;
        }
        var angles = currentModel.transform.localEulerAngles;
        angles.y += rotateSpeed * Platform.Hosting.Time.deltaTime;
        currentModel.transform.localEulerAngles = angles;
    }
}
