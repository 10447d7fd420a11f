using Platform.Scene;

namespace Tarvex;

/// <summary>Shows its child "redTip" exactly while the online poll's friends hint is set.</summary>
public class FriendsRedTip : Component
{
    public SceneObject? redTip;

    public override void Awake() => redTip = transform.Find("redTip")?.sceneObject;

    public override void Update() => redTip?.SetActive(Heart.instance?.RedTip == true);
}
