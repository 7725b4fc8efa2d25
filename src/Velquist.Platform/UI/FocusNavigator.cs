using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>
/// Menus without a mouse: one focused element among those a click could reach now (so a dialog
/// keeps focus inside itself), moved to the nearest element in the direction of the arrows /
/// d-pad / stick, or in reading order by Tab (Shift+Tab back); Enter or pad A presses it; a
/// focused slider takes Left / Right. Focus starts on the screen's <see cref="DefaultFocus"/>,
/// else the first element in reading order, and moves there again whenever the focused element
/// goes away or is covered. A ring is drawn round it once menu keys or pad buttons are used, until
/// the mouse is; never round an element a visible overlay lies over.
/// </summary>
public sealed class FocusNavigator
{
    private const float SliderStep = 0.1f;

    private readonly List<(Selectable Selectable, ScreenRect Rect)> _candidates = new();
    private Selectable? _focused;
    private bool _chosenByPlayer; // until the player moves it, focus follows the screen's default as the screen settles
    private FocusRing? _ring;
    private bool _menuKeysUsed; // the ring waits for a menu key: a start with no input, the autopilot or driving keys alone show none

    public Selectable? Focused => _focused;

    /// <summary>While suspended (a key being rebound) the keys move and press nothing.</summary>
    public bool Suspended { get; private set; }
    public void SetSuspended(bool on) => Suspended = on;

    /// <summary>Suspended when this frame began: the keys of this frame belong to the rebinding, not to the screen.</summary>
    public bool SuspendedThisFrame { get; private set; }

    /// <summary>Moves focus to <paramref name="s"/> (a mouse press does this too).</summary>
    public void Focus(Selectable? s)
    {
        _focused = s;
        _chosenByPlayer = s != null;
    }

    internal void Frame(UIDrawList list, InputState input)
    {
        SuspendedThisFrame = Suspended;
        Collect(list);
        if (_focused != null && !IsCandidate(_focused)) _focused = null;
        if (_focused == null || !_chosenByPlayer)
        {
            _focused = DefaultOf();
            _chosenByPlayer = false;
        }
        var before = _focused;

        if (_focused != null && !Suspended)
        {
            bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (input.GetKeyDown(Key.Tab)) _focused = InReadingOrder(shift ? -1 : 1);
            else if (_focused is Slider slider && Horizontal(input) is var step and not 0)
                slider.NormalizedValue = Math.Clamp(slider.NormalizedValue + step * SliderStep, 0f, 1f);
            else if (Direction(input) is { } d) _focused = Nearest(d) ?? _focused;

            if (_focused != before) _chosenByPlayer = true;
            if (input.GetButtonDown(InputButtons.Press))
            {
                switch (_focused)
                {
                    case Button b: b.Click(); break;
                    case Toggle t: t.Click(); break;
                }
            }
        }
        if (input.LastDevice == InputDevice.Pointer) _menuKeysUsed = false;
        else if (MenuKeyDown(input)) _menuKeysUsed = true;
        ShowRing(list.Screen, _menuKeysUsed);
    }

    /// <summary>After the frame's scripts ran: a focused element they hid or disabled loses its ring now, not a frame late.</summary>
    internal void LateFrame()
    {
        if (_focused is { CanClick: false } && _ring is { IsDestroyed: false }) _ring.Show(null, default);
    }

    private static bool MenuKeyDown(InputState input) =>
        input.GetKeyDown(Key.Tab) || input.GetButtonDown(InputButtons.Press) || input.GetButtonDown(InputButtons.Back) || Direction(input) != null;

