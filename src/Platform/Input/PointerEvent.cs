using System.Numerics;

namespace Platform.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

/// <summary>One change of the pointer, in screen pixels from the bottom-left corner, y up.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
