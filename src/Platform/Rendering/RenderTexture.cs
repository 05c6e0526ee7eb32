namespace Platform.Rendering;

/// <summary>An off-screen picture that a camera draws into (its <c>targetTexture</c>) and screen images show.</summary>
/// <remarks>
/// The back end makes the GPU surface on first use and frees it after <see cref="Release"/>. A released texture is
/// drawn into no more. Main thread only.
/// </remarks>
public sealed class RenderTexture : UI.ITextureSource
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(depthBits);
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public string Name { get; set; } = "";

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of the depth buffer; 0 for none. A depth buffer comes with an 8-bit stencil.</summary>
    public int DepthBits { get; }

    /// <summary>False once released.</summary>
    public bool IsCreated { get; private set; } = true;

    /// <summary>The last frame a camera drew into this texture, or -1.</summary>
    public int LastRenderedFrame { get; internal set; } = -1;

    /// <summary>Frees the surface; the texture shows nothing from then on.</summary>
    public void Release() => IsCreated = false;

    public override string ToString() => $"{(Name.Length > 0 ? Name : "render texture")} {Width}x{Height}";
}
