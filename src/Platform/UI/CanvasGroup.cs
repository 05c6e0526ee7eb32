using Platform.Scene;

namespace Platform.UI;

/// <summary>Fades, locks or lets the pointer through a whole user-interface subtree at once.</summary>
/// <remarks>
/// Groups nest: alphas multiply down the tree, and a subtree is interactable (and blocks ray casts) only when every
/// group above it says so, up to a group with <see cref="ignoreParentGroups"/>. A disabled group has no effect.
/// </remarks>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Multiplies the alpha of everything below, 0 to 1.</summary>
    public float alpha = 1f;

    /// <summary>Whether the buttons and scroll bars below take presses.</summary>
    public bool interactable = true;

    /// <summary>Whether the graphics below are hit by ray casts; when not, presses go through to what is behind.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Whether the groups above are ignored.</summary>
    public bool ignoreParentGroups;
}
