namespace Platform.Tasks;

/// <summary>A routine yield: resume once this many seconds of scaled game time have passed (at least one frame).</summary>
/// <remarks>The routine reads the duration when it yields, so one instance may be kept and yielded again.</remarks>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
