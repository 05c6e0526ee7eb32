using Platform.Cameras;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Desktop.Demo;

/// <summary>Points a camera into an off-screen texture and shows that texture on a raw image.</summary>
public sealed class PreviewFeed : Behaviour
{
    public Camera? source;

    public RawImage? screen;

    public int width = 1000;

    public int height = 500;

    private RenderTexture? _texture;

    protected override void Awake()
    {
        _texture = new RenderTexture(width, height) { Name = "Preview" };
        if (source.IsAlive())
            source.targetTexture = _texture;
        if (screen.IsAlive())
            screen.texture = _texture;
    }

    protected override void OnDestroy() => _texture?.Release();
}
