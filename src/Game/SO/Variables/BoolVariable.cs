namespace Orlix;

/// <summary>A shared variable holding a <see cref="bool"/>.</summary>
public class BoolVariable : SharedVariable<bool>
{
    public BoolVariable()
    {
        onValueChanged = new BoolEvent();
    }
}
