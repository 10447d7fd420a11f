using Platform.Scene;

namespace Platform.UI;

/// <summary>Keeps at most one of its toggles on: switching one on switches the others off (tab rows).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>When false, the toggle that is on cannot be switched off by itself.</summary>
    public bool allowSwitchOff;

    public void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.FindAll(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var toggle in toggles.ToArray())
        {
            toggle.SwitchOffForGroup(sendCallback);
        }
    }

    internal bool IsOnlyOneOn(Toggle toggle) => toggle.isOn && toggles.TrueForAll(t => ReferenceEquals(t, toggle) || !t.isOn);

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        foreach (var other in toggles.ToArray())
        {
            if (!ReferenceEquals(other, toggle))
            {
                other.SwitchOffForGroup(sendCallback);
            }
        }
    }
}
