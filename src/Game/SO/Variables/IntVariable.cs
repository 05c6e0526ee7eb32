namespace Orlix;

/// <summary>A shared variable holding an <see cref="int"/>.</summary>
public class IntVariable : SharedVariable<int>
{
    public IntVariable()
    {
        onValueChanged = new IntEvent();
    }
}
