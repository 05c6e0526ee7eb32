using System.Globalization;
using Characters;
using Desktop.Rendering;
using Platform;
using Platform.Cameras;
using Platform.Core;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>
/// Renders the hero in each skin off screen and saves the pictures the screens show: Skin{id}.png in colour and
/// Skin{id}Locked.png as a dark silhouette of the same figure, into a folder of the assets.
/// </summary>
/// <remarks>Needs the window's renderer; each skin is held a few frames so its pose and props settle first.</remarks>
public sealed class SkinPictures : Behaviour
{
    public Camera? pictureCamera;
    public Hero? hero;
    public HeroSkin?[] skins = [];

    /// <summary>Where the pictures go, under the assets folder.</summary>
    public string folder = "Sprites/Skins";

    public int size = 600;
    public int settleFrames = 4;
    public Color lockedColor = new(0.1f, 0.1f, 0.16f);

    private Platform.Rendering.RenderTexture? _texture;
    private int _index;
    private int _wait = -1;
    private int _pending;
    private bool _reported;

    /// <summary>The texture the pictures are drawn into, for the window to show while they are made.</summary>
    public Platform.Rendering.RenderTexture? Texture => _texture;

    protected override void Awake()
    {
        _texture = new Platform.Rendering.RenderTexture(size, size) { Name = "Skin Picture" };
        if (pictureCamera.IsAlive())
            pictureCamera.targetTexture = _texture;
        foreach (var screen in EngineObject.FindObjectsOfType<Platform.UI.RawImage>())
            screen.texture = _texture;
    }

    protected override void OnDestroy() => _texture?.Release();

    protected override void Update()
    {
        if (_pending > 0 || hero == null || _texture == null)
            return;
        if (_index >= skins.Length)
        {
            if (!_reported)
                Log.Info($"SkinPictures: {skins.Length} skins written to {folder}");
            _reported = true;
            return;
        }
        var skin = skins[_index];
        if (skin == null)
        {
            _index++;
            return;
        }
        if (_wait < 0)
        {
            hero.UseSkin(skin.id);
            _wait = settleFrames;
            return;
        }
        if (--_wait > 0)
            return;
        _wait = -1;
        _index++;
        if (GameHost.Current.Render is not RaylibRenderBackend window)
        {
            Log.Error("SkinPictures needs the window's renderer: run it without --headless (under xvfb-run on a server)");
            _index = skins.Length;
            return;
        }
        string root = System.IO.Path.Combine(GameHost.Current.Assets.Root, folder);
        string name = "Skin" + skin.id.ToString(CultureInfo.InvariantCulture);
        _pending = 2;
        window.RequestTextureExport(_texture, System.IO.Path.Combine(root, name + ".png"), null, Exported);
        window.RequestTextureExport(_texture, System.IO.Path.Combine(root, name + "Locked.png"), lockedColor, Exported);
    }

    private void Exported(bool saved) => _pending--;
}
