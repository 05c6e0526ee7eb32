namespace Platform.Rendering;

/// <summary>A component that adds to the frame's draw lists.</summary>
internal interface IDrawable
{
    void Collect(RenderFrame frame);
}
