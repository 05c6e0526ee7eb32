/*
 * Checks that DismemberedBody cuts joints from a character's ragdoll, taking them from its
 * bodyParts list up to the number asked for. The tests compare the joints still alive before and
 * after a cut, and one follows a severed head to see that it really comes away. A frame is stepped
 * after each cut before the joints are counted.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Characters;

public class DismembermentTests
{
    private static readonly string[] _bodyParts = ["Shoulder_L", "Shoulder_R", "Head_M", "Hip_L", "Hip_R"];

    /// <summary>
    /// Joints can still hold entries that have been destroyed, so they are filtered by IsAlive
    /// before their names are read.
    /// </summary>
    private static List<string> JointsLeft(FigureRig<ProbeCharacter> rig) =>
        [.. rig.Character.Joints.Where(j => j.IsAlive()).Select(j => j.GameObject.Name)];

    [Fact]
    public void ThreeBodyPartsComeOffOnceAndOnlyOnce()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Character.SetDead();

        rig.Character.DismemberedBody(3);
        rig.Step();
        var left = JointsLeft(rig);

        var cut = _bodyParts.Except(left).ToList();
        Assert.Equal(3, cut.Count);
        // Together with the three missing parts above, seven joints left out of ten shows that
        // nothing outside the list was cut.
        Assert.Equal(10 - 3, left.Count);
        Assert.True(rig.Character.Dismembered);

        rig.Character.DismemberedBody(3);
        rig.Step();
        Assert.Equal(left, JointsLeft(rig));
    }

    [Fact]
    public void AShortListLosesEveryListedPart()
    {
        using var rig = new FigureRig<ProbeCharacter>(setUp: c => c.bodyParts = ["Head_M", "Knee_R"]);

        // Asks for three parts from a list of two: the request is capped by the list, leaving 10 -
        // 2 = 8 joints.
        rig.Character.DismemberedBody(3);
        rig.Step();

        Assert.DoesNotContain("Head_M", JointsLeft(rig));
        Assert.DoesNotContain("Knee_R", JointsLeft(rig));
        Assert.Equal(8, JointsLeft(rig).Count);
    }

    [Fact]
    public void ACutLimbFallsAwayFromTheBody()
    {
        using var rig = new FigureRig<ProbeCharacter>(position: new Vector3(0f, 0.5f, 0f), setUp: c => c.bodyParts = ["Head_M"]);
        rig.AddGround(top: 0f);
        rig.Step();
        float rest = Vector3.Distance(rig.Bone("Head_M").Position, rig.Bone("Spine_M").Position);

        rig.Character.SetDead();
        rig.Character.DismemberedBody(1);
        // The push goes sideways and up because a cut head could otherwise come to rest close to
        // the spine.
        rig.Bone("Head_M").GetComponent<Rigidbody>()!.AddForce(new Vector3(2f, 1.5f, 0f), ForceMode.Impulse);
        rig.StepSeconds(1.5f);

        Assert.True(Vector3.Distance(rig.Bone("Head_M").Position, rig.Bone("Spine_M").Position) > rest + 0.5f);
    }
}