    private void Collect(UIDrawList list)
    {
        _candidates.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Selectable is not { } s || s is TouchButton || !s.Navigable || !item.Interactable || !s.CanClick) continue;
            var rect = item.Clipped ? item.Screen.Intersect(item.Clip) : item.Screen;
            if (rect.Width < 2 || rect.Height < 2) continue;
            // Only what a click at its centre would reach: nothing covers it.
            if (UIHitTest.Reachable(list, list.HitTest(rect.Center)) != s) continue;
            if (Overlaid(list, i, rect.Center)) continue;
            _candidates.Add((s, rect));
        }
    }

    /// <summary>
    /// Whether a mostly opaque image drawn after element <paramref name="index"/> (and not part of it) lies over
    /// <paramref name="point"/>: a loading screen that takes no clicks still hides what is under it.
    /// </summary>
    private static bool Overlaid(UIDrawList list, int index, Vector2 point)
    {
        var own = list[index].Rect.Transform;
        for (int j = index + 1; j < list.Count; j++)
        {
            ref readonly var over = ref list[j];
            if (over.Image is not { Enabled: true } image || image.Color.A * over.Alpha < OverlayOpacity) continue;
            if (!over.Screen.Contains(point) || (over.Clipped && !over.Clip.Contains(point))) continue;
            if (!IsWithin(over.Rect.Transform, own)) return true;
        }
        return false;
    }

    private const float OverlayOpacity = 0.5f;

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Whether a click could reach <paramref name="s"/> as this frame began (nothing covers it, it takes input).</summary>
    public bool IsReachable(Selectable s) => IsCandidate(s);

    private bool IsCandidate(Selectable s)
    {
        foreach (var c in _candidates) if (c.Selectable == s) return true;
        return false;
    }

    private ScreenRect RectOf(Selectable s)
    {
        foreach (var c in _candidates) if (c.Selectable == s) return c.Rect;
        return default;
    }

    private Selectable? DefaultOf()
    {
        Selectable? best = null;
        int bestPriority = int.MinValue;
        foreach (var (s, _) in _candidates)
            if (s.GetComponent<DefaultFocus>() is { } d && (best == null || d.Priority > bestPriority))
            {
                best = s;
                bestPriority = d.Priority;
            }
        return best ?? First();
    }

    private Selectable? First()
    {
        Selectable? best = null;
        ScreenRect bestRect = default;
        foreach (var (s, r) in _candidates)
            if (best == null || ReadsBefore(r, bestRect)) { best = s; bestRect = r; }
        return best;
    }

    /// <summary>Top to bottom, then left to right; elements whose rows overlap count as one row.</summary>
    private static bool ReadsBefore(ScreenRect a, ScreenRect b)
    {
        bool sameRow = MathF.Abs(a.Center.Y - b.Center.Y) < MathF.Min(a.Height, b.Height) * 0.5f;
        return sameRow ? a.Center.X < b.Center.X : a.Center.Y < b.Center.Y;
    }

    private Selectable? InReadingOrder(int step)
    {
        var ordered = _candidates.ToList();
        ordered.Sort((a, b) => a.Selectable == b.Selectable ? 0 : ReadsBefore(a.Rect, b.Rect) ? -1 : 1);
        int at = ordered.FindIndex(c => c.Selectable == _focused);
        if (ordered.Count == 0) return null;
        return ordered[((at < 0 ? 0 : at + step) % ordered.Count + ordered.Count) % ordered.Count].Selectable;
    }

    private static Vector2? Direction(InputState input)
    {
        if (input.GetButtonDown(InputButtons.NavigateUp)) return new Vector2(0, -1);
        if (input.GetButtonDown(InputButtons.NavigateDown)) return new Vector2(0, 1);
        if (input.GetButtonDown(InputButtons.NavigateLeft)) return new Vector2(-1, 0);
        if (input.GetButtonDown(InputButtons.NavigateRight)) return new Vector2(1, 0);
        return null;
    }

    private static int Horizontal(InputState input) =>
        input.GetButtonDown(InputButtons.NavigateLeft) ? -1 : input.GetButtonDown(InputButtons.NavigateRight) ? 1 : 0;

    /// <summary>The closest element lying in direction <paramref name="d"/>, straying sideways counting double.</summary>
    private Selectable? Nearest(Vector2 d)
    {
        var from = RectOf(_focused!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (s, r) in _candidates)
        {
            if (s == _focused) continue;
            // Edge gaps rather than centres, so a wide button next to small ones is still "beside" them.
            float along, across;
            if (d.X != 0)
            {
                along = d.X > 0 ? r.X - from.Right : from.X - r.Right;
                if (d.X > 0 ? r.Center.X <= from.Center.X : r.Center.X >= from.Center.X) continue;
                across = Gap(r.Y, r.Bottom, from.Y, from.Bottom);
            }
            else
            {
                along = d.Y > 0 ? r.Y - from.Bottom : from.Y - r.Bottom;
                if (d.Y > 0 ? r.Center.Y <= from.Center.Y : r.Center.Y >= from.Center.Y) continue;
                across = Gap(r.X, r.Right, from.X, from.Right);
            }
            // Outside a 45° cone and not beside it: that element lies more across than along.
            var delta = r.Center - from.Center;
            float centreAlong = MathF.Abs(d.X != 0 ? delta.X : delta.Y), centreAcross = MathF.Abs(d.X != 0 ? delta.Y : delta.X);
            if (across > 0 && centreAcross >= centreAlong) continue;
            float score = MathF.Max(0, along) + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>The distance between two spans on one axis; 0 when they overlap.</summary>
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Max(a0 - b1, b0 - a1));

    private void ShowRing(Vector2 screen, bool visible)
    {
        if (_ring == null || _ring.IsDestroyed) _ring = FocusRing.Create();
        _ring.Show(_focused != null && visible ? RectOf(_focused) : null, screen);
    }
}
