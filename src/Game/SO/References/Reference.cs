namespace Orlix;

/// <summary>A field that holds either a constant or a shared variable.</summary>
/// <remarks>Made empty (a constant of the type's default) or from a constant.</remarks>
[Serializable]
public class Reference<T>
{
    /// <summary>Whether <see cref="constantValue"/> is used rather than <see cref="variable"/>.</summary>
    public bool useConstant = true;

    public T constantValue = default!;

    public SharedVariable<T>? variable;

    public Reference()
    {
    }

    public Reference(T value)
    {
        constantValue = value;
    }

    /// <summary>The constant, or the variable's value (the type's default when no variable is set).</summary>
    public T Value => useConstant || variable == null ? constantValue : variable.Value;

    public static implicit operator T(Reference<T> reference) => reference.Value;
}
