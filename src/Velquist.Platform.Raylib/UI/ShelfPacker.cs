namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// Hands out rectangles of a square in rows ("shelves") as tall as their tallest piece, each
/// piece with a blank gutter of its own round it. Nothing is given back one by one: when full,
/// the owner starts again from empty.
/// </summary>
internal sealed class ShelfPacker(int size, int gutter)
{
    private int _x, _y, _height;

    public int Size { get; } = size;

    /// <summary>The top-left corner for a piece inside its gutter; false when it no longer fits.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        int w = width + 2 * gutter, h = height + 2 * gutter;
        if (width <= 0 || height <= 0 || w > Size || h > Size) return false;
        if (_x + w > Size)
        {
            _y += _height;
            _x = 0;
            _height = 0;
        }
        if (_y + h > Size) return false;
        x = _x + gutter;
        y = _y + gutter;
        _x += w;
        _height = Math.Max(_height, h);
        return true;
    }

    public void Reset() => _x = _y = _height = 0;
}
