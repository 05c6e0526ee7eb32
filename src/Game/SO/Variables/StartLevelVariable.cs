namespace Orlix;

/// <summary>A shared variable holding a <see cref="StartLevel"/>.</summary>
public class StartLevelVariable : SharedVariable<StartLevel>
{
    public StartLevelVariable()
    {
        onValueChanged = new StartLevelEvent();
    }
}
