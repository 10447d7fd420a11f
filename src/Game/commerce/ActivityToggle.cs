using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One toggle of an <see cref="ActivityGroup"/>: a button whose mark (and extra objects) show while it is selected.</summary>
public class ActivityToggle : Component
{
    public int idx;
    public bool isOn;
    public Button? btn;
    public SceneObject? mark;
    public List<SceneObject> list = new();
    private Action<int>? _action;
    private bool bound;

    public override void Awake()
    {
        btn ??= GetComponent<Button>();
    }

    /// <summary>Stores the index and handler; the button is bound once however often the group is set up.</summary>
    public void Init(int index, Action<int> handler)
    {
        idx = index;
        _action = handler;
        btn ??= GetComponent<Button>();
        if (btn != null && !bound)
        {
            bound = true;
            UtilTool.OnBtnClick(btn, () => _action?.Invoke(idx));
        }
        IsSelect(isOn);
    }

    public void IsSelect(bool on)
    {
        mark?.SetActive(on);
        foreach (var item in list)
        {
            item.SetActive(on);
        }
    }

    /// <summary>Setting it on calls the handler once one is bound.</summary>
    public bool IsOn
    {
        set
        {
            isOn = value;
            if (value)
            {
                _action?.Invoke(idx);
            }
        }
    }
}
