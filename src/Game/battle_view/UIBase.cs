using Platform.Scene;

namespace Tarvex;

/// <summary>Base of every battle panel: the battle it works on, and its set-up, hiding and showing.</summary>
public class UIBase : Component
{
    public Battle? battle { get; set; }

    public virtual void Init(Battle battle) => this.battle = battle;

    public virtual void Close() => sceneObject.SetActive(false);

    public virtual void Show() => sceneObject.SetActive(true);
}
