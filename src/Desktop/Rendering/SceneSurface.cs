using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// An off-screen surface to draw a 3D view into, with a depth buffer that has a stencil (for the outlines) and, when
/// the driver offers it, 4x multisampling resolved into a plain texture at the end.
/// </summary>
/// <remarks>
/// raylib's window and render textures come without a stencil, so the surface is made with plain GL calls beside
/// rlgl's. Draw between <see cref="Begin"/> and <see cref="End"/>; <see cref="Texture"/> then holds the picture,
/// bottom row first.
/// </remarks>
internal sealed unsafe class SceneSurface : IDisposable
{
    private const int Samples = 4;

    private readonly uint _resolveFbo;
    private readonly uint _colorTexture;
    private readonly uint _multisampleFbo;
    private readonly uint _colorBuffer;
    private readonly uint _depthBuffer;

    private SceneSurface(int width, int height, uint resolveFbo, uint colorTexture, uint multisampleFbo, uint colorBuffer, uint depthBuffer)
    {
        Width = width;
        Height = height;
        _resolveFbo = resolveFbo;
        _colorTexture = colorTexture;
        _multisampleFbo = multisampleFbo;
        _colorBuffer = colorBuffer;
        _depthBuffer = depthBuffer;
        Texture = new Texture2D { Id = colorTexture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int Width { get; }

    public int Height { get; }

    public Texture2D Texture { get; }

    public bool Multisampled => _multisampleFbo != 0;

    public int LastUsedFrame { get; set; }

    /// <summary>A new surface, multisampled when <paramref name="multisample"/> and the driver allow; null when none can be made.</summary>
    public static SceneSurface? Create(int width, int height, bool multisample)
    {
        uint colorTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint resolve = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(resolve, colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var texture = new Texture2D { Id = colorTexture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

        if (multisample && MaxSamplesOffered() >= Samples)
        {
            uint msFbo = Rlgl.LoadFramebuffer();
            uint color = Renderbuffer(Samples, Gl.Rgba8, width, height);
            uint depth = Renderbuffer(Samples, Gl.Depth24Stencil8, width, height);
            Gl.BindFramebuffer(Gl.Framebuffer, msFbo);
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Renderbuffer, color);
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, depth);
            bool complete = Rlgl.FramebufferComplete(msFbo) && Rlgl.FramebufferComplete(resolve);
            Gl.BindFramebuffer(Gl.Framebuffer, 0);
            if (complete)
                return new SceneSurface(width, height, resolve, colorTexture, msFbo, color, depth);
            Rlgl.UnloadFramebuffer(msFbo);
            Gl.DeleteRenderbuffers(1, &color);
        }

        uint plainDepth = Renderbuffer(0, Gl.Depth24Stencil8, width, height);
        Gl.BindFramebuffer(Gl.Framebuffer, resolve);
        Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, plainDepth);
        bool plainComplete = Rlgl.FramebufferComplete(resolve);
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        var plain = new SceneSurface(width, height, resolve, colorTexture, 0, 0, plainDepth);
        if (plainComplete)
            return plain;
        plain.Dispose();
        return null;
    }

    /// <summary>Starts drawing into the surface (raylib's texture mode, sized to it).</summary>
    public void Begin()
    {
        var target = new RenderTexture2D
        {
            Id = _multisampleFbo != 0 ? _multisampleFbo : _resolveFbo,
            Texture = Texture,
            Depth = new Texture2D { Id = _depthBuffer, Width = Width, Height = Height },
        };
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends drawing and, when multisampled, resolves the samples into <see cref="Texture"/>.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        if (_multisampleFbo == 0)
            return;
        Gl.BindFramebuffer(Gl.ReadFramebuffer, _multisampleFbo);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, _resolveFbo);
        Gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, Gl.ColorBufferBit, Gl.Nearest);
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
    }

    /// <summary>Copies the picture over the window's top-left corner, replacing what is there (no blending).</summary>
    public void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawUpright(Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws the picture at the window's top-left corner the right way up, through the current shader.</summary>
    public void DrawUpright(Color tint) =>
        Raylib.DrawTextureRec(Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, tint);

    private static int MaxSamplesOffered()
    {
        int samples = 0;
        Gl.GetInteger(Gl.MaxSamples, &samples);
        return Gl.GetError() == 0 ? samples : 0;
    }

    private static uint Renderbuffer(int samples, uint format, int width, int height)
    {
        uint id;
        Gl.GenRenderbuffers(1, &id);
        Gl.BindRenderbuffer(Gl.Renderbuffer, id);
        if (samples > 0)
            Gl.RenderbufferStorageMultisample(Gl.Renderbuffer, samples, format, width, height);
        else
            Gl.RenderbufferStorage(Gl.Renderbuffer, format, width, height);
        Gl.BindRenderbuffer(Gl.Renderbuffer, 0);
        return id;
    }

    public void Dispose()
    {
        if (_multisampleFbo != 0)
        {
            // Unloading a framebuffer deletes its depth buffer; the colour buffer goes by hand.
            Rlgl.UnloadFramebuffer(_multisampleFbo);
            uint color = _colorBuffer;
            Gl.DeleteRenderbuffers(1, &color);
        }
        Rlgl.UnloadFramebuffer(_resolveFbo);
        Rlgl.UnloadTexture(_colorTexture);
    }
}
