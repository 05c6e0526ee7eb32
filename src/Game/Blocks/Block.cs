using Platform.Scene;

namespace Blocks;

/// <summary>Anything a switch turns on and off.</summary>
public class Block : Behaviour
{
    /// <summary>The block's state.</summary>
    public bool enable;

    /// <param name="playSfx">Whether the block may make its sound.</param>
    public virtual void Enable(bool playSfx)
    {
    }

    /// <param name="playSfx">Whether the block may make its sound.</param>
    public virtual void Disable(bool playSfx)
    {
    }
}
