using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>Whether the 3D scene is drawn 4x multisampled, so that the edges of solid shapes are smooth.</summary>
/// <remarks>
/// On a graphics card multisampling costs next to nothing. A software rasteriser (Mesa's llvmpipe, under Xvfb or
/// in a virtual machine) blends every sample of every layer and pays about twice the frame for it, so there the
/// scene goes straight to the window unsampled, and only the edges of solid shapes show steps. The variable
/// <c>GAME_MSAA</c> set to <c>on</c> or <c>off</c> overrides the choice. Ask with the window open.
/// </remarks>
internal static unsafe class Multisampling
{
    public const string Variable = "GAME_MSAA";

    private static readonly string[] _softwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader"];

    /// <summary>The choice for the open window: the variable's, else whether the renderer is a graphics card.</summary>
    public static bool Wanted() => Choose(Environment.GetEnvironmentVariable(Variable), Renderer());

    /// <summary>On or off as <paramref name="setting"/> says; otherwise on unless <paramref name="renderer"/> is a software rasteriser.</summary>
    public static bool Choose(string? setting, string renderer)
    {
        switch (setting?.Trim().ToLowerInvariant())
        {
            case "on" or "1" or "true" or "4":
                return true;
            case "off" or "0" or "false":
                return false;
        }
        foreach (string name in _softwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return false;
        }
        return true;
    }

    /// <summary>The GL renderer's name, empty when it cannot be had.</summary>
    public static string Renderer()
    {
        try
        {
            byte* name = Gl.GetString(Gl.Renderer);
            return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }
}
