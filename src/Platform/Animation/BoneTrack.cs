using System.Numerics;

namespace Platform.Animation;

/// <summary>The keyed rotations of one bone in one clip, in time order.</summary>
internal sealed class BoneTrack
{
    private readonly float[] _times;
    private readonly Quaternion[] _rotations;

    public BoneTrack(string bone, float[] times, Quaternion[] rotations)
    {
        Bone = bone;
        _times = times;
        _rotations = rotations;
    }

    public string Bone { get; }

    /// <summary>
    /// The rotation at <paramref name="time"/>, eased between the keys around it. A looping clip eases from its
    /// last key back to its first across the loop; a clip that does not loop holds its first and last keys.
    /// </summary>
    public Quaternion Sample(float time, float length, bool loop)
    {
        int last = _times.Length - 1;
        if (last == 0)
            return _rotations[0];
        if (time < _times[0])
            return loop ? Between(last, 0, time + length - _times[last], _times[0] + length - _times[last]) : _rotations[0];
        if (time >= _times[last])
            return loop ? Between(last, 0, time - _times[last], _times[0] + length - _times[last]) : _rotations[last];

        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        return Between(lo, hi, time - _times[lo], _times[hi] - _times[lo]);
    }

    private Quaternion Between(int from, int to, float elapsed, float span)
    {
        float u = span > 0f ? Math.Clamp(elapsed / span, 0f, 1f) : 1f;
        // Ease in and out so that a pose settles into each key instead of kinking through it.
        u = u * u * (3f - 2f * u);
        return Quaternion.Slerp(_rotations[from], _rotations[to], u);
    }
}
