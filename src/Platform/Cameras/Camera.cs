using Platform.Core;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>A rendering camera. It looks along its transform's forward (+z).</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic = true;

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float orthographicSize = 9f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none when there is none.</summary>
    public static Camera? Main => GameHost.Current.Cameras.Main;

    protected override void OnEnable() => GameHost.Current.Cameras.Register(this);

    protected override void OnDisable() => GameHost.Current.Cameras.Unregister(this);
}
