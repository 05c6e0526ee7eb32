using Platform.Cameras;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

/// <summary>
/// The hero preview's own camera, drawing into a texture that the screens' raw images show; it draws only while its
/// object is active, and meanwhile the game's shadow distance is its own.
/// </summary>
public class CapturePreviewObject : Behaviour
{
    public Camera? previewCamera;
    public List<RawImage>? rawImages;
    public float shadowDistance = 5f;
    public int textureWidth = 2000;
    public int textureHeight = 1000;

    private RenderTexture? _rt;
    private float _originShadowDistance;

    public RenderTexture? Texture => _rt;

    protected override void Awake()
    {
        _rt = new RenderTexture(textureWidth, textureHeight, 24) { Name = "Hero Preview" };
        if (rawImages != null)
        {
            foreach (var image in rawImages)
            {
                if (image != null)
                    image.texture = _rt;
            }
        }
        if (previewCamera != null)
            previewCamera.targetTexture = _rt;
    }

    protected override void OnEnable()
    {
        _originShadowDistance = RenderSettings.ShadowDistance;
        RenderSettings.ShadowDistance = shadowDistance;
    }

    protected override void OnDisable() => RenderSettings.ShadowDistance = _originShadowDistance;

    protected override void OnDestroy() => _rt?.Release();

    /// <summary>Lists another image to show the preview on; one added after creation is not given the texture.</summary>
    public void AddDisplayRawImage(RawImage rawImage)
    {
        rawImages ??= [];
        if (!rawImages.Contains(rawImage))
            rawImages.Add(rawImage);
    }
}
