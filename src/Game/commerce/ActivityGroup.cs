/*
 * Keeps one toggle of a list selected: GroupInit gives each toggle its list position and Select as
 * callback, and Select tells each whether its index is the chosen one.
 */
using Platform.Scene;

namespace Tarvex;

/// <summary>A column of <see cref="ActivityToggle"/>s of which one is selected.</summary>
public class ActivityGroup : Component
{
    public List<ActivityToggle> activityToggles = new();

    public override void Start() => GroupInit();

    public void GroupInit()
    {
        for (int i = 0; i < activityToggles.Count; i++)
        {
            activityToggles[i].Init(i, Select);
        }
    }

    public void Select(int index)
    {
        foreach (var toggle in activityToggles)
        {
            toggle.IsSelect(toggle.idx == index);
        }
    }
}
