namespace Orlix;

/// <summary>A field holding either a constant <see cref="bool"/> or a <see cref="BoolVariable"/>.</summary>
[Serializable]
public class BoolReference : Reference<bool>
{
    public BoolReference()
    {
    }

    public BoolReference(bool value)
        : base(value)
    {
    }
}
