using System.Numerics;

namespace Platform.UI;

/// <summary>A corner of a user-interface triangle: screen pixels from the bottom-left (y up), texture coordinates
/// from the texture's bottom-left (v up), and a colour that tints the texture.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
