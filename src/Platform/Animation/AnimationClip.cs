using System.Numerics;

namespace Platform.Animation;

/// <summary>One clip of a controller: its length, whether it loops, its events and its key poses.</summary>
/// <remarks>Immutable once made; shared by every animator that plays it.</remarks>
public sealed class AnimationClip
{
    private readonly AnimationEvent[] _events;
    private readonly PoseKey[] _poses;
    private readonly BoneTrack[] _tracks;
    private readonly Dictionary<string, int> _trackIndex = new(StringComparer.Ordinal);

    /// <param name="events">In any order; ties keep their given order.</param>
    /// <param name="poses">In strictly increasing time order.</param>
    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationEvent>? events = null, IEnumerable<PoseKey>? poses = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be a positive number of seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        _events = [.. (events ?? []).OrderBy(e => e.Time)];
        _poses = [.. poses ?? []];
        for (int i = 1; i < _poses.Length; i++)
        {
            if (!(_poses[i].Time > _poses[i - 1].Time))
                throw new ArgumentException($"Key poses of clip '{name}' must be in increasing time order.", nameof(poses));
        }
        _tracks = BuildTracks();
    }

    public string Name { get; }

    /// <summary>Seconds, at playback speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The key poses in time order.</summary>
    public IReadOnlyList<PoseKey> Poses => _poses;

    /// <summary>The names of the bones that some key pose rotates.</summary>
    public IEnumerable<string> Bones => _tracks.Select(t => t.Bone);

    internal AnimationEvent[] EventArray => _events;

    internal BoneTrack[] Tracks => _tracks;

    internal BoneTrack? FindTrack(string bone) => _trackIndex.TryGetValue(bone, out int i) ? _tracks[i] : null;

    /// <summary>The rotation of <paramref name="bone"/> at <paramref name="time"/> seconds; false when no key pose rotates it.</summary>
    public bool TrySampleBone(string bone, float time, out Quaternion rotation)
    {
        var track = FindTrack(bone);
        rotation = track?.Sample(ClipTime(time), Length, Loop) ?? Quaternion.Identity;
        return track != null;
    }

    /// <summary>A playback time folded into the clip: wrapped when it loops, held at the ends when it does not.</summary>
    internal float ClipTime(float time)
    {
        if (Loop)
        {
            time %= Length;
            return time < 0f ? time + Length : time;
        }
        return Math.Clamp(time, 0f, Length);
    }

    private BoneTrack[] BuildTracks()
    {
        var keys = new Dictionary<string, List<(float Time, Quaternion Rotation)>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var pose in _poses)
        {
            foreach (var (bone, euler) in pose.Bones)
            {
                if (!keys.TryGetValue(bone, out var list))
                {
                    keys[bone] = list = [];
                    order.Add(bone);
                }
                list.Add((pose.Time, MathX.FromEuler(euler)));
            }
        }
        var tracks = new BoneTrack[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            var list = keys[order[i]];
            tracks[i] = new BoneTrack(order[i], [.. list.Select(k => k.Time)], [.. list.Select(k => k.Rotation)]);
            _trackIndex[order[i]] = i;
        }
        return tracks;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
