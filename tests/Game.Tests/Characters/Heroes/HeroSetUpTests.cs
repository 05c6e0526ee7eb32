/*
 * Checks what the hero sets up on its first frame and the answers it gives to other code: its
 * markers, its starting surface, chest point, facing, state names and waits. Each test builds a
 * HeroRig, whose constructor places the hero in a level, and then asks the hero directly. Most
 * need no further steps; those about destruction, waits and cancelling step frames, because their
 * results arrive over time.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tasks;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>The hero's first frame and the small questions others ask it.</summary>
public class HeroSetUpTests
{
    [Fact]
    public void OnItsFirstFrameTheHeroMakesItsMarkersUnderTheLevelsDynamicObjectsAndTheyGoWithTheLevel()
    {
        using var rig = new HeroRig();
        // Fetched while the level is alive, since the level is destroyed further down.
        var container = rig.Level.dynamicObjects!.Transform;
        string[] names = ["hero-move-target", "hero-right-hand-tentacle-end-point", "hero-left-hand-tentacle-end-point"];

        Assert.All(names, n => Assert.NotNull(container.Find(n)));
        Assert.Same(container.Find("hero-move-target"), rig.Hero.MoveTarget);
        Assert.Equal(new global::Characters.HeroInitData(HeroRig.DefaultStart, PlaceType.Ground), rig.Hero.initData);

        EngineObject.Destroy(rig.Level.GameObject);
        // Gives the destruction a frame to take effect before the markers are asked whether they
        // are alive.
        rig.Step();
        Assert.False(rig.Hero.MoveTarget.IsAlive());
        Assert.False(rig.Hero.RightHandTentacleEndPoint.IsAlive());
    }

    /// <summary>
    /// A null surface means that the hero starts on nothing, so both its landing collider and its
    /// target place must be null too.
    /// </summary>
    public static TheoryData<string, Vector3, PlaceType, float, string?> Starts => new()
    {
        { "on the ground", HeroRig.DefaultStart, PlaceType.Ground, 90f, "Ground" },
        { "under the ceiling", new(1f, 8.95f, 0f), PlaceType.Ceil, 90f, "Ceiling" },
        { "on a wall to its right", new(5.7f, 3f, 0f), PlaceType.Wall, 90f, "Right Wall" },
        // The level turns a hero that clings to a wall on its left toward that wall.
        { "on a wall to its left", new(-5.7f, 3f, 0f), PlaceType.Wall, -90f, "Left Wall" },
        { "in the air", new(0f, 5f, 0f), PlaceType.Air, 90f, null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheFirstLandingFindsTheSurfaceTheHeroStartsOn(string where, Vector3 at, PlaceType place, float yaw, string? surface)
    {
        using var rig = new HeroRig(heroAt: at, place: place, yaw: yaw);

        // Assert.True is used for its message, so a failure names the starting place.
        Assert.True(surface == rig.Hero.LandingCollider?.GameObject.Name, where);
        Assert.Equal(surface == null ? null : rig.Place(surface), rig.Hero.TargetPlace);
        // A negative yaw faces left, which is what IsFlipped reports.
        Assert.Equal(yaw < 0f, rig.Hero.IsFlipped);
        Assert.Equal(rig.Hero.GetAnimationStateInPlace(AnimationType.Idle), rig.Hero.CurrentAnimationState);
    }

    [Fact]
    public void TheChestIsThePointOfThePlaceTheHeroIsIn()
    {
        using var rig = new HeroRig();
        var hero = rig.Hero;

        foreach (var (place, chest) in new[] { (PlaceType.Ground, hero.chestInGround), (PlaceType.Wall, hero.chestInWall), (PlaceType.Ceil, hero.chestInCeil), (PlaceType.Air, hero.chestInAir) })
        {
            hero.placeType = place;
            Assert.NotNull(chest);
            Assert.Same(chest, hero.GetChestTransform());
            // The call without an argument goes by the hero's current place, the other by the
            // place it is given; both must find the same point.
            Assert.Same(chest, hero.GetChestTransform(place));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => hero.GetChestTransform((PlaceType)7));
    }

    [Theory]
    [InlineData(true, -90f)]
    [InlineData(false, 90f)]
    public void FlipTurnsTheHeroToFaceLeftOrRightAndTwiceChangesNothing(bool flip, float yaw)
    {
        using var rig = new HeroRig();

        rig.Hero.Flip(flip);
        var once = rig.Hero.Transform.Rotation;
        rig.Hero.Flip(flip);

        // The second call with the same value must leave the rotation exactly as it was, so Flip
        // sets a facing and does not toggle it.
        Assert.Equal(once, rig.Hero.Transform.Rotation);
        Assert.Equal(flip, rig.Hero.IsFlipped);
        // The sine of the yaw is the X part of the forward direction: -1 at -90 degrees and 1 at
        // 90.
        Assert.Equal(MathF.Sin(yaw * MathF.PI / 180f), rig.Hero.Transform.Forward.X, 4);
    }

    /// <summary>
    /// A kind other than idle or landing gives an empty string, not an exception, as the Jump row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(PlaceType.Wall, AnimationType.Idle, "Wall Idle")]
    [InlineData(PlaceType.Ceil, AnimationType.Landing, "Ceil Landing")]
    [InlineData(PlaceType.Ground, AnimationType.Jump, "")]
    public void StateNamesAreBuiltFromThePlaceForIdlesAndLandingsOnly(PlaceType place, AnimationType kind, string expected)
    {
        using var rig = new HeroRig();
        rig.Hero.placeType = place;

        Assert.Equal(expected, rig.Hero.GetAnimationStateInPlace(kind));
    }

    [Fact]
    public void TheHerosWaitsRunBeforeAnyActionWasEverCancelled()
    {
        using var rig = new HeroRig();

        // Both waits start together, so the frame count measures the longer of the two. Staying
        // within 0.55 s shows that the clip's wait does not outlast the delay.
        var wait = rig.Hero.Delay(0.5f);
        var clip = rig.Hero.ChangeAndWaitAnimationState("Ground Landing", 0f);
        int frames = rig.Test.StepUntil(() => wait.IsCompleted && clip.IsCompleted);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.InRange(frames * TestHost.Frame, 0.45f, 0.55f);
        Assert.True(rig.Hero.IsInLandingState());
    }

    [Fact]
    public void CancellingTheHerosActionsEndsItsWaitsAndStopsItsMove()
    {
        using var rig = new HeroRig();
        rig.Tap(new Vector3(6f, 3f, 0f));
        // The cancel has to catch a move under way, so the test first waits for the hero to leave
        // the ground.
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air);
        var wait = rig.Hero.Delay(2f);

        rig.Hero.CancelActions();
        var at = rig.Hero.Transform.Position;
        rig.StepFrames(30);

        Assert.True(wait.IsCanceled);
        Assert.Equal(at, rig.Hero.Transform.Position);
        // Cancelling freezes the hero in place but leaves IsMoving true, so that flag does not
        // tell whether the position still changes.
        Assert.True(rig.Hero.IsMoving());
    }
}
