namespace Orlix;

/// <summary>A named shared value that components read and its owner writes, with a change callback.</summary>
/// <remarks>
/// A data asset, one instance per asset path, shared by every object that refers to it. The value starts at
/// <see cref="initialValue"/> and lives until the host ends. Setting <see cref="Value"/> to a value equal to the
/// current one (by <see cref="EqualityComparer{T}.Default"/>; a record without its own equality compares by
/// identity) changes nothing and calls nothing; any other value calls <see cref="onValueChanged"/> once, after the
/// change. Main loop only.
/// </remarks>
public class SharedVariable<T>
{
    /// <summary>The value a new run starts with.</summary>
    public T initialValue = default!;

    /// <summary>Called with the new value after each change.</summary>
    public ResponseEvent<T> onValueChanged = new();

    private T _value = default!;
    private bool _written;

    public T Value
    {
        get => _written ? _value : initialValue;
        set
        {
            if (EqualityComparer<T>.Default.Equals(Value, value))
                return;
            _value = value;
            _written = true;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without calling the change callback (loading a saved record, for one).</summary>
    public void SetValueWithoutNotify(T value)
    {
        _value = value;
        _written = true;
    }

    /// <summary>Returns to <see cref="initialValue"/>, calling the change callback when that is a change.</summary>
    public void ResetToInitial() => Value = initialValue;

    public override string ToString() => $"{GetType().Name}({Value})";
}
