namespace Velquist.Platform.UI;

/// <summary>
/// Keeps at most one of its toggles on (tabs, choices). Unless <see cref="AllowSwitchOff"/>,
/// one stays on: clicking the one that is on does nothing, and the first toggle is switched on
/// when the group starts with none.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn) return t;
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle != null;

    /// <summary>Switches every toggle off, raising their events (even when switching off is not allowed, as a reset).</summary>
    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].IsOn = false;
        AllowSwitchOff = allow;
    }

    protected internal override void Start() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        if (_toggles.Contains(toggle)) return;
        _toggles.Add(toggle);
        // A toggle joining while on wins over the one that was on.
        if (toggle.IsOn) TurnOthersOff(toggle, notify: true);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool OnlyOne(Toggle toggle) => toggle.IsOn && ActiveToggleExcept(toggle) == null;

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on) _toggles[i].Set(false, notify);
    }

    private Toggle? ActiveToggleExcept(Toggle except)
    {
        foreach (var t in _toggles) if (t != except && t.IsOn) return t;
        return null;
    }

    private void EnsureValidState()
    {
        if (AllowSwitchOff || _toggles.Count == 0 || AnyTogglesOn()) return;
        _toggles[0].IsOn = true;
    }
}
