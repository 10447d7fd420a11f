using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The room chooser behind the home's training button: a one-against-one or a five-against-five room, or close.</summary>
public class TrainSwichPanel : Component
{
    public Button? Mode2Btn;
    public Button? Mode6Btn;
    public Button? CloseBtn;

    public override void Awake()
    {
        if (Mode2Btn != null)
        {
            UtilTool.OnBtnClick(Mode2Btn, () => Create(2));
        }
        if (Mode6Btn != null)
        {
            UtilTool.OnBtnClick(Mode6Btn, () => Create(10));
        }
        if (CloseBtn != null)
        {
            UtilTool.OnBackBtnClick(CloseBtn, () => SceneObject.Destroy(sceneObject));
        }
    }

    /// <summary>Opens the match window, asks it for a new room of the mode and goes.</summary>
    public void Create(int mode)
    {
        var registry = ComponentManager.instance;
        registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
        registry.eventComponent.NotifyChanged("JumpToTrain", 0, mode);
        registry.audioComponent.PlaySystemAudioByID(AudioSystem.paiweiUI, null, false);
        SceneObject.Destroy(sceneObject);
    }
}
