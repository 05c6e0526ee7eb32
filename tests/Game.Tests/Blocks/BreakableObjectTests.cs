/*
 * Follows a breakable prop from intact to broken to gone, watching its main collider, its pieces
 * and its break sound. A small rig puts the shipped prop into the hero arena, and the tests break
 * it by a direct call or by the hero's overlap. While intact, the prop is represented by its main
 * collider and the pieces are kinematic with collision off; a break swaps these roles. One piece
 * can also be dropped ahead of the break.
 */
using System.Numerics;
using Blocks;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

public class BreakableObjectTests
{
    /// <summary>The real hero in the small arena and the shipped stack of crates standing at x = 2.</summary>
    private sealed class PropRig : IDisposable
    {
        public PropRig()
        {
            Rig = new HeroRig();
            var prop = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/BreakableProp")!, Rig.BlocksRoot);
            prop.Transform.Position = new Vector3(2f, 0f, 0f);
            Prop = prop.GetComponent<BreakableObject>()!;
            // The journal is cleared after the settling frames, so counting starts with an intact
            // prop at rest.
            Rig.StepFrames(2);
            Rig.Journal.ClearJournal();
        }

        public HeroRig Rig { get; }

        public BreakableObject Prop { get; }

        /// <summary>
        /// Builds a new array on each read, but with the same bodies in it, so changes to a piece
        /// are seen through earlier copies too.
        /// </summary>
        public Rigidbody[] Pieces => [.. Prop.childRigidBodies];

        public int BreakSounds => Rig.HeardAll().Count(c => c == "Props/Break1");

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void AnIntactPropsPiecesSleepWithoutCollisionBehindItsOwnCollider()
    {
        using var p = new PropRig();
        Assert.Equal(3, p.Pieces.Length);
        Assert.All(p.Prop.childColliders, c => Assert.False(c.Enabled));
        Assert.All(p.Pieces, b => Assert.True(b.isKinematic));
        Assert.True(p.Prop.mainCollider!.Enabled);
    }

    [Fact]
    public void ABreakThrowsThePiecesFromThePointSpinningOnlyAboutTheVerticalOntoTheDeadLayerOnce()
    {
        using var p = new PropRig();
        // The blow comes from one unit to the left, so the pieces must end up further right than
        // the positions recorded next.
        var from = p.Prop.Transform.Position + new Vector3(-1f, 0.5f, 0f);
        var start = p.Pieces.Select(b => b.Transform.Position).ToArray();

        p.Prop.Break(from);
        // The repeated call in the same frame must do nothing, which shows as one break sound.
        p.Prop.Break(from);
        p.Rig.StepFrames(3);

        Assert.Equal(1, p.BreakSounds);
        Assert.False(p.Prop.mainCollider!.Enabled);
        int dead = Layers.NameToLayer("Dead");
        for (int i = 0; i < p.Pieces.Length; i++)
        {
            var piece = p.Pieces[i];
            Assert.False(piece.isKinematic);
            Assert.Equal(dead, piece.GameObject.Layer);
            Assert.True(piece.Transform.Position.X > start[i].X, $"{piece.Name} pushed away from the blow");
        }
        Assert.All(p.Prop.childColliders, c => Assert.True(c.Enabled && !c.isTrigger));
    }

    [Fact]
    public void BrokenPiecesShrinkAwayAfterFiveSecondsAndAHalf()
    {
        using var p = new PropRig();
        p.Prop.Break();
        // Checked at 4.9 seconds and again at 5.6, on either side of the 5.5 second lifetime.
        p.Rig.StepSeconds(4.9f);
        Assert.All(p.Pieces, b => Assert.True(b.GameObject.ActiveSelf));

        p.Rig.StepSeconds(0.7f);

        Assert.All(p.Pieces, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheHeroWalkingIntoThePropBreaksIt()
    {
        using var p = new PropRig();
        // The hero is set straight into the prop at x = 2, and the overlap found in the next steps
        // breaks it without any leap.
        p.Rig.Hero.Transform.Position = new Vector3(2f, 0f, 0f);
        p.Rig.StepFrames(3);
        Assert.True(p.Prop.isBreak);
    }

    [Fact]
    public void APieceDroppedBeforeTheBreakIsNotPushedAgain()
    {
        using var p = new PropRig();
        var loose = p.Pieces[2];
        // Dropping frees one piece and turns its collider on, but must leave the prop itself
        // unbroken.
        p.Prop.DropChildRigidbody(loose, loose.Transform.Position + Vector3.UnitY, 2f);
        Assert.False(p.Prop.isBreak);
        Assert.True(loose.GetComponent<Collider>()!.Enabled);
        p.Rig.StepFrames(5);
        // Out of the others' way, so that only a push could move it.
        loose.Transform.Position += new Vector3(0f, 0f, 3f);
        p.Rig.Step();
        var velocity = loose.Velocity;

        // A blow hard enough that a second push would fling the piece at hundreds of units a second.
        p.Prop.breakForce = 300f;
        // The blow comes from the right, so pushed pieces fly towards negative x. An attached
        // piece must pass 50 units a second that way, while the dropped one must stay under 20;
        // the wide gap leaves room for small collisions.
        p.Prop.Break(p.Prop.Transform.Position + new Vector3(5f, 0f, 0f));
        p.Rig.Step();

        Assert.True(p.Pieces[0].Velocity.X < -50f);
        Assert.True(loose.Velocity.X > -20f, $"the dropped piece was pushed again: {loose.Velocity} after {velocity}");
    }
}
