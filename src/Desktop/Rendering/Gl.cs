/*
 * Binds native OpenGL functions, with the constants they take, and adds two helpers. A GL call
 * that fails does not throw: GL records an error for GetError to hand out later, which is how
 * WindowStencilBits learns that its query failed. Compare turns a material's depth test into the
 * constant DepthFunc expects, with a disabled test becoming Always and unlisted values LessEqual.
 * The calls act on the context current on the calling thread, so the window has to exist first.
 */
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib's rlgl does not offer: stencil state, depth comparison, depth-stencil buffers, draws of
/// vertex ranges.
/// </summary>
/// <remarks>
/// Called straight from the system's libGL, which sends them to the context raylib made current. Flush raylib's
/// batch (<c>Rlgl.DrawRenderBatchActive</c>) before changing state, or batched shapes are drawn with the new state.
/// </remarks>
internal static unsafe partial class Gl
{
    /// <summary>
    /// Looked up at the first call into it, not at program start, so a missing library surfaces as
    /// DllNotFoundException from that call.
    /// </summary>
    private const string Library = "libGL.so.1";

    /// <summary>
    /// These values are fixed by OpenGL and go to the driver unchanged, so they must not be
    /// renumbered.
    /// </summary>
    public const uint StencilTest = 0x0B90;
    public const uint CullFace = 0x0B44;
    public const uint Never = 0x0200;
    public const uint Less = 0x0201;
    public const uint Equal = 0x0202;
    public const uint LessEqual = 0x0203;
    public const uint Greater = 0x0204;
    public const uint NotEqual = 0x0205;
    public const uint GreaterEqual = 0x0206;
    public const uint Always = 0x0207;
    public const uint Keep = 0x1E00;
    public const uint Replace = 0x1E01;
    public const uint StencilBufferBit = 0x0400;
    public const uint Framebuffer = 0x8D40;
    public const uint Renderbuffer = 0x8D41;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint DepthStencilAttachment = 0x821A;
    /// <summary>
    /// Names the stencil of the window's own framebuffer in attachment queries; framebuffer objects
    /// use attachment points such as DepthStencilAttachment instead.
    /// </summary>
    public const uint Stencil = 0x1802;
    public const uint StencilSize = 0x2217;
    /// <summary>
    /// Binding to Framebuffer sets both the read and the draw target; these two set one each, as a
    /// blit between framebuffers needs.
    /// </summary>
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint Rgba8 = 0x8058;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint MaxSamples = 0x8D57;
    public const uint Triangles = 0x0004;
    public const uint UnsignedInt = 0x1405;
    public const uint Renderer = 0x1F01;
    public const uint DepthBufferBit = 0x0100;

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(uint cap);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(uint cap);

    /// <summary>
    /// The mask is applied to both the reference and the stored value before they are compared.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glStencilFunc")]
    public static partial void StencilFunc(uint func, int reference, uint mask);

    /// <summary>
    /// The three actions cover a failed stencil test, a passed stencil test with a failed depth
    /// test, and both passed.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glStencilOp")]
    public static partial void StencilOp(uint stencilFail, uint depthFail, uint pass);

    /// <summary>
    /// Limits which stencil bits are written, by Clear as well as by draws; with a mask of 0, a
    /// stencil clear changes nothing.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glStencilMask")]
    public static partial void StencilMask(uint mask);

    /// <summary>
    /// Only stores the value; the buffer changes at the next Clear with StencilBufferBit.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glClearStencil")]
    public static partial void ClearStencil(int value);

    /// <summary>
    /// Takes buffer bits joined with or: depth and stencil together are 0x0100 | 0x0400 = 0x0500.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport(Library, EntryPoint = "glDepthFunc")]
    public static partial void DepthFunc(uint func);

    /// <summary>
    /// Writes count ids through the pointer, so it must have room for that many.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")]
    public static partial void GenRenderbuffers(int count, uint* ids);

    [LibraryImport(Library, EntryPoint = "glDeleteRenderbuffers")]
    public static partial void DeleteRenderbuffers(int count, uint* ids);

    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")]
    public static partial void BindRenderbuffer(uint target, uint id);

    [LibraryImport(Library, EntryPoint = "glRenderbufferStorage")]
    public static partial void RenderbufferStorage(uint target, uint format, int width, int height);

    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")]
    public static partial void FramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);

    /// <summary>
    /// The sample count may not exceed what GetInteger reports for MaxSamples.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glRenderbufferStorageMultisample")]
    public static partial void RenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height);

    /// <summary>
    /// Copies from the read framebuffer to the draw framebuffer. Depth or stencil bits in the mask
    /// require the Nearest filter.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1,
        uint mask, uint filter);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    public static partial void GetInteger(uint name, int* value);

    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(uint target, uint id);

    [LibraryImport(Library, EntryPoint = "glGetFramebufferAttachmentParameteriv")]
    public static partial void GetFramebufferAttachmentParameter(uint target, uint attachment, uint name, int* value);

    [LibraryImport(Library, EntryPoint = "glDrawArrays")]
    public static partial void DrawArrays(uint mode, int first, int count);

    /// <summary>
    /// With an index buffer bound, indices is a byte offset into it: starting at the 300th
    /// UnsignedInt index means 299 * 4 = 1196. baseVertex is added to each index read.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glDrawElementsBaseVertex")]
    public static partial void DrawElementsBaseVertex(uint mode, int count, uint type, nint indices, int baseVertex);

    /// <summary>
    /// The zero-terminated text belongs to GL and must not be freed.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetString")]
    public static partial byte* GetString(uint name);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Library, EntryPoint = "glGetError")]
    public static partial uint GetError();

    /// <summary>Stencil bits of the window's own framebuffer; 0 when it has none or the call is not available.</summary>
    public static int WindowStencilBits()
    {
        try
        {
            // Clears errors left by earlier calls, so the check at the end speaks only for the
            // bind and the query below.
            while (GetError() != 0)
            {
            }
            int bits = 0;
            // Framebuffer 0 is the window's own. It stays bound on return, so a caller drawing
            // into another one must bind that again.
            BindFramebuffer(Framebuffer, 0);
            GetFramebufferAttachmentParameter(Framebuffer, Stencil, StencilSize, &bits);
            // A framebuffer without a stencil answers the size query with an error.
            return GetError() == 0 ? bits : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The GL comparison for a material's depth test.</summary>
    public static uint Compare(Platform.Rendering.CompareFunction f) => f switch
    {
        Platform.Rendering.CompareFunction.Never => Never,
        Platform.Rendering.CompareFunction.Less => Less,
        Platform.Rendering.CompareFunction.Equal => Equal,
        Platform.Rendering.CompareFunction.Greater => Greater,
        Platform.Rendering.CompareFunction.NotEqual => NotEqual,
        Platform.Rendering.CompareFunction.GreaterEqual => GreaterEqual,
        Platform.Rendering.CompareFunction.Always or Platform.Rendering.CompareFunction.Disabled => Always,
        _ => LessEqual,
    };
}
