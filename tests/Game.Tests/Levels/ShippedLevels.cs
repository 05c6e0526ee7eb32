namespace Game.Tests.Levels;

/// <summary>The level ids that tests play: every shipped level asset, and those with a layout of their own.</summary>
public static class ShippedLevels
{
    public const int AssetCount = 30;

    /// <summary>Levels past these repeat the first layouts in turn; a new layout joins here.</summary>
    public const int OwnLayouts = 26;

    public static TheoryData<int> All => Ids(AssetCount);

    public static TheoryData<int> WithOwnLayouts => Ids(OwnLayouts);

    private static TheoryData<int> Ids(int count)
    {
        var ids = new TheoryData<int>();
        for (int id = 1; id <= count; id++)
            ids.Add(id);
        return ids;
    }
}
