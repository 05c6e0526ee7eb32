namespace Orlix;

/// <summary>A shared variable holding a <see cref="FinishLevel"/>.</summary>
public class FinishLevelVariable : SharedVariable<FinishLevel>
{
    public FinishLevelVariable()
    {
        onValueChanged = new FinishLevelEvent();
    }
}
