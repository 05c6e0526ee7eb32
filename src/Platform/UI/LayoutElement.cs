using Platform.Scene;

namespace Platform.UI;

/// <summary>Overrides the sizes a layout group sees for its object; a negative value leaves that size alone.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Leaves the object out of its parent's layout group: it keeps its own place and size.</summary>
    public bool ignoreLayout;

    public float minWidth = -1f;

    public float minHeight = -1f;

    public float preferredWidth = -1f;

    public float preferredHeight = -1f;

    /// <summary>Share of the space left over that a group controlling sizes gives this object.</summary>
    public float flexibleWidth = -1f;

    public float flexibleHeight = -1f;
}
