/*
 * Checks how an enemy's facing follows from its faceRotations, where entry 0 is the unflipped side
 * and entry 1 the flipped one. The starting flag comes from comparing the placed rotation with the
 * entries, and Flip later sets both flag and rotation. Lists of none and of one entry are covered
 * as well.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Characters.Enemies;

public class EnemyFacingTests
{
    private static readonly Vector3 _right = new(0f, 90f, 0f);
    private static readonly Vector3 _left = new(0f, -90f, 0f);

    /// <summary>
    /// Sets the entries and the yaw in the rig's set-up step, so both are in place when the enemy
    /// works out its side.
    /// </summary>
    private static FigureRig<ProbeEnemy> Placed(float yaw, params Vector3[] faceRotations) =>
        new("Prefabs/Characters/EnemyModel", setUp: e =>
        {
            e.faceRotations = faceRotations;
            e.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
        });

    /// <summary>
    /// A yaw of 270 gives the quaternion of -90 with all signs reversed, so their dot product is -1
    /// although the turn is the same. A yaw of 180 is a quarter turn from both entries and matches
    /// neither.
    /// </summary>
    public static TheoryData<string, float, Vector3, bool> Placements => new()
    {
        { "placed as the flipped entry", -90f, _left, true },
        { "placed as the unflipped entry", 90f, _left, false },
        // The same turn as -90 by its other quaternion sign.
        { "placed a whole turn round from the flipped entry", 270f, _left, true },
        { "flipped entry written the long way round", -90f, new Vector3(0f, 270f, 0f), true },
        { "placed facing the viewer", 180f, _left, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnEnemyPlacedInTheRotationOfItsFlippedEntryStartsFlipped(string name, float yaw, Vector3 flipped, bool isFlip)
    {
        using var rig = Placed(yaw, _right, flipped);
        Assert.True(isFlip == rig.Character.isFlip, name);
    }

    [Fact]
    public void FlippingTurnsTheEnemyAtOnceToTheEntryOfItsSide()
    {
        using var rig = Placed(90f, _right, _left);

        rig.Character.Flip(true);
        Assert.True(rig.Character.isFlip);
        AssertTurned(_left, rig.Character.Transform.Rotation);

        rig.Character.Flip(false);
        AssertTurned(_right, rig.Character.Transform.Rotation);
    }

    [Fact]
    public void WithoutFaceRotationsFlippingChangesOnlyTheFlag()
    {
        // With no entries to compare, even a yaw of -90 starts unflipped.
        using var rig = Placed(-90f);
        Assert.False(rig.Character.isFlip);

        rig.Character.Flip(true);

        Assert.True(rig.Character.isFlip);
        AssertTurned(_left, rig.Character.Transform.Rotation);
    }

    [Fact]
    public void ASingleFaceRotationIsALoadErrorNamingTheEnemy()
    {
        using var rig = Placed(-90f, _left);
        rig.Host.ExpectErrors = true;
        Assert.Contains(rig.Host.Log.Errors, l => l.Message.Contains("'Level/EnemyModel': faceRotations has 1 entries", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the absolute dot product because a quaternion and its negative are the same rotation.
    /// The limit of 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private static void AssertTurned(Vector3 euler, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.FromEuler(euler), actual)) > 0.9999f, $"expected {euler}, was {MathX.ToEuler(actual)}");
}
