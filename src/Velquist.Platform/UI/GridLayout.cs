using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>
/// Places the active children of its element in rows of cells from the top-left (level grids,
/// vehicle lists), and grows the element's height to hold them all.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; } = new(10, 10);
    /// <summary>Space kept free inside the element's left and top edges (and mirrored right and bottom).</summary>
    public Vector2 Padding { get; set; } = new(10, 10);
    /// <summary>Cells per row; 0 fits as many as the element's width allows.</summary>
    public int Columns { get; set; }
    /// <summary>Whether the element's height follows its rows (for scroll views).</summary>
    public bool FitHeight { get; set; } = true;

    protected internal override void Start() => Apply();
    protected internal override void LateUpdate() => Apply();

    /// <summary>Lays the children out now (it also happens after every frame).</summary>
    public void Apply()
    {
        if (GetComponent<UIRect>() is not { } self) return;
        int columns = Columns;
        if (columns <= 0)
        {
            float width = self.CanvasRect(UIRect.CanvasSize(Engine.Current.Input.ScreenSize)).Width;
            columns = Math.Max(1, (int)((width - 2 * Padding.X + Spacing.X) / (CellSize.X + Spacing.X)));
        }
        int n = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf || obj.GetComponent<UIRect>() is not { } r) continue;
            int col = n % columns, row = n / columns;
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.SizeDelta = CellSize;
            r.AnchoredPosition = new Vector2(Padding.X + col * (CellSize.X + Spacing.X), Padding.Y + row * (CellSize.Y + Spacing.Y));
            n++;
        }
        if (FitHeight)
        {
            int rows = (n + columns - 1) / columns;
            float height = 2 * Padding.Y + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            // Only the span beyond the anchors grows, so a top-anchored element grows downward.
            float anchored = self.AnchorMax.Y - self.AnchorMin.Y;
            if (anchored == 0) self.SizeDelta = new Vector2(self.SizeDelta.X, height);
        }
    }
}
