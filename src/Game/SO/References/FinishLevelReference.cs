namespace Orlix;

/// <summary>A field holding either a constant <see cref="FinishLevel"/> or a <see cref="FinishLevelVariable"/>.</summary>
[Serializable]
public class FinishLevelReference : Reference<FinishLevel>
{
    public FinishLevelReference()
    {
    }

    public FinishLevelReference(FinishLevel value)
        : base(value)
    {
    }
}
