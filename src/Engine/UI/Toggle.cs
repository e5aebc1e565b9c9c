/*
 * Holds a two-state widget and the group that makes such widgets exclusive. A click or a property
 * write ends in Set, which stores the state, has the group turn the other members off, updates the
 * tick and then raises the event. Membership follows activity: a toggle joins its group's list in
 * OnEnable and leaves it in OnDisable, so the group acts only on registered toggles.
 */
namespace Engine.UI;

using Engine.Core;

/// <summary>An on/off switch; its <see cref="Graphic"/> (the tick) shows while it is on. In a group, one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [TemplateField] private bool m_isOn;
    [TemplateField] private ToggleGroup? m_group;

    /// <summary>The tick shown while on.</summary>
    public Graphic? Graphic;

    public UIEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            if (m_group == value) return;
            m_group?.Unregister(this);
            m_group = value;
            // An inactive toggle only stores the group here; OnEnable registers it later.
            if (value != null && IsActive())
            {
                value.Register(this);
                if (m_isOn) value.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        ShowTick();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_group?.Register(this);
        // A toggle that comes back while on wins: the members already on are switched off, with
        // their events.
        if (m_isOn) m_group?.NotifyToggleOn(this);
        ShowTick();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || !IsInteractable()) return;
        // A group that may not be left empty keeps its one toggle on.
        if (m_isOn && m_group != null && !m_group.AllowSwitchOff) return;
        IsOn = !m_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value) return;
        m_isOn = value;
        // The state is stored first, so with A on and B clicked, A's listeners get false while B
        // already reads on, then B's get true. Turning A off passes value false and so does not
        // call the group again.
        if (value && m_group != null && IsActive()) m_group.NotifyToggleOn(this, notify);
        ShowTick();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowTick()
    {
        if (Graphic != null && !Graphic.IsDestroyed && Graphic.Enabled != m_isOn) Graphic.Enabled = m_isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : UIBehaviour
{
    public bool AllowSwitchOff;

    private readonly List<Toggle> m_toggles = new();

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    public bool AnyTogglesOn() => m_toggles.Any(t => t.IsOn);

    /// <summary>
    /// Lazy query over the live list: registering or unregistering a toggle while enumerating it
    /// throws.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => m_toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in m_toggles.ToArray())
        {
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    internal void Register(Toggle t)
    {
        if (!m_toggles.Contains(t)) m_toggles.Add(t);
    }

    internal void Unregister(Toggle t) => m_toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Iterates a copy because listeners run inside the loop and may enable or disable toggles,
        // changing the list.
        foreach (var t in m_toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }
}
