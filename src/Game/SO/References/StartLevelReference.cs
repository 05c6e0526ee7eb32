namespace Orlix;

/// <summary>A field holding either a constant <see cref="StartLevel"/> or a <see cref="StartLevelVariable"/>.</summary>
[Serializable]
public class StartLevelReference : Reference<StartLevel>
{
    public StartLevelReference()
    {
    }

    public StartLevelReference(StartLevel value)
        : base(value)
    {
    }
}
