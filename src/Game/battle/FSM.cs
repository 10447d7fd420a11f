/*
 * Holds one active state behaviour at a time and swaps it on request. Init must run before
 * ChangeState, because until the map is filled a requested type is not found and the change is
 * refused.
 */
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>A unit's state machine: one state behaviour per state type, collected from the unit's components.</summary>
public class FSM : Component
{
    public Dictionary<StateType, BaseState> stateMap = new();
    public BaseState? currentState;

    public StateType currentStateType => currentState != null ? currentState.stateType : StateType.None;

    public void Init(Entity owner)
    {
        // Init on a reused unit drops the old state without calling its OnExit.
        stateMap = new Dictionary<StateType, BaseState>();
        currentState = null;
        foreach (var state in sceneObject.GetComponents<BaseState>())
        {
            state.Init(owner);
            // On a duplicate type the first component found stays; the later one is initialised
            // but unreachable here.
            if (!stateMap.TryAdd(state.stateType, state))
            {
                Log.Error("duplicate state: " + state.stateType + " owner: " + sceneObject.name);
            }
        }
    }

    public bool HasState(StateType type) => stateMap.ContainsKey(type);

    public bool ChangeState(StateType type, bool isForce)
    {
        if (!stateMap.TryGetValue(type, out var next))
        {
            var parentTransform = transform.parent;
            Log.Error("no state: " + type + " owner: " + (parentTransform != null ? parentTransform.sceneObject.name : ""));
            return false;
        }

        if (next == currentState)
        {
            return false;
        }

        // Force skips only this veto, not the two refusals above.
        if (!isForce && currentState != null && !currentState.CanExit(next))
        {
            return false;
        }

        currentState?.OnExit();
        // Set before OnEnter, so code run there already sees the new state as current.
        currentState = next;
        next.OnEnter();
        return true;
    }
}
