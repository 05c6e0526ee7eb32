namespace Platform.UI;

/// <summary>Places its children top to bottom, <see cref="LayoutGroup.spacing"/> apart, inside its padding.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 1;
}
