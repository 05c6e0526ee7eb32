namespace Platform.Animation;

/// <summary>Advances every animator and fires its events.</summary>
public sealed class AnimationSystem
{
    internal void Update(float dt)
    {
    }
}
