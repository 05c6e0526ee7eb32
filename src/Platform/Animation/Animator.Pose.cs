using System.Numerics;

namespace Platform.Animation;

public sealed partial class Animator
{
    private Dictionary<string, Quaternion>? _layerScratch;

    /// <summary>
    /// Writes the current pose into <paramref name="pose"/>: the local rotation of every bone that the playing states
    /// key, by bone name, eased between key poses and blended across cross-fades and layers.
    /// </summary>
    /// <remarks>
    /// The dictionary is cleared first; reuse one between frames and sampling allocates nothing. A bone that a state
    /// does not key counts as unrotated in that state, so a cross-fade eases it in or out. A layer above the base
    /// overrides the bones it keys, by its weight. The pose is read on demand and does not advance anything.
    /// </remarks>
    public void SamplePose(Dictionary<string, Quaternion> pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        EnsureBound();
        pose.Clear();
        if (_layers.Length == 0)
            return;
        SampleLayer(_layers[0], pose);
        for (int i = 1; i < _layers.Length; i++)
        {
            var lp = _layers[i];
            if (!(lp.Weight > 0f))
                continue;
            var layerPose = _layerScratch ??= new Dictionary<string, Quaternion>(StringComparer.Ordinal);
            SampleLayer(lp, layerPose);
            foreach (var (bone, rotation) in layerPose)
            {
                var below = pose.TryGetValue(bone, out var b) ? b : Quaternion.Identity;
                pose[bone] = lp.Weight >= 1f ? rotation : Quaternion.Slerp(below, rotation, lp.Weight);
            }
        }
    }

    /// <summary>The pose of one layer alone, with its cross-fade.</summary>
    private static void SampleLayer(LayerPlayback lp, Dictionary<string, Quaternion> into)
    {
        into.Clear();
        var current = lp.Current;
        var tracks = current.State.Clip.Tracks;
        float t = current.ClipTime;
        if (!lp.Fading)
        {
            foreach (var track in tracks)
                into[track.Bone] = track.Sample(t, current.State.Length, current.State.Clip.Loop);
            return;
        }

        float w = lp.FadeWeight;
        // First what the source holds, faded toward rest; the target's bones then blend from the source's value.
        if (lp.FadeFromSnapshot)
        {
            foreach (var (bone, rotation) in lp.Snapshot!)
                into[bone] = Quaternion.Slerp(rotation, Quaternion.Identity, w);
        }
        else
        {
            var prev = lp.Previous;
            float pt = prev.ClipTime;
            foreach (var track in prev.State.Clip.Tracks)
                into[track.Bone] = Quaternion.Slerp(track.Sample(pt, prev.State.Length, prev.State.Clip.Loop), Quaternion.Identity, w);
        }
        foreach (var track in tracks)
        {
            var target = track.Sample(t, current.State.Length, current.State.Clip.Loop);
            into[track.Bone] = Quaternion.Slerp(SourceRotation(lp, track.Bone), target, w);
        }
    }

    private static Quaternion SourceRotation(LayerPlayback lp, string bone)
    {
        if (lp.FadeFromSnapshot)
            return lp.Snapshot!.TryGetValue(bone, out var r) ? r : Quaternion.Identity;
        var prev = lp.Previous;
        var track = prev.State.Clip.FindTrack(bone);
        return track?.Sample(prev.ClipTime, prev.State.Length, prev.State.Clip.Loop) ?? Quaternion.Identity;
    }
}
