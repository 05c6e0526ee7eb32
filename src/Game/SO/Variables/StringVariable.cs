namespace Orlix;

/// <summary>A shared variable holding a <see cref="string"/>.</summary>
public class StringVariable : SharedVariable<string>
{
    public StringVariable()
    {
        onValueChanged = new StringEvent();
    }
}
