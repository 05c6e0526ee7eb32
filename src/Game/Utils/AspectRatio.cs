using Managers;
using Platform.Scene;

namespace Utils;

/// <summary>Fits the cameras' sizes to the screen's aspect class; sits beside the <see cref="CameraManager"/>.</summary>
public class AspectRatio : Component
{
    /// <summary>Shrinks every camera by the amount of the screen's aspect class; taller classes keep their sizes.</summary>
    public void SetCameraSize()
    {
        float change = Util.GetScreenAspectRatio() switch
        {
            ScreenAspectRatio.AR16By9 => -1f,
            ScreenAspectRatio.AR18By9 => -0.5f,
            ScreenAspectRatio.AR16By10 => -1.25f,
            ScreenAspectRatio.AR4By3 => -1.5f,
            ScreenAspectRatio.AR3By2 => -1.5f,
            _ => 0f,
        };
        if (change != 0f)
            CameraManager.Instance?.SetSizeChange(change);
    }
}
