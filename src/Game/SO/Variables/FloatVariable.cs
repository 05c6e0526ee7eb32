namespace Orlix;

/// <summary>A shared variable holding a <see cref="float"/>.</summary>
public class FloatVariable : SharedVariable<float>
{
    public FloatVariable()
    {
        onValueChanged = new FloatEvent();
    }
}
