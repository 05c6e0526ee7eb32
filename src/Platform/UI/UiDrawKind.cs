namespace Platform.UI;

public enum UiDrawKind
{
    /// <summary>Triangles, three vertices each, textured by a sprite, a raw image's texture, or plain white.</summary>
    Mesh,

    /// <summary>Lines of text.</summary>
    Text,
}
