namespace Velquist.Platform.UI;

/// <summary>
/// Turns the mouse into UI input each frame: hover, press and release on the topmost element
/// (a click lands when press and release hit the same one), slider drags while held, wheel
/// scrolling, the state tints of buttons and toggles, and menu focus for keys and pads
/// (<see cref="FocusNavigator"/>).
/// </summary>
public sealed class UIInputSystem : IEngineSystem
{
    private readonly UIDrawList _list = new();
    private Selectable? _hovered, _pressed;

    public FocusNavigator Focus { get; } = new();
    public TouchControls TouchControls { get; } = new();

    /// <summary>The elements as the input saw them at the start of this frame.</summary>
    public UIDrawList DrawList => _list;
    public Selectable? Hovered => _hovered;
    public Selectable? Pressed => _pressed;

    void IEngineSystem.EarlyFrame()
    {
        var engine = Engine.Current;
        var input = engine.Input;
        _list.Build(engine, input.ScreenSize);
        var pointer = new UIPointer(input.MousePosition, input.ScreenSize);
        int hit = _list.HitTest(pointer.Position);
        var over = UIHitTest.Reachable(_list, hit);

        if (_hovered is { IsDestroyed: true }) _hovered = null;
        if (_pressed is { IsDestroyed: true }) _pressed = null;
        if (over != _hovered)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = over;
            if (over != null) over.IsHovered = true;
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            Release(pointer, false);
            _pressed = over;
            if (over != null)
            {
                over.IsPressed = true;
                over.PointerDown(pointer);
            }
        }
        else if (input.GetMouseButton(MouseButton.Left) && _pressed != null)
        {
            if (_pressed.CanClick) _pressed.PointerHeld(pointer);
            else Release(pointer, false);
        }
        if (input.GetMouseButtonUp(MouseButton.Left)) Release(pointer, over != null && over == _pressed);

        if (input.MouseWheel != 0 && hit >= 0 && _list[hit].Rect.SceneObject.GetComponentInParent<ScrollView>() is { Enabled: true } view)
            view.Scroll(input.MouseWheel);

        Focus.Frame(_list, input);
        TouchControls.Frame(_list, input, input.GetMouseButtonDown(MouseButton.Left) ? over : null);

        float dt = engine.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            item.Selectable?.UpdateTint(item.Interactable, dt);
        }
    }

    void IEngineSystem.LateFrame() => Focus.LateFrame();

    private void Release(UIPointer pointer, bool over)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null) return;
        pressed.IsPressed = false;
        pressed.PointerUp(pointer, over);
    }
}
