using Platform.Scene;

namespace Tarvex;

/// <summary>Base of every state behaviour; a component on the unit's object serving one state type.</summary>
public abstract class BaseState : Component
{
    public StateType stateType;
    public Entity owner = null!;

    public void Init(Entity owner)
    {
        this.owner = owner;
        OnInit();
    }

    /// <summary>Called once the state knows its unit, when the unit is set up.</summary>
    protected virtual void OnInit()
    {
    }

    public void InitStateType(StateType type)
    {
        stateType = type;
    }

    public StateType GetStateType() => stateType;

    public int GetStateFrameCount() => owner.GetStateFrameCount(stateType);

    public abstract void OnEnter();

    public abstract void OnExit();

    public abstract void OnFrame();

    public abstract bool CanExit(BaseState next);
}
