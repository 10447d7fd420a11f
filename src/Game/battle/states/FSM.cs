using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>A unit's state machine: one state behaviour per state type, collected from the unit's components.</summary>
public class FSM : Component
{
    public Dictionary<StateType, BaseState> stateMap = new();
    public BaseState? currentState;

    // The unit whose states these are: it keeps the current state beside its own fields (Entity.NoteState).
    private Entity? owner;

    // A destroyed state counts as none, as a null one does; tested directly, as this is asked many times a tick.
    public StateType currentStateType => currentState is { IsAlive: true } state ? state.stateType : StateType.None;

    // The states by type beside the map, for the lookup of every change of state (the types run from 0 to 35).
    private readonly BaseState?[] statesByType = new BaseState?[(int)StateType.WakeUp + 1];

    // Filled and emptied within Init; one list for all, as units are set up one at a time on the main thread.
    private static readonly List<BaseState> foundStates = new();

    public void Init(Entity owner)
    {
        // A cleared map is as good as a new one: it is only looked up, never walked.
        if (stateMap?.GetType() == typeof(Dictionary<StateType, BaseState>) && stateMap.Comparer == EqualityComparer<StateType>.Default)
        {
            stateMap.Clear();
        }
        else
        {
            stateMap = new Dictionary<StateType, BaseState>();
        }
        Array.Clear(statesByType);
        currentState = null;
        this.owner = owner;
        owner.NoteState(null);
        foundStates.Clear();
        sceneObject.GetComponents(foundStates);
        foreach (var state in foundStates)
        {
            state.Init(owner);
            if (!stateMap.TryAdd(state.stateType, state))
            {
                Log.Error("duplicate state: " + state.stateType + " owner: " + sceneObject.name);
            }
            else if ((uint)state.stateType < (uint)statesByType.Length)
            {
                statesByType[(int)state.stateType] = state;
            }
        }
        foundStates.Clear();
    }

    public bool HasState(StateType type) => stateMap.ContainsKey(type);

    public bool ChangeState(StateType type, bool isForce)
    {
        BaseState? next = (uint)type < (uint)statesByType.Length ? statesByType[(int)type] : null;
        if (next == null && !stateMap.TryGetValue(type, out next))
        {
            var parentTransform = transform.parent;
            Log.Error("no state: " + type + " owner: " + (parentTransform != null ? parentTransform.sceneObject.name : ""));
            return false;
        }

        if (next == currentState)
        {
            return false;
        }

        if (!isForce && currentState != null && !currentState.CanExit(next))
        {
            return false;
        }

        currentState?.OnExit();
        currentState = next;
        owner?.NoteState(next);
        next.OnEnter();
        return true;
    }
}
