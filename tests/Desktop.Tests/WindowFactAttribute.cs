namespace Desktop.Tests;

/// <summary>A test that opens the program's real window: reported skipped, with the reason, where no display can be had.</summary>
/// <remarks>Such a test must never pass without having looked at a window.</remarks>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.WhyNoWindow() is { } reason)
            Skip = reason;
    }
}
