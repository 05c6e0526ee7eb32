using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Tentacles;

/// <summary>A stabbing bundle: grows along a bent path from a start to a target, and shrinks or vanishes.</summary>
public interface IStabbingTentacleGroup
{
    void Release(StabData stabData);

    /// <summary>After <paramref name="delay"/> seconds of game time, grows from <paramref name="start"/> to <paramref name="target"/>; <paramref name="onComplete"/> runs when the first strand has grown.</summary>
    void Release(Transform start, Vector3 target, float delay, Action? onComplete);

    void UnRelease();

    void Clear();

    void UseSkin(Material material);
}
