namespace Platform.UI;

/// <summary>
/// An on/off widget: a click flips it (inside a group, a click on the one that is on keeps it on unless
/// the group allows all off); <see cref="graphic"/> (the check mark) shows only while it is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private ToggleGroup? registeredGroup;

    /// <summary>The stored state; templates set it, code uses <see cref="isOn"/>, which tells the listeners.</summary>
    public bool m_IsOn;

    /// <summary>The check mark shown while on.</summary>
    public Graphic? graphic;

    /// <summary>The group that keeps at most one toggle on, or none.</summary>
    public ToggleGroup? group;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners (the group's others still switch off, silently).</summary>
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
        SyncGroup();
        ShowGraphic();
    }

    public override void OnDisable()
    {
        registeredGroup?.UnregisterToggle(this);
        registeredGroup = null;
        base.OnDisable();
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        ShowGraphic();
    }

    internal void Set(bool value, bool notify)
    {
        var activeGroup = SyncGroup();
        if (m_IsOn == value)
        {
            return;
        }
        if (!value && activeGroup is not null && !activeGroup.allowSwitchOff && activeGroup.IsOnlyOneOn(this))
        {
            return;
        }
        m_IsOn = value;
        if (value && activeGroup is not null)
        {
            activeGroup.NotifyToggleOn(this, notify);
        }
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(m_IsOn);
        }
    }

    /// <summary>Switches off because another member of the group switched on.</summary>
    internal void SwitchOffForGroup(bool notify)
    {
        if (!m_IsOn)
        {
            return;
        }
        m_IsOn = false;
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(false);
        }
    }

    /// <summary>Registers with the group the field names now; the group counts only while it is enabled.</summary>
    private ToggleGroup? SyncGroup()
    {
        if (!ReferenceEquals(registeredGroup, group))
        {
            registeredGroup?.UnregisterToggle(this);
            registeredGroup = null;
            if (group is not null && group.IsAlive && isActiveAndEnabled)
            {
                group.RegisterToggle(this);
                registeredGroup = group;
            }
        }
        return registeredGroup is not null && registeredGroup.isActiveAndEnabled ? registeredGroup : null;
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic.IsAlive && graphic.enabled != m_IsOn)
        {
            graphic.enabled = m_IsOn;
        }
    }
}
