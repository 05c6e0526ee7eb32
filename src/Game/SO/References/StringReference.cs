namespace Orlix;

/// <summary>A field holding either a constant <see cref="string"/> or a <see cref="StringVariable"/>.</summary>
[Serializable]
public class StringReference : Reference<string>
{
    public StringReference()
    {
    }

    public StringReference(string value)
        : base(value)
    {
    }
}
