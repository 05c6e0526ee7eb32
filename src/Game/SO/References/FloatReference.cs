namespace Orlix;

/// <summary>A field holding either a constant <see cref="float"/> or a <see cref="FloatVariable"/>.</summary>
[Serializable]
public class FloatReference : Reference<float>
{
    public FloatReference()
    {
    }

    public FloatReference(float value)
        : base(value)
    {
    }
}
