using System.Numerics;
using Platform.Scene;

namespace Platform.Tweens;

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>A tween of a whole position or scale of a transform.</summary>
internal sealed class TransformTween(Transform transform, TransformChannel channel, Vector3 end, float duration)
    : Tween<Vector3>(transform, end, duration)
{
    private protected override Vector3 Read() => TransformChannels.Get(transform, channel);

    private protected override void Write(Vector3 value) => TransformChannels.Set(transform, channel, value);

    private protected override Vector3 Lerp(Vector3 start, Vector3 end, float k) => start + (end - start) * k;
}

/// <summary>A tween of one axis (0 x, 1 y, 2 z) of a position of a transform; the other axes stay free to change.</summary>
internal sealed class TransformAxisTween(Transform transform, TransformChannel channel, int axis, float end, float duration)
    : Tween<float>(transform, end, duration)
{
    private protected override float Read() => TransformChannels.Get(transform, channel)[axis];

    private protected override void Write(float value)
    {
        var v = TransformChannels.Get(transform, channel);
        v[axis] = value;
        TransformChannels.Set(transform, channel, v);
    }

    private protected override float Lerp(float start, float end, float k) => start + (end - start) * k;
}

internal static class TransformChannels
{
    public static Vector3 Get(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        _ => t.LocalScale,
    };

    public static void Set(Transform t, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.Position = value; break;
            case TransformChannel.LocalPosition: t.LocalPosition = value; break;
            default: t.LocalScale = value; break;
        }
    }
}
