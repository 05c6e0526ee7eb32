namespace Platform.UI;

/// <summary>Places its children left to right, <see cref="LayoutGroup.spacing"/> apart, inside its padding.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 0;
}
