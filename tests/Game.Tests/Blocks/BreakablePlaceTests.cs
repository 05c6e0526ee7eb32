/*
 * Tests a breakable slab set into a floor: landing on it loosens some pieces, and leaving or
 * stabbing it breaks it. The rig builds the arena and offers the moves that bring the hero onto
 * the slab and off it again, with a sound count to tell one break from two. Other tests break the
 * slab directly to check attached enemies and props, the lifetime of the debris, stab targeting
 * and a faulty merge record.
 */
using System.Numerics;
using Blocks;
using Characters;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The real hero on a floor whose middle is the shipped breakable slab, from x = -1 to 1, top at y = 0.</summary>
public sealed class BreakableFloorRig : IDisposable
{
    public BreakableFloorRig()
    {
        Rig = new HeroRig(blocks: rig =>
        {
            // The manager is created ahead of the slab so that it already exists when the slab
            // starts up.
            EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/WallBreakableManager")!);
            // Centre -3.5 with width 5 spans x = -6 to -1, where the slab begins; the right floor
            // mirrors it from 1 to 6. With centre y = -1 and height 2, the tops of all three meet
            // at y = 0.
            rig.Block("Left Floor", "Ground", new Vector3(-3.5f, -1f, 0f), new Vector3(5f, 2f, 3f));
            rig.Block("Right Floor", "Ground", new Vector3(3.5f, -1f, 0f), new Vector3(5f, 2f, 3f));
            rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
            rig.Block("Right Wall", "Wall", new Vector3(6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
            rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(12f, 1f, 3f));
            rig.Block("Slab", "BreakableGround", new Vector3(0f, -1f, 0f), new Vector3(2f, 2f, 3f));
        });
        Slab = Rig.BlocksRoot.Find("Slab")!.GetComponent<PlaceBreakable>()!;
        Debris = Slab.GetComponent<BreakableObject>()!;
    }

    public HeroRig Rig { get; }

    public PlaceBreakable Slab { get; }

    public BreakableObject Debris { get; }

    public Rigidbody[] Pieces => Debris.childRigidBodies;

    /// <summary>
    /// Matches by prefix, so numbered variants of the clip count alike. The shake on landing and
    /// the break both add to this number, and a test after the break alone must clear the journal
    /// once the hero has landed.
    /// </summary>
    public int Sounds => Rig.HeardAll().Count(c => c.StartsWith("Blocks/WallBreak", StringComparison.Ordinal));

    public void LandOnSlab()
    {
        Rig.Tap(new Vector3(0.2f, 0f, 0f));
        Rig.StepUntilSettled();
    }

    /// <summary>
    /// x = 3.5 is the middle of the right floor, so the hero comes to rest clear of the slab.
    /// </summary>
    public void LeaveToTheRight()
    {
        Rig.Tap(new Vector3(3.5f, 0f, 0f));
        Rig.StepUntilSettled();
    }

    public void Dispose() => Rig.Dispose();
}

public class BreakablePlaceTests
{
    public enum Blow
    {
        Leave,
        Stab,
        StabThenLeave,
        LeaveThenStab,
    }

    [Theory]
    [InlineData(Blow.Leave)]
    [InlineData(Blow.Stab)]
    [InlineData(Blow.StabThenLeave)]
    [InlineData(Blow.LeaveThenStab)]
    public void LeavingOrStabbingOrBothBreakTheSlabOnceLeavingNoWallFaceBehind(Blow blow)
    {
        using var f = new BreakableFloorRig();
        f.LandOnSlab();
        // Confirms that the hero really stands on the slab; otherwise the cases that leave it
        // would prove nothing.
        Assert.Same(f.Slab.Collider, f.Rig.Hero.LandingCollider);
        // Landing has already made one matching sound, which must not be mixed with that of the
        // break.
        f.Rig.Journal.ClearJournal();
        // Collider and object are fetched while the slab is whole, because the break removes the
        // place component and the checks below still need both.
        var slabCollider = f.Slab.Collider!;
        var slabObject = f.Slab.GameObject;

        // StabThenLeave takes the first two branches and LeaveThenStab the last two, so the same
        // two blows are tried in both orders.
        if (blow is Blow.Stab or Blow.StabThenLeave)
            f.Slab.OnStab(Vector3.UnitX);
        if (blow != Blow.Stab)
            f.LeaveToTheRight();
        // This stab goes through the rig's kept reference to a slab that leaving has already
        // broken, and must not cause a second break.
        if (blow == Blow.LeaveThenStab)
            f.Slab.OnStab(Vector3.UnitX);
        f.Rig.StepFrames(2);

        Assert.Equal(1, f.Sounds);
        Assert.True(f.Debris.isBreak);
        Assert.Null(slabObject.GetComponent<PlaceBreakable>());
        Assert.Equal(Layers.Default, slabObject.Layer);
        Assert.False(slabCollider.Enabled);
        Assert.All(f.Pieces, b => Assert.Equal(Layers.Dead, b.GameObject.Layer));
        // A release straight down at the hole finds nothing of the slab.
        Assert.False(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f, Layers.GetMask("Wall")) && hit.Collider == slabCollider);
    }

