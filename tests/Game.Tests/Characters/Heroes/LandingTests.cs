/*
 * Drives a hero through HeroRig, where a tap starts a leap and stepped frames carry it on, then
 * checks the order of animation states, the sounds and the place type. Tests that interrupt or
 * time a landing first step until it has begun, since the tap only starts the flight. Others skip
 * the leap and call Roar or the animation listener directly. The rig's records of states and
 * sounds keep what came earlier in the same test, so expected lists cover the take-off too unless
 * it is skipped.
 */
using System.Numerics;
using Characters;
using Managers;
using Platform.Scene;

namespace Game.Tests.Characters.Heroes;

/// <summary>How a leap ends: the landing clip and idle, the roar after a fight, and what cuts a landing short.</summary>
public class LandingTests
{
    [Fact]
    public void AReleaseAtAnEnemyInTheOpenSkyLetsTheLeapGoOnAndItLandsWithARoar()
    {
        // Only a ground and a right wall are built, because the full arena's ceiling or left wall
        // would put a face behind the enemy.
        using var rig = new HeroRig(blocks: r =>
        {
            r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
            r.Block("Right Wall", "Wall", new Vector3(6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
            r.Enemy(new Vector3(-2f, 6f, 0f));
        });
        rig.Tap(new Vector3(6f, 3f, 0f));
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");

        // Nothing but sky behind the enemy: no face, so nothing is cancelled, but the release found an enemy.
        rig.Tap(new Vector3(-2f, 6.5f, 0f));
        rig.StepUntilSettled();

        // Take-off and flight states are dropped and all that follows is compared in order, so a
        // missing roar or a second landing would fail here.
        Assert.Equal(["Wall Landing", "Wall Roar", "Wall Idle"], rig.States.SkipWhile(s => s != "Wall Landing"));
        Assert.Equal(["HeroSfx/HighJump", "HeroSfx/HardLanding", "HeroSfx/Roar"], rig.Heard());
        Assert.Equal(PlaceType.Wall, rig.Hero.placeType);
    }

    [Fact]
    public void AnEnemyBehindAWallIsNotAttackedTheHeroLeapsAtTheWall()
    {
        // The right wall's left face is at x 6 and the enemy stands at x 8, so the wall is met
        // first on the way to the tapped point.
        using var rig = new HeroRig(blocks: r =>
        {
            HeroRig.Arena(r);
            r.Enemy(new Vector3(8f, 2f, 0f));
        });

        rig.Tap(new Vector3(8f, 2.5f, 0f));
        rig.StepUntilSettled();

        Assert.Equal(PlaceType.Wall, rig.Hero.placeType);
        Assert.Equal("Wall Idle", rig.States[^1]);
        Assert.DoesNotContain("HeroSfx/Roar", rig.Heard());
    }

    [Fact]
    public void ANewReleaseDuringTheLandingClipCutsTheLandingShortOfItsIdle()
    {
        using var rig = new HeroRig();
        rig.Tap(new Vector3(4f, -0.2f, 0f));
        // Only the start of the state's name is fixed here, so the exact name reached is kept for
        // the lookup below.
        rig.StepUntil(() => rig.Hero.CurrentAnimationState?.StartsWith("Ground Landing", StringComparison.Ordinal) == true, what: "the ground landing");
        string landed = rig.Hero.CurrentAnimationState!;

        rig.Tap(new Vector3(-1f, -0.2f, 0f));
        // Waiting 0.2 s beyond the landing clip's length gives an uncut landing time to reach its
        // idle, which would then show up in the states.
        rig.StepSeconds(HeroClips.Landing + 0.2f);

        int landing = rig.States.ToList().IndexOf(landed);
        // The first condition accepts a landing that is still the last state and keeps the next
        // index inside the list.
        Assert.True(landing == rig.States.Count - 1 || rig.States[landing + 1] != "Ground Idle", string.Join(", ", rig.States));
    }

    [Fact]
    public void TheModelsEventsReachTheHeroAndAListenerWithoutAHeroIgnoresThem()
    {
        using var rig = new HeroRig();
        var listener = rig.Hero.GetComponent<HeroAnimationListener>()!;
        Assert.Same(rig.Hero, listener.hero);

        listener.Roar();
        Assert.Equal(["HeroSfx/Roar"], rig.Heard());

        // This listener sits on an object with no hero, so both calls must neither throw nor add a
        // sound; the single sound still heard is the earlier roar.
        var bare = new GameObject("Bare").AddComponent<HeroAnimationListener>();
        bare.Roar();
        bare.LandingImpact();
        Assert.Single(rig.Heard());
    }

    [Fact]
    public void ThePlaceLandingsFireTheImpactEventAtTheirMarkWhenTheClipsCarryIt()
    {
        using var rig = new HeroRig();
        rig.Tap(new Vector3(6f, 3f, 0f));
        rig.StepUntil(() => rig.Hero.CurrentAnimationState == "Wall Landing", what: "the wall landing");
        // The camera must be still when the landing clip starts, otherwise the wait below would
        // end at once and time nothing.
        Assert.Equal(0f, CameraManager.Instance!.mainCamera!.noiseAmplitude);

        int frames = rig.StepUntil(() => CameraManager.Instance!.mainCamera!.noiseAmplitude > 0f, what: "the impact");

        // Frames are counted from the first one that shows the landing clip; the margin of 0.02 to
        // 0.03 s absorbs the rounding to whole frames.
        Assert.InRange(frames * TestHost.Frame, HeroClips.ImpactAt - 0.02f, HeroClips.ImpactAt + 0.03f);
    }

    /// <summary>
    /// On the ground the draw picks the clip, and 0.5 itself still gives the front one while 0.51
    /// gives the back one.
    /// </summary>
    [Theory]
    [InlineData(PlaceType.Ground, 0.5f, "Ground Roar Front", true)]
    [InlineData(PlaceType.Ground, 0.51f, "Ground Roar Back", true)]
    [InlineData(PlaceType.Wall, 0f, "Wall Roar", true)]
    [InlineData(PlaceType.Ceil, 0f, "Ceil Roar", true)]
    [InlineData(PlaceType.Air, 0f, "Air Idle", false)]
    public void ARoarPlaysThePlacesRoarWithItsSoundThenIdlesAndInTheAirOnlyIdles(PlaceType place, float draw, string state, bool sound)
    {
        using var rig = new HeroRig(setUp: h => h.RandomDraw = () => draw);
        // The place type is set by hand and the hero is not moved, so the roar depends on this
        // field and not on a real landing.
        rig.Hero.placeType = place;

        var roar = rig.Hero.Roar();
        rig.Step();

        Assert.Equal(state, rig.Hero.CurrentAnimationState);
        Assert.Equal(sound ? ["HeroSfx/Roar"] : [], rig.Heard());
        rig.StepUntil(() => roar.IsCompleted, what: "the roar");
        Assert.Equal(rig.Hero.GetAnimationStateInPlace(AnimationType.Idle), rig.Hero.CurrentAnimationState);
    }
    [Theory]
    [InlineData(PlaceType.Ground, "Ground Roar Front")]
    [InlineData(PlaceType.Wall, "Wall Roar")]
    [InlineData(PlaceType.Ceil, "Ceil Roar")]
    public void OnTheRealClipsARoarPlaysOnceAndItsEventOnlyAddsTheSecondSound(PlaceType place, string state)
    {
        using var rig = new HeroRig(setUp: h => h.RandomDraw = () => 0f, realClips: true);
        rig.Hero.placeType = place;

        var roar = rig.Hero.Roar();
        rig.StepUntil(() => roar.IsCompleted, what: "the roar");
        // The extra second lets a late clip event or a repeated roar show itself before the counts
        // are checked.
        rig.StepSeconds(1f);

        // One at the roar's start, one from the clip's "Roar" event through the relay; never a second roar.
        Assert.Equal(["HeroSfx/Roar", "HeroSfx/Roar"], rig.Heard());
        Assert.Single(rig.States, s => s == state);
        Assert.Equal(rig.Hero.GetAnimationStateInPlace(AnimationType.Idle), rig.Hero.CurrentAnimationState);
    }
}
