using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>One thing to draw of the user interface, in order: a mesh of triangles or a block of text.</summary>
/// <remarks>
/// A mesh's <see cref="First"/> and <see cref="Count"/> index <see cref="UiDrawList.Vertices"/>; a text's index
/// <see cref="UiDrawList.TextRuns"/>. Text runs are in the text rectangle's frame, canvas units, x right and y down
/// from its top-left corner; <see cref="Origin"/>, <see cref="AxisX"/> and <see cref="AxisDown"/> take that frame to
/// screen pixels (y up): a point (x, y) is at Origin + x AxisX + y AxisDown.
/// </remarks>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    public int First { get; init; }

    public int Count { get; init; }

    /// <summary>Where the item may draw, in screen pixels.</summary>
    public UiClip Clip { get; init; }

    /// <summary>The mesh's texture: a <see cref="Sprite"/>, another texture source, or null for white.</summary>
    public ITextureSource? Texture { get; init; }

    /// <summary>Screen pixels per sprite unit the mesh needs, so shapes can be drawn sharp at their size.</summary>
    public float TextureScale { get; init; }

    public UiFont? Font { get; init; }

    /// <summary>The text's size in canvas units (the em).</summary>
    public float FontSize { get; init; }

    public Color Color { get; init; }

    public Vector2 Origin { get; init; }

    public Vector2 AxisX { get; init; }

    public Vector2 AxisDown { get; init; }

    /// <summary>The object whose graphic this is.</summary>
    public GameObject? Source { get; init; }
}
