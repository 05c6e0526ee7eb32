namespace Platform.Tasks;

/// <summary>A routine yield: go on as soon as the condition holds (checked at once, then once a frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
