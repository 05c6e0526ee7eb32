namespace Platform.UI;

/// <summary>A texture that a raw image can show: a sprite's picture, or a render texture a camera draws into.</summary>
/// <remarks>The desktop back end knows how to find the pixels of each kind; here only the size is known.</remarks>
public interface ITextureSource
{
    int Width { get; }

    int Height { get; }
}
