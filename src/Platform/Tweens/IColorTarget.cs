namespace Platform.Tweens;

/// <summary>Something with a colour that colour and fade tweens can drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
