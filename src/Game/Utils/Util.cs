using Platform.Tasks;

namespace Utils;

// Placeholder until the utilities land.
public static class Util
{
    public static async Task ActionDelay(Action? action, float delay)
    {
        await Wait.Seconds(delay);
        action?.Invoke();
    }
}
