/*
 * Tests the bone rotations that an Animator samples from key poses, cross-fades and weighted
 * layers. AssertBone samples the pose at the current time, so a request or a new layer weight
 * shows without a step.
 */
namespace Platform.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Easing follows t × t × (3 − 2t) between two keys. At 0.125 s, t is 0.25, which gives 0.15625
    /// × 90 = 14.0625 degrees. From 0.5 s the head turns back towards the first key, and 1.25 wraps
    /// round to 0.25.
    /// </summary>
    [Theory]
    // Idle keys the head at 0 degrees at 0 s and 90 at 0.5 s and loops each second, easing in and out of each key.
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 45f)]
    [InlineData(0.125f, 14.0625f)]
    [InlineData(0.5f, 90f)]
    [InlineData(0.75f, 45f)]
    [InlineData(1.25f, 45f)]
    public void APoseBetweenTwoKeysIsEasedFromOneToTheOther(float normalizedTime, float yaw)
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Idle", 0, normalizedTime);
        rig.AssertBone("Head_M", 0, yaw, 0);
        Assert.Null(rig.Bone("Spine_M"));
    }

    [Fact]
    public void ACrossFadeBlendsTheTwoPosesAndEasesInBonesOnlyTheTargetKeys()
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Hold A");
        rig.Animator.CrossFade("Hold B", 0.5f);
        rig.AssertBone("Head_M", 0, 0, 0);

        // Fifteen of the fade's 30 frames are half of it. Hold A has no key for the tail, so that
        // bone starts from no rotation and reaches 30 of its 60 degrees.
        rig.Step(15);
        rig.AssertBone("Head_M", 0, 45, 0);
        rig.AssertBone("Tail_M", 0, 0, 30);

        rig.Step(16);
        rig.AssertBone("Head_M", 0, 90, 0);
        rig.AssertBone("Tail_M", 0, 0, 60);
    }

    /// <summary>
    /// The second fade has to start from the blended pose, 45 and 30 degrees, or the bones would
    /// jump. Halfway through they stand at 22.5 and 15, and at the end the tail leaves the pose, as
    /// Hold A does not key it.
    /// </summary>
    [Fact]
    public void ACrossFadeCutShortBlendsOnFromThePoseItHadReached()
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Hold A");
        rig.Animator.CrossFade("Hold B", 0.5f);
        rig.Step(15);

        rig.Animator.CrossFade("Hold A", 0.5f);
        rig.AssertBone("Head_M", 0, 45, 0);
        rig.AssertBone("Tail_M", 0, 0, 30);

        rig.Step(15);
        rig.AssertBone("Head_M", 0, 22.5f, 0);
        rig.AssertBone("Tail_M", 0, 0, 15);

        rig.Step(16);
        rig.AssertBone("Head_M", 0, 0, 0);
        Assert.Null(rig.Bone("Tail_M"));
    }

    [Fact]
    public void AnUpperLayerOverridesTheBonesItKeysByItsWeight()
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Run");
        rig.Animator.Play("Hold A");
        rig.Animator.Play("Frown");
        // Frown turns the head by 40 degrees, and the layer's weight of 0.5 from the file lets
        // half of that through.
        rig.AssertBone("Head_M", 0, 0, 20);

        rig.Animator.SetLayerWeight(1, 1f);
        rig.AssertBone("Head_M", 0, 0, 40);
        rig.Animator.SetLayerWeight(1, 0f);
        rig.AssertBone("Head_M", 0, 0, 0);
    }
}