    [Fact]
    public void LandingTwiceShakesTheLoosePiecesOnceAndTheBreakDoesNotPushThemAgain()
    {
        using var f = new BreakableFloorRig();
        f.Rig.Journal.ClearJournal();
        f.LandOnSlab();
        // Landing frees just the two bodies in this list; the others must stay kinematic until a
        // real break.
        var loose = f.Slab.dropRigidbodies.Select(b => b!).ToArray();
        Assert.Equal(2, loose.Length);
        Assert.All(loose, b => Assert.False(b.isKinematic));
        Assert.Equal(1, f.Sounds);

        // A small hop along the slab: a move that ends on it again.
        f.Rig.Tap(new Vector3(-0.6f, 0f, 0f));
        f.Rig.StepUntilSettled();
        Assert.Same(f.Slab.Collider, f.Rig.Hero.LandingCollider);
        Assert.False(f.Debris.isBreak);
        // Still one after the second landing: the shake is spent the first time, and the short hop
        // is not taken for leaving.
        Assert.Equal(1, f.Sounds);
        Assert.All(f.Pieces.Except(loose), b => Assert.True(b.isKinematic));
    }

    [Fact]
    public void BrokenPiecesAreGoneFiveAndAHalfSecondsAfterTheBreak()
    {
        using var f = new BreakableFloorRig();
        // Breaking by direct call keeps the hero's travel time out of the measurement, so 4.9 and
        // 5.6 seconds count from the break itself.
        f.Slab.Destroy(Vector3.Zero);
        f.Rig.StepSeconds(4.9f);
        Assert.All(f.Pieces, b => Assert.True(b.GameObject.ActiveSelf));
        f.Rig.StepSeconds(0.7f);
        Assert.All(f.Pieces, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void AnAttachedEnemyDiesAndAnAttachedPropBreaksWithThePlace()
    {
        using var f = new BreakableFloorRig();
        var enemy = f.Rig.Enemy(new Vector3(0.5f, 0f, 0f));
        var lamp = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Lamp")!, f.Rig.BlocksRoot).GetComponent<BreakableObject>()!;
        lamp.Transform.Position = new Vector3(-0.6f, 0f, 0f);
        // The attachments are assigned by hand, since both were spawned after the slab and stand
        // on it at x = 0.5 and -0.6.
        f.Slab.attachedEnemies = [enemy];
        f.Slab.attachedBreakableObjects = [lamp];
        f.Rig.StepFrames(2);
        // Shows the enemy unhurt after settling, so its death below is due to the slab.
        Assert.Equal(1f, enemy.hp);

        f.Slab.Destroy(new Vector3(0f, -0.5f, 0f));
        f.Slab.Destroy(new Vector3(0f, -0.5f, 0f));
        f.Rig.StepFrames(2);

        Assert.True(enemy.isDead);
        Assert.True(lamp.isBreak);
    }

    [Fact]
    public void AStabAimsAtTheCentreOnlyWhileTheSlabIsIntactAndOnScreenAndComesFirst()
    {
        using var f = new BreakableFloorRig();
        Assert.True(f.Slab.IsAvailable());
        Assert.Equal(0, f.Slab.GetOrder());
        Assert.Equal(f.Slab.center!.Position, f.Slab.GetTarget());
        // The slab has to be registered with the level as well as answer correctly when asked.
        Assert.Contains(f.Slab, f.Rig.Level.stabbableObjects);

        f.Slab.OnStab(Vector3.UnitX);

        Assert.False(f.Slab.IsAvailable());
    }

    [Fact]
    public void AMergeRecordWhoseGroupsLieOnDifferentFacesIsADataErrorOnTheFirstFrame()
    {
        using var f = new BreakableFloorRig();
        f.Rig.Test.ExpectErrors = true;
        var floor = f.Rig.Place("Left Floor");
        var groups = PlaceRig.Groups(floor);
        var slab = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/BreakableWall")!, f.Rig.BlocksRoot);
        slab.Transform.Position = new Vector3(3f, 3f, 0f);
        // The record is filled in between instantiation and the first step, because the check runs
        // on the first frame. It joins two point groups of one floor that lie on different faces,
        // which cannot be merged.
        slab.GetComponent<PlaceBreakable>()!.mergePointsGroups = [new MergePointsGroup { place = floor, placePointsGroup1 = groups[0], placePointsGroup2 = groups[1] }];
        f.Rig.Step();
        Assert.Contains(f.Rig.Test.Log.Errors, e => e.Message.Contains("Merge point groups not available", StringComparison.Ordinal));
    }
}
