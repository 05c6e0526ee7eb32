namespace Utils;

/// <summary>The row choice of the tables keyed by level asset id (backgrounds, wall materials).</summary>
internal static class LevelRows
{
    /// <summary>
    /// Of the rows whose lower end is at most <paramref name="levelId"/>, in order, the first whose upper end is at
    /// least it; else the first row. So overlapping rows go to the earlier one.
    /// </summary>
    public static T? Choose<T>(IReadOnlyList<T?> rows, int levelId, Func<T, int> minLevel, Func<T, int> maxLevel) where T : class
    {
        foreach (var row in rows)
        {
            if (row != null && minLevel(row) <= levelId && maxLevel(row) >= levelId)
                return row;
        }
        return rows.Count > 0 ? rows[0] : null;
    }
}
