namespace Blocks;

/// <summary>The place around a sewer's mouth: a release aimed at it while it is on screen sends the hero down the sewer.</summary>
public class PlaceSewer : Place
{
    public SewerHead? sewerHead;
}
