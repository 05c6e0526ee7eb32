using Platform.Scene;

namespace Platform.UI;

/// <summary>Clips everything below it to its rectangle (the screen box around it, when turned), as a scroll view's viewport does.</summary>
/// <remarks>Clipped-away parts are neither drawn nor hit by ray casts.</remarks>
public sealed class RectMask2D : Behaviour;
