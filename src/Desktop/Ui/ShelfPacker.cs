namespace Desktop.Ui;

/// <summary>Places rectangles in a square page row by row: each row as tall as the tallest rectangle put in it.</summary>
/// <remarks>Nothing is ever taken out; <see cref="Clear"/> empties the page. Pure bookkeeping, no GPU.</remarks>
internal sealed class ShelfPacker(int size)
{
    private int _rowTop;
    private int _rowHeight;
    private int _x;

    public int Size { get; } = size;

    /// <summary>Where a <paramref name="width"/> x <paramref name="height"/> rectangle goes; false when the page has no room.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
            return false;
        if (_x + width > Size)
        {
            // A new row under the current one.
            _rowTop += _rowHeight;
            _rowHeight = 0;
            _x = 0;
        }
        if (_rowTop + height > Size)
            return false;
        x = _x;
        y = _rowTop;
        _x += width;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }

    public void Clear() => _rowTop = _rowHeight = _x = 0;
}
