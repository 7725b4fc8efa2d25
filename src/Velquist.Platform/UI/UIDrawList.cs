using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>One UI element as it stands this frame: where it is in window pixels and how it is shown.</summary>
public struct UIDrawItem
{
    public UIRect Rect;
    public Image? Image;
    public Label? Label;
    public Selectable? Selectable;
    public ScrollView? Scroll;
    /// <summary>The element's rectangle in window pixels.</summary>
    public ScreenRect Screen;
    /// <summary>The rectangle masks above it clip it to, when <see cref="Clipped"/>.</summary>
    public ScreenRect Clip;
    public bool Clipped;
    /// <summary>The product of the canvas groups' alphas above it.</summary>
    public float Alpha;
    /// <summary>The element's accumulated scale (sizes and fonts grow with it).</summary>
    public Vector2 Scale;
    /// <summary>False when a canvas group above makes its branch non-interactable.</summary>
    public bool Interactable;
    /// <summary>False when a canvas group above lets clicks pass through.</summary>
    public bool BlocksRaycasts;
    public int Depth;
}

/// <summary>
/// Every active UI element of the loaded scenes in drawing order (canvases by sort order, then
/// depth-first), with its window rectangle, clip, alpha and interactivity resolved once. The
/// renderer draws it front to back; the input walks it backwards to find what the mouse is over.
/// Rebuilding reuses its storage, so a steady UI allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[64];
    private readonly List<Canvas> _canvases = new();

    public int Count { get; private set; }
    public Vector2 Screen { get; private set; }
    /// <summary>Window pixels per reference pixel.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    public ref readonly UIDrawItem this[int index] => ref _items[index];

    public void Build(Engine engine, Vector2 screen)
    {
        Count = 0;
        Screen = screen;
        PixelsPerUnit = UIRect.CanvasScale(screen);
        var canvasSize = screen / PixelsPerUnit;
        CollectCanvases(engine);
        var full = new ScreenRect(0, 0, canvasSize.X, canvasSize.Y);
        for (int i = 0; i < _canvases.Count; i++)
            Walk(_canvases[i].SceneObject, full, Vector2.One, default, false, 1f, true, true, 0);
        _canvases.Clear();
    }

    private void CollectCanvases(Engine engine)
    {
        _canvases.Clear();
        var loaded = engine.Scenes.Loaded;
        for (int s = 0; s <= loaded.Count; s++)
        {
            var scene = s < loaded.Count ? loaded[s] : engine.Scenes.Persistent;
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.ActiveInHierarchy && !root.IsDestroyed && root.GetComponent<Canvas>() is { Enabled: true } canvas) _canvases.Add(canvas);
            }
        }
        // Insertion sort keeps canvases of equal order in scene order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var x = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > x.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = x;
        }
    }

    private void Walk(SceneObject obj, ScreenRect parent, Vector2 parentScale, ScreenRect clip, bool clipped,
        float alpha, bool interactable, bool blocks, int depth)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var rect = obj.GetComponent<UIRect>();
        ScreenRect own = parent;
        Vector2 scale = parentScale;
        if (rect != null)
        {
            own = rect.Resolve(parent, parentScale, out scale);
            if (rect.GroupPart is { Enabled: true } group)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            var screenRect = own.Scaled(PixelsPerUnit);
            _items[Count++] = new UIDrawItem
            {
                Rect = rect,
                Image = rect.ImagePart,
                Label = rect.LabelPart,
                Selectable = rect.SelectablePart,
                Scroll = rect.ScrollPart,
                Screen = screenRect,
                Clip = clip,
                Clipped = clipped,
                Alpha = alpha,
                Scale = scale,
                Interactable = interactable,
                BlocksRaycasts = blocks,
                Depth = depth,
            };
            if (rect.ScrollPart is { Enabled: true } || rect.MaskPart is { Enabled: true })
            {
                clip = clipped ? clip.Intersect(screenRect) : screenRect;
                clipped = true;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, own, scale, clip, clipped, alpha, interactable, blocks, depth + 1);
    }

    /// <summary>The index of the topmost element at <paramref name="point"/> that takes clicks, or -1.</summary>
    public int HitTest(Vector2 point)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (!item.BlocksRaycasts || !TakesClicks(item)) continue;
            if (!item.Screen.Contains(point)) continue;
            if (item.Clipped && !item.Clip.Contains(point)) continue;
            return i;
        }
        return -1;
    }

    private static bool TakesClicks(in UIDrawItem item) =>
        item.Selectable != null || item.Scroll is { Enabled: true } || item.Image is { Enabled: true, BlocksClicks: true };

    /// <summary>The selectable a click on element <paramref name="index"/> reaches (itself or the nearest one above it).</summary>
    public Selectable? SelectableOf(int index)
    {
        if (index < 0 || index >= Count) return null;
        return _items[index].Selectable ?? _items[index].Rect.SceneObject.GetComponentInParent<Selectable>();
    }
}
