namespace Platform.UI;

/// <summary>
/// An on/off widget: a click flips it (inside a group, a click on the one that is on keeps it on unless
/// the group allows all off); <see cref="graphic"/> (the check mark) shows only while it is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;

    /// <summary>The check mark shown while on.</summary>
    public Graphic? graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.UnregisterToggle(this);
            toggleGroup = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (on)
                {
                    value.NotifyToggleOn(this, true);
                }
            }
        }
    }

    /// <summary>Changes the state without telling the listeners (the group's others still switch off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        isOn = !isOn;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        toggleGroup?.RegisterToggle(this);
        ShowGraphic();
    }

    public override void OnDisable()
    {
        toggleGroup?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (on == value)
        {
            return;
        }
        if (!value && toggleGroup is not null && toggleGroup.isActiveAndEnabled && !toggleGroup.allowSwitchOff && toggleGroup.IsOnlyOneOn(this))
        {
            return;
        }
        on = value;
        if (value && toggleGroup is not null && toggleGroup.isActiveAndEnabled)
        {
            toggleGroup.NotifyToggleOn(this, notify);
        }
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    /// <summary>Switches off because another member of the group switched on.</summary>
    internal void SwitchOffForGroup(bool notify)
    {
        if (!on)
        {
            return;
        }
        on = false;
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(false);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic.IsAlive)
        {
            graphic.enabled = on;
        }
    }
}
