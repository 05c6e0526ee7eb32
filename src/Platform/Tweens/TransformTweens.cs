/*
 * Builds the tweens that move, turn and scale a transform. No separate start call is needed,
 * because the base tween constructor adds each new tween to the current host's engine, which then
 * advances it every frame. Whole-vector methods create their tween directly, while single-axis
 * ones go through Axis, and both check the transform with Checked first. Starting a tween does not
 * stop earlier ones on the same transform, so two that drive the same value both write it each
 * frame.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tween<Vector3> DoMove(this Transform t, Vector3 end, float duration) =>
        new TransformTween(Checked(t), TransformChannel.Position, end, duration);

    /// <summary>
    /// Only x is replaced in the position read at each write, so this can run beside DoMoveY or
    /// DoMoveZ, whereas DoMove writes all three axes.
    /// </summary>
    public static Tween<float> DoMoveX(this Transform t, float end, float duration) => Axis(t, TransformChannel.Position, 0, end, duration);

    public static Tween<float> DoMoveY(this Transform t, float end, float duration) => Axis(t, TransformChannel.Position, 1, end, duration);

    public static Tween<float> DoMoveZ(this Transform t, float end, float duration) => Axis(t, TransformChannel.Position, 2, end, duration);

    public static Tween<Vector3> DoLocalMove(this Transform t, Vector3 end, float duration) =>
        new TransformTween(Checked(t), TransformChannel.LocalPosition, end, duration);

    /// <summary>
    /// Drives x of the local position, so the end value is relative to the parent.
    /// </summary>
    public static Tween<float> DoLocalMoveX(this Transform t, float end, float duration) => Axis(t, TransformChannel.LocalPosition, 0, end, duration);

    public static Tween<float> DoLocalMoveY(this Transform t, float end, float duration) => Axis(t, TransformChannel.LocalPosition, 1, end, duration);

    public static Tween<float> DoLocalMoveZ(this Transform t, float end, float duration) => Axis(t, TransformChannel.LocalPosition, 2, end, duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween<Vector3> DoRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(Checked(t), false, mode, end, duration);

    /// <summary>Turns the local rotation to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween<Vector3> DoLocalRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(Checked(t), true, mode, end, duration);

    public static Tween<Vector3> DoScale(this Transform t, Vector3 end, float duration) =>
        new TransformTween(Checked(t), TransformChannel.LocalScale, end, duration);

    /// <summary>
    /// Spreads one factor over the three axes: 2 scales to (2, 2, 2).
    /// </summary>
    public static Tween<Vector3> DoScale(this Transform t, float end, float duration) => DoScale(t, new Vector3(end), duration);

    /// <summary>Kills every tween on this transform; returns how many.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tweening.Kill(Checked(t), complete);

    /// <summary>
    /// The axis number indexes the vector, so it must be 0, 1 or 2.
    /// </summary>
    private static Tween<float> Axis(Transform t, TransformChannel channel, int axis, float end, float duration) =>
        new TransformAxisTween(Checked(t), channel, axis, end, duration);

    /// <summary>
    /// Runs before the tween's constructor, so a null transform throws at the call and no tween is
    /// registered. The base constructor itself accepts a null target.
    /// </summary>
    private static Transform Checked(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t;
    }
}
