namespace Tarvex;

/// <summary>The clip name of each unit state (its value name), made once so that frames ask for it without allocating.</summary>
public static class StateNames
{
    private static readonly Dictionary<StateType, string> names = Build();

    public static string Of(StateType state) => names.TryGetValue(state, out string? name) ? name : state.ToString();

    private static Dictionary<StateType, string> Build()
    {
        var all = new Dictionary<StateType, string>();
        foreach (StateType state in Enum.GetValues<StateType>())
        {
            all[state] = state.ToString();
        }
        return all;
    }
}
