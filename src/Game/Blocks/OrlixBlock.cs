using Characters;

namespace Blocks;

/// <summary>A skin's spinning decoration (the Orlix spikes): it turns about its forward axis and takes no skin set-up.</summary>
public class OrlixBlock : HeroDecor
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Awake()
    {
    }

    protected override void Update() => RotatableBlock.Spin(Transform, speed);
}
