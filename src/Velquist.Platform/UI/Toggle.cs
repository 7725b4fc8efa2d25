namespace Velquist.Platform.UI;

/// <summary>
/// An on/off switch: a click flips it and raises <see cref="OnValueChanged"/>. Its
/// <see cref="Graphic"/> (a check mark) shows while it is on. In a <see cref="ToggleGroup"/>
/// at most one is on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Image? _graphic;

    public GameEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden (with its children) while off: a check mark, a tab's highlight.</summary>
    public Image? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/> (for restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>What a click does: flips it, unless the group keeps its only toggle on.</summary>
    public bool Click()
    {
        if (!CanClick) return false;
        IsOn = !_isOn;
        return true;
    }

    internal override void PointerUp(UIPointer pointer, bool over)
    {
        if (over) Click();
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The only toggle on in a group that must keep one stays on.
        if (!value && _group is { AllowSwitchOff: false } g && g.OnlyOne(this)) return;
        _isOn = value;
        ShowGraphic();
        if (value) _group?.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Shows the graphic with everything under it; a graphic on the toggle's own object is only switched off itself.</summary>
    private void ShowGraphic()
    {
        if (_graphic == null || _graphic.IsDestroyed) return;
        if (_graphic.SceneObject == SceneObject) _graphic.Enabled = _isOn;
        else if (_graphic.SceneObject.ActiveSelf != _isOn) _graphic.SceneObject.SetActive(_isOn);
    }

    protected internal override void OnDestroy() => Group = null;
}
