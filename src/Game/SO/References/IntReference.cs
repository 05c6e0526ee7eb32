namespace Orlix;

/// <summary>A field holding either a constant <see cref="int"/> or an <see cref="IntVariable"/>.</summary>
[Serializable]
public class IntReference : Reference<int>
{
    public IntReference()
    {
    }

    public IntReference(int value)
        : base(value)
    {
    }
}
