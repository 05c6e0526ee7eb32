namespace Platform.Cameras;

/// <summary>The host's cameras, and the brain that picks and blends virtual cameras to drive the main one.</summary>
public sealed class CameraSystem
{
    private readonly List<Camera> _cameras = [];

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none when there is none.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    /// <summary>After the late update: the brain moves the main camera.</summary>
    internal void LateUpdate(float dt, float unscaledDt)
    {
    }
}
