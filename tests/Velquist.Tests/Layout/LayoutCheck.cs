using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Layout;

/// <summary>
/// Lays out whatever UI is up in an engine at a screen size and finds visible labels and buttons
/// whose rectangles overlap (a label's rectangle is where its laid-out text lands). An element counts as visible when it is active, drawn (a label with
/// text, an enabled button with a face), not clipped away, and not under a panel that blocks the screen behind
/// it (a dialog's shade). A button and the labels inside it, or any element and its own children,
/// are one thing and never compared. A visible label that an opaque image of another element is drawn
/// over in part (a lamp on a hint) is a fault too, unless both belong to one button.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The window sizes every screen must lay out cleanly at.</summary>
    public static readonly Vector2[] Resolutions = [new(1024, 768), new(1280, 720), new(1920, 1080), new(2560, 1440)];

    public sealed record Element(string Path, ScreenRect Rect, SceneObject Object, bool IsButton, int DrawIndex = -1);

    /// <summary>The visible labels and buttons, in drawing order.</summary>
    public static List<Element> VisibleElements(Engine engine, Vector2 screen)
    {
        engine.Input.ScreenSize = screen;
        var list = new UIDrawList();
        list.Build(engine, screen);
        var candidates = new List<(int Index, Element Element)>();
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            // A button shows as its face; one without a face is only a click area over what it holds.
            bool button = item.Selectable is Button { Enabled: true } && item.Image is { Enabled: true } face && face.Color.A > 0.05f;
            bool label = item.Label is { Enabled: true } l && l.Text.Trim().Length > 0 && l.Color.A > 0.05f;
            if ((!button && !label) || item.Alpha < 0.05f) continue;
            // A label takes the room its text is drawn in; a button its whole face.
            var rect = button ? item.Screen : TextRect(item, list.PixelsPerUnit);
            if (item.Clipped) rect = rect.Intersect(item.Clip);
            if (rect.Width < 1 || rect.Height < 1) continue;
            rect = rect.Intersect(new ScreenRect(0, 0, screen.X, screen.Y));
            if (rect.Width < 1 || rect.Height < 1) continue;
            candidates.Add((i, new Element(PathOf(item.Rect.SceneObject), rect, item.Rect.SceneObject, button, i)));
        }
        var visible = new List<Element>();
        foreach (var (index, element) in candidates)
            if (!Covered(list, index, element)) visible.Add(element);
        return visible;
    }

    /// <summary>Every pair of the named objects (cards, panels) whose drawn rectangles overlap, as readable lines.</summary>
    public static List<string> PanelOverlaps(Engine engine, Vector2 screen, params string[] names)
    {
        engine.Input.ScreenSize = screen;
        var list = new UIDrawList();
        list.Build(engine, screen);
        var rects = new List<(string Name, ScreenRect Rect)>();
        foreach (var name in names)
            for (int i = 0; i < list.Count; i++)
                if (list[i].Rect.SceneObject.Name == name && list[i].Image is { Enabled: true })
                {
                    rects.Add((name, list[i].Screen));
                    break;
                }
        var faults = new List<string>();
        if (rects.Count < names.Length)
            faults.Add($"{screen.X}x{screen.Y}: only {string.Join(", ", rects.Select(r => r.Name))} of {string.Join(", ", names)} are drawn");
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                var overlap = rects[a].Rect.Intersect(rects[b].Rect);
                if (overlap.Width > 1f && overlap.Height > 1f)
                    faults.Add($"{screen.X}x{screen.Y}: '{rects[a].Name}' {Show(rects[a].Rect)} overlaps '{rects[b].Name}' {Show(rects[b].Rect)}");
            }
        return faults;
    }

    /// <summary>Every pair of visible elements that overlap, as readable lines.</summary>
    public static List<string> Overlaps(Engine engine, Vector2 screen)
    {
        var elements = VisibleElements(engine, screen);
        var faults = new List<string>();
        for (int a = 0; a < elements.Count; a++)
            for (int b = a + 1; b < elements.Count; b++)
            {
                var x = elements[a];
                var y = elements[b];
                if (Related(x.Object, y.Object)) continue;
                var overlap = x.Rect.Intersect(y.Rect);
                if (overlap.Width <= 1f || overlap.Height <= 1f) continue;
                faults.Add($"{screen.X}x{screen.Y}: '{x.Path}' {Show(x.Rect)} overlaps '{y.Path}' {Show(y.Rect)}");
            }
        faults.AddRange(DrawnOver(engine, screen, elements));
        return faults;
    }

    /// <summary>Visible labels that an unrelated opaque image is drawn on top of, in part.</summary>
    private static List<string> DrawnOver(Engine engine, Vector2 screen, List<Element> elements)
    {
        var list = new UIDrawList();
        list.Build(engine, screen);
        var faults = new List<string>();
        foreach (var e in elements)
        {
            if (e.IsButton || e.DrawIndex < 0) continue;
            for (int j = e.DrawIndex + 1; j < list.Count; j++)
            {
                ref readonly var over = ref list[j];
                if (over.Image is not { Enabled: true } image || image.Color.A * over.Alpha < 0.5f) continue;
                if (Related(over.Rect.SceneObject, e.Object) || SameButton(over.Rect.SceneObject, e.Object)) continue;
                var r = over.Clipped ? over.Screen.Intersect(over.Clip) : over.Screen;
                var overlap = r.Intersect(e.Rect);
                if (overlap.Width <= 1f || overlap.Height <= 1f) continue;
                faults.Add($"{screen.X}x{screen.Y}: '{e.Path}' {Show(e.Rect)} is drawn over by '{PathOf(over.Rect.SceneObject)}' {Show(r)}");
                break;
            }
        }
        return faults;
    }

    /// <summary>Where the label's text lands: the union of its laid-out lines, as the renderer places them.</summary>
    private static ScreenRect TextRect(in UIDrawItem item, float ppu)
    {
        var r = item.Screen;
        float unit = ppu * MathF.Abs(item.Scale.Y);
        var layout = item.Label!.GetLayout(Measurer, r.Width, r.Height, unit);
        if (layout.Pieces.Count == 0) return new ScreenRect(r.X, r.Y, 0, 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in layout.Pieces)
        {
            x0 = MathF.Min(x0, r.X + p.X);
            y0 = MathF.Min(y0, r.Y + p.Y);
            x1 = MathF.Max(x1, r.X + p.X + p.Width);
            y1 = MathF.Max(y1, r.Y + p.Y + p.Size);
        }
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Advance widths close to the game's font (DejaVu Sans, bold about a tenth wider), so text
    /// wraps and lands much as it does on screen.
    /// </summary>
    private sealed class ApproximateMeasurer : ITextMeasurer
    {
        // Lower-case a..z in ems.
        private static readonly float[] Lower =
            [0.613f, 0.635f, 0.55f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f,
             0.634f, 0.612f, 0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f];

        public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
        {
            float em = 0;
            foreach (char c in text)
                em += c switch
                {
                    ' ' => 0.318f,
                    >= 'a' and <= 'z' => Lower[c - 'a'],
                    'I' or 'J' => 0.3f,
                    'M' or 'W' => 0.9f,
                    >= 'A' and <= 'Z' => 0.7f,
                    >= '0' and <= '9' => 0.636f,
                    '.' or ',' or ':' or ';' or '!' or '\'' or '|' or '·' => 0.33f,
                    _ => 0.62f,
                };
            return em * pixelSize * (bold ? 1.1f : 1f);
        }
    }

    private static readonly ITextMeasurer Measurer = new ApproximateMeasurer();

    /// <summary>Drawn over by a panel that hides what is behind it: a blocking image of some weight that holds the whole element.</summary>
    private static bool Covered(UIDrawList list, int index, Element element)
    {
        for (int j = index + 1; j < list.Count; j++)
        {
            ref readonly var over = ref list[j];
            if (over.Image is not { Enabled: true, BlocksClicks: true } image || image.Color.A * over.Alpha < 0.5f) continue;
            if (IsAncestor(over.Rect.SceneObject, element.Object)) continue;
            var r = over.Screen;
            var e = element.Rect;
            if (r.X <= e.X + 0.5f && r.Y <= e.Y + 0.5f && r.Right >= e.Right - 0.5f && r.Bottom >= e.Bottom - 0.5f) return true;
        }
        return false;
    }

    private static bool SameButton(SceneObject a, SceneObject b) => ButtonOf(a) is { } button && button == ButtonOf(b);

    private static SceneObject? ButtonOf(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() != null) return t.SceneObject;
        return null;
    }

    private static bool Related(SceneObject a, SceneObject b) => IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(SceneObject ancestor, SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(ScreenRect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";
}
