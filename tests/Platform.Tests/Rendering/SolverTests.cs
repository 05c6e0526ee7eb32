/*
 * Tests of the aim and look-at solvers, which turn bones toward a target each time the host steps.
 * A test places bones and target, adds the solver, steps, and measures with AngleToTarget how many
 * degrees are left between a bone's forward axis and the target. Unturned bones face +z, so the
 * targets are mostly placed at a right angle to that, where the share turned by a weight is easy
 * to read.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>Aim and look-at solvers turning bones toward a target after animation, by their blend weight.</summary>
public sealed class SolverTests
{
    /// <summary>
    /// The bone stays at the origin without rotation, so the direction to the target is simply the
    /// given vector.
    /// </summary>
    private static (Transform Bone, Transform Target) Arm(Vector3 target)
    {
        var bone = new GameObject("Arm").Transform;
        var aim = new GameObject("Target").Transform;
        aim.Position = target;
        return (bone, aim);
    }

    private static float AngleToTarget(Transform bone, Transform target) =>
        Platform.MathX.Angle(bone.Forward, target.Position - bone.Position);

    /// <summary>
    /// The angle left is 90 × (1 − weight): a weight of 0.25 turns 22.5 degrees and leaves 67.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 67.5f)]
    [InlineData(0f, 90f)]
    public void TheAimSolverTurnsABoneTowardTheTargetByItsWeight(float weight, float angleLeft)
    {
        using var t = new TestHost();
        var (bone, target) = Arm(new Vector3(5f, 0f, 0f));
        var solver = bone.GameObject.AddComponent<AimSolver>();
        solver.bones = [bone];
        solver.target = target;
        solver.weight = weight;

        // Several frames: the pose the solver starts from each frame is the one before its own turn.
        t.StepFrames(5);

        // Were each frame's turn built on the last, five frames at weight 0.5 would leave about
        // 2.8 degrees in place of 45.
        Assert.Equal(angleLeft, AngleToTarget(bone, target), 2);
    }

    [Fact]
    public void TheAimStartsFromThisFramesPoseSoAPoseSetByAnimationIsBentAgain()
    {
        using var t = new TestHost();
        // +y is at a right angle to both +z and +x, so the bone starts 90 degrees off in its first
        // pose and in the one set later, and half weight leaves 45 each time.
        var (bone, target) = Arm(new Vector3(0f, 5f, 0f));
        var solver = bone.GameObject.AddComponent<AimSolver>();
        solver.bones = [bone];
        solver.target = target;
        solver.weight = 0.5f;
        t.Step();
        Assert.Equal(45f, AngleToTarget(bone, target), 2);

        // Something else poses the bone (an animation): facing +x, a right angle from the target again.
        bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.Step();
        Assert.Equal(45f, AngleToTarget(bone, target), 2);
    }

    [Fact]
    public void SwitchingTheAimSolverOffLeavesTheBoneAsItsPoseHasIt()
    {
        using var t = new TestHost();
        var (bone, target) = Arm(new Vector3(5f, 0f, 0f));
        var solver = bone.GameObject.AddComponent<AimSolver>();
        solver.bones = [bone];
        solver.target = target;
        t.Step();
        solver.Enabled = false;

        // No step comes between: switching the solver off must itself give the bone back the pose
        // it had before the solver's turn.
        Assert.Equal(Vector3.UnitZ, bone.Forward);
    }

    [Fact]
    public void AChainSharesTheAimAndItsEndPointsAtTheTarget()
    {
        using var t = new TestHost();
        var spine = new GameObject("Spine").Transform;
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(spine);
        arm.LocalPosition = new Vector3(0f, 1f, 0f);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(6f, 1f, 2f);
        var solver = spine.GameObject.AddComponent<AimSolver>();
        // Parent before child. Turning the spine carries the arm along and shifts the direction it
        // needs, which is why the solver goes over the chain in several iterations.
        solver.bones = [spine, arm];
        solver.target = target;
        solver.iterations = 4;

        t.Step();

        Assert.True(AngleToTarget(arm, target) < 1f, $"{AngleToTarget(arm, target)} degrees off");
        // The dot product with identity is the cosine of half the turn, so a value below 0.9999
        // means the spine turned by more than about 1.6 degrees.
        Assert.True(Quaternion.Dot(spine.LocalRotation, Quaternion.Identity) < 0.9999f, "the spine took a share");
    }

    [Fact]
    public void TheLookAtSolverTurnsTheHeadFullyAndTheBodyPartly()
    {
        using var t = new TestHost();
        var chest = new GameObject("Chest").Transform;
        var head = new GameObject("Head").Transform;
        head.SetParent(chest);
        head.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var target = new GameObject("Target").Transform;
        // Level with the head and straight to its side, so the head has a full 90 degrees to turn
        // in world space, part of it supplied by the chest.
        target.Position = new Vector3(10f, 0.5f, 0f);
        var solver = chest.GameObject.AddComponent<LookAtSolver>();
        solver.bones = [chest, head];
        solver.target = target;
        solver.bodyWeight = 0.5f;

        t.Step();

        Assert.Equal(0f, AngleToTarget(head, target), 1);
        float chestTurn = Platform.MathX.Angle(Vector3.UnitZ, chest.Forward);
        // Half weight must show as a real but incomplete turn: 0 would mean that the chest was
        // left out, 90 that it turned all the way. The exact share is left open.
        Assert.InRange(chestTurn, 10f, 80f);
    }
}
