namespace Platform.Cameras;

/// <summary>How the screen is held.</summary>
/// <remarks>
/// The desktop reports only <see cref="Portrait"/> and <see cref="LandscapeLeft"/>. <see cref="AutoRotation"/> is a
/// request, never a reported orientation, so code that remembers the last orientation can start from it.
/// </remarks>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
