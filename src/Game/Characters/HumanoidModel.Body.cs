/*
 * Turns a figure's proportions and colours into what its skinned renderer draws. Dress runs last
 * in Awake, because it needs the bones and the rest positions that Layout returns. It packs its
 * inputs into a Look, the key to the per-host cache; only a miss runs BuildMesh and
 * BuildMaterials, and a hit reuses the stored pair. A region's number links the two results.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Characters;

// The body: one skinned mesh and a material per colour region, shared by every figure of the same look.
public partial class HumanoidModel
{
    /// <summary>
    /// The numbers index the colours and materials in BuildMaterials and go to the mesh builder
    /// with each piece, so order and count must agree with the colour list and Regions.
    /// </summary>
    private enum Region
    {
        Body,
        Head,
        Arms,
        Legs,
        Hands,
        Feet,
        Eyes,
        Accent,
    }

    private void Dress(Vector3[] rest)
    {
        if (body == null)
            return;
        // Any value that changes the mesh or a material must be in this key, or figures differing
        // only in it would share whichever was built first.
        var look = new Look(height, headSize, torsoLength, torsoWidth, legLength, armLength, limbWidth, shoulderWidth, hipWidth, crestSize, boxy,
            bodyColor, headColor, armColor, legColor, handColor, footColor, eyeColor, accentColor, material);
        var cache = _shared.Value;
        if (cache == null)
            _shared.Value = cache = [];
        if (!cache.TryGetValue(look, out var shared))
            cache[look] = shared = (BuildMesh(rest), BuildMaterials());

        body.sharedMesh = shared.Mesh;
        // Pieces name their bone by its index in BoneNames, so this array must keep that order.
        body.bones = [.. Bones];
        body.rootBone = Bones[0];
        body.sharedMaterials = [.. shared.Materials];
    }

    private Material[] BuildMaterials()
    {
        Color[] colours = [bodyColor, headColor, armColor, legColor, handColor, footColor, eyeColor, accentColor];
        var result = new Material[Regions];
        for (int i = 0; i < Regions; i++)
        {
            result[i] = material != null ? new Material(material) : new Material();
            result[i].name = $"Figure {(Region)i}";
            result[i].color = colours[i];
        }
        return result;
    }

    private Mesh BuildMesh(Vector3[] rest)
    {
        float h = height;
        // The rest positions already include the height, while the sizes below gain it only in
        // Piece.
        var b = new FigureMeshBuilder("Figure", Regions, rest);
        float w = limbWidth;

        Piece(Hips, new Vector3(0f, 0.02f, 0f), new Vector3(hipWidth + w * 1.2f, 0.16f, torsoWidth * 0.85f), Region.Body);
        // With torsoLength 0.25 this is 0.33 long and runs from -0.04 to 0.29 around the spine
        // joint: down to the hips joint and 0.02 past the head joint at 0.27, so no gap shows.
        Piece(Spine, new Vector3(0f, torsoLength / 2f, 0f), new Vector3(torsoWidth * 1.1f, torsoLength + 0.08f, torsoWidth), Region.Body);

        float s = headSize;
        Piece(Head, new Vector3(0f, s * 0.47f, 0f), boxy ? new Vector3(s * 0.9f) : new Vector3(s), Region.Head);
        // The eyes show on both sides toward the front: the figure is seen in profile facing either way.
        if (boxy)
        {
            // The band is 0.96 of the head size wide against the head's 0.9, so it stands out 0.03
            // on each side and stays visible in profile.
            Piece(Head, new Vector3(0f, s * 0.56f, s * 0.26f), new Vector3(s * 0.96f, s * 0.18f, s * 0.5f), Region.Eyes);
        }
        else
        {
            var eye = new Vector3(s * 0.3f, s * 0.34f, s * 0.24f);
            Piece(Head, new Vector3(-s * 0.22f, s * 0.56f, s * 0.36f), eye, Region.Eyes);
            Piece(Head, new Vector3(s * 0.22f, s * 0.56f, s * 0.36f), eye, Region.Eyes);
        }
        if (crestSize > 0f)
            Piece(Head, new Vector3(0f, s * 0.92f, -s * 0.05f), new Vector3(crestSize * 0.45f, crestSize, crestSize * 1.2f), Region.Accent);

        foreach (var (shoulder, elbow) in new[] { (LeftShoulder, LeftElbow), (RightShoulder, RightElbow) })
        {
            // Each limb piece reaches past its joints by its own radius, so that bent joints stay round.
            Piece(shoulder, new Vector3(0f, -UpperArm / 2f, 0f), new Vector3(w, UpperArm + w, w), Region.Arms);
            Piece(elbow, new Vector3(0f, -Forearm / 2f, 0f), new Vector3(w * 0.9f, Forearm + w * 0.9f, w * 0.9f), Region.Arms);
            Piece(elbow, new Vector3(0f, -Forearm, 0f), new Vector3(HandSize), Region.Hands);
        }
        foreach (var (hip, knee, ankle) in new[] { (LeftHip, LeftKnee, LeftAnkle), (RightHip, RightKnee, RightAnkle) })
        {
            Piece(hip, new Vector3(0f, -Thigh / 2f, 0f), new Vector3(w * 1.15f, Thigh + w * 1.15f, w * 1.15f), Region.Legs);
            Piece(knee, new Vector3(0f, -Shin / 2f, 0f), new Vector3(w, Shin + w, w), Region.Legs);
            // The top meets the ankle and the sole lies FootHeight below it. At limbWidth 0.11 the
            // foot is 0.209 long, reaching about 0.042 behind the ankle and 0.167 ahead.
            Piece(ankle, new Vector3(0f, -FootHeight / 2f, FootLength * 0.3f), new Vector3(w * 1.1f, FootHeight, FootLength), Region.Feet);
        }
        return b.Build();

        // Centre and size are in the bone's own space, for a figure one unit tall.
        void Piece(string bone, Vector3 centre, Vector3 size, Region region)
        {
            int index = Array.IndexOf(BoneNames, bone);
            if (boxy)
                b.Box(index, centre * h, size * h, (int)region);
            else
                b.Rounded(index, centre * h, size * h, (int)region);
        }
    }

    /// <summary>Everything the body mesh and its materials are made from.</summary>
    private readonly record struct Look(
        float Height, float HeadSize, float TorsoLength, float TorsoWidth, float LegLength, float ArmLength, float LimbWidth,
        float ShoulderWidth, float HipWidth, float CrestSize, bool Boxy,
        Color Body, Color Head, Color Arm, Color Leg, Color Hand, Color Foot, Color Eye, Color Accent, Material? Material);
}
