/*
 * Breaks off sewer trips and teleport transfers at a chosen moment and checks that the hero and
 * the carrier recover. The two theories share one path: a StepTo method brings the trip to the
 * named phase, Finish applies the named end, then AssertPlayable waits for the hero to be whole
 * and the carrier is checked for rest. Destroying the level removes the hero too, so that end only
 * checks destruction and then lets time run on. The remaining tests cover a teleport taking over a
 * sewer trip, exits with nowhere to come out, and a mouth that must not swallow the hero twice.
 */
using System.Numerics;
using Blocks;
using Managers;
using Platform.Scene;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Blocks;

/// <summary>
/// Sewer trips and teleport transfers ended early or given nowhere to bring the hero out: within 2 s the hero is
/// shown at its own size, on a face or in the air, its aim on exactly while the level plays and it lives, the
/// carrier at rest (no loop on, no segment shaking, the pair taking heroes again, no ball), and nothing logged.
/// </summary>
public class TripEndTests
{
    /// <summary>
    /// Four phases with three ends each, plus a hit and a death during the leap, make 14 cases. The
    /// names are matched as strings by StepToSewerPhase and Finish.
    /// </summary>
    public static TheoryData<string, string> SewerEnds()
    {
        var cases = new TheoryData<string, string>();
        foreach (string phase in new[] { "leap", "entry", "ride", "exit" })
        {
            cases.Add(phase, "win");
            cases.Add(phase, "sewer goes");
            cases.Add(phase, "level goes");
        }
        cases.Add("leap", "hit");
        cases.Add("leap", "death");
        return cases;
    }

    [Theory]
    [MemberData(nameof(SewerEnds))]
    public void ASewerTripEndedEarlyLeavesAPlayableHeroAndASewerAtRest(string phase, string end)
    {
        // Finish deals 1 damage for both a hit and a death, so the starting health decides which
        // it is: 3 - 1 leaves the hero alive, 1 - 1 kills it.
        using var s = new SewerRig(hp: end == "death" ? 1f : 3f);
        var hero = s.Hero;
        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        StepToSewerPhase(s, phase);
        // Guards the setup: if the sewer did not hold the hero at this point, the end below would
        // interrupt nothing and the case would prove nothing.
        Assert.Same(s.Sewer, hero.Carrier);

        Finish(s.Rig, end, () => EngineObject.Destroy(s.Sewer.GameObject));
        if (end == "level goes")
        {
            s.Rig.StepFrames(2);
            Assert.True(hero.IsDestroyed && s.Sewer.IsDestroyed);
            // Keeps stepping for longer than the rest of a trip phase, so that anything still
            // running for the destroyed hero or sewer has time to show itself.
            s.Rig.StepSeconds(4f);
            return;
        }
        AssertPlayable(s.Rig, playing: end is not ("win" or "death"));
        // The sewer is gone in the case that destroys it, and there is nothing left to inspect.
        if (!s.Sewer.IsDestroyed)
            AssertAtRest(s.Sewer);
    }

    /// <summary>
    /// Three phases with four ends each, plus death in the shrink and in the growth, make 14 cases;
    /// a death during the hidden flight is not among them.
    /// </summary>
    public static TheoryData<string, string> TeleportEnds()
    {
        var cases = new TheoryData<string, string>();
        foreach (string phase in new[] { "shrink", "flight", "growth" })
        {
            cases.Add(phase, "win");
            cases.Add(phase, "teleport goes");
            cases.Add(phase, "level goes");
            cases.Add(phase, "hit");
        }
        cases.Add("shrink", "death");
        cases.Add("growth", "death");
        return cases;
    }

    [Theory]
    [MemberData(nameof(TeleportEnds))]
    public void ATransferEndedEarlyLeavesAPlayableHeroAndThePairAtRest(string phase, string end)
    {
        using var s = new TeleportRig(hp: end == "death" ? 1f : 3f);
        var hero = s.Hero;
        s.LeapThroughA();
        StepToTeleportPhase(s, phase);
        Assert.Same(s.A, hero.Carrier);

        // Taken before the end is applied, since the check for a dead hero compares where it
        // finishes with where it was at that moment.
        var diedAt = hero.Transform.Position;
        Finish(s.Rig, end, () => EngineObject.Destroy(s.A.GameObject));
        if (end == "level goes")
        {
            s.Rig.StepFrames(2);
            Assert.True(hero.IsDestroyed);
            s.Rig.StepSeconds(4f);
            return;
        }
        AssertPlayable(s.Rig, playing: end is not ("win" or "death"));
        // A dead hero is not carried on: it stays where death found it.
        if (end == "death")
            Assert.True(MathF.Abs(hero.Transform.Position.X - diedAt.X) < 0.5f, $"the hero died at {diedAt} and was carried to {hero.Transform.Position}");
        // Only A is destroyed when the teleport goes, so B remains in each case that reaches this
        // line and must be taking heroes again.
        Assert.True(s.B.IsActive);
        if (!s.A.IsDestroyed)
            Assert.True(s.A.IsActive);
        Assert.DoesNotContain(VfxManager.Instance!.GetPool(EffectType.TeleportBall), b => b.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATeleportOnTheLeapIntoASewerTakesTheTripOverAndTheSewerRests()
    {
        using var s = new SewerRig();
        var pair = EngineObject.Instantiate(Platform.Assets.Assets.Load<GameObject>("Prefabs/Blocks/TeleportPair")!, s.Rig.BlocksRoot);
        // A on the floor between the hero and the mouth, B 6 to the left of it, over the floor near the left wall.
        pair.Transform.Position = new Vector3(0f, 0.7f, 0f);
        pair.Transform.Find("Teleport B")!.Transform.Position = new Vector3(-4.5f, 0.7f, 0f);
        s.Rig.Step();
        var hero = s.Hero;
        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        // The sewer is the carrier straight after the tap, before the hero reaches the mouth. That
        // early claim is what the teleport has to take over.
        Assert.Same(s.Sewer, hero.Carrier);
        s.Rig.StepUntil(() => hero.isTeleporting, 2f, "the teleport on the way");
        Assert.IsType<Teleport>(hero.Carrier);
        Assert.False(s.Rig.Aim.active);
        // Checked as soon as the teleport has the hero, and again after the transfer: the sewer
        // must let go at the takeover and not wake up later.
        AssertAtRest(s.Sewer);

        // The ends are 4.5 apart here, so at speed 2 the transfer takes about 0.2 + 2.25 + 0.2 =
        // 2.65 s, inside the limit of 4.
        s.Rig.StepUntil(() => hero.Carrier == null, 4f, "the transfer's end");
        AssertPlayable(s.Rig, playing: true);
        AssertAtRest(s.Sewer);
        Assert.Equal(-4.5f, hero.Transform.Position.X, 1);
        Assert.Equal(PlaceType.Ground, hero.placeType);
    }

    [Theory]
    [InlineData("far")]
    [InlineData("both")]
    public void AMouthWithNoLandingPointIsADataErrorAndTheHeroComesOutAtTheStartOrWhereItIs(string without)
    {
        // The edit switches off the plug objects that serve as landing points: the far one alone,
        // or the near one as well, which leaves no face to come out on at either end.
        using var s = new SewerRig(edit: sewer =>
        {
            sewer.Transform.Find("Ceil Mouth Place")!.GameObject.SetActive(false);
            if (without == "both")
                sewer.Transform.Find("Ground Mouth Place")!.GameObject.SetActive(false);
        });
        s.Rig.Test.ExpectErrors = true;
        // Read before any step, so the missing landing point has to be reported while the rig is
        // being built, not when a hero first needs it.
        Assert.Contains(s.Rig.Test.Log.Errors, e => e.Message.Contains("mouth 'Ceil Mouth' has no landing point", StringComparison.Ordinal));
        var hero = s.Hero;
        // With both plugs gone the leap lands on the floor beside the hole and the mouth's trigger swallows it.
        s.Rig.Tap(new Vector3(SewerRig.MouthX + (without == "both" ? 1.2f : 0f), 0f, 0f));
        s.Rig.StepUntil(() => hero.moveInSewer, 3f, "the dive");
        s.Rig.StepUntil(() => s.Rig.Aim.active, 3f, "the aim back");
        AssertPlayable(s.Rig, playing: true);
        AssertAtRest(s.Sewer);
        // Back out of the floor it went in by, onto the floor plug, or, with no face to come out on, where it was.
        Assert.InRange(hero.Transform.Position.X, SewerRig.MouthX - 1f, SewerRig.MouthX + 1.5f);
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
        Assert.Equal(PlaceType.Ground, hero.placeType);
    }

    [Fact]
    public void AHeroShownInsideTheFarMouthIsNotSwallowedAgainUntilItHasLeftIt()
    {
        using var s = new SewerRig();
        var hero = s.Hero;
        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        s.Rig.StepUntil(() => s.Rig.Aim.active, 7f, "the trip's end");
        // The hero comes out inside the ceiling mouth's trigger, so the mouth has to ignore it
        // until it leaves. Without that flag it would be sent straight back down.
        Assert.True(s.Ceil.IgnoresArrival, "the hero came out outside the mouth's trigger");
        s.Rig.StepSeconds(2f);
        Assert.Null(hero.Carrier);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.Equal(PlaceType.Ceil, hero.placeType);

        // Once it has left the mouth and comes back, the mouth takes it again, the other way.
        s.Rig.Tap(new Vector3(-2f, SewerRig.CeilY, 0f));
        s.Rig.StepUntil(() => !hero.IsMoving() && hero.placeType == PlaceType.Ceil, 3f, "the hop away");
        // Leaving the trigger is what clears the flag, and only then can the next tap at the mouth
        // start a trip.
        Assert.False(s.Ceil.IgnoresArrival);
        s.Rig.Tap(new Vector3(SewerRig.MouthX, SewerRig.CeilY, 0f));
        // Being hidden shows that the hero is riding again, so the mouth did take it a second
        // time.
        s.Rig.StepUntil(() => !hero.GameObject.ActiveSelf, 3f, "the second dive");
    }

    [Theory]
    [InlineData("pair in a wall", "lies inside a wall")]
    [InlineData("exit with no face", "finds no face")]
    public void APairThatGivesTheHeroNowhereToComeOutIsADataErrorAndTheHeroComesBackOutOntoTheFaceBelow(string fault, string error)
    {
        using var s = new TeleportRig();
        s.Rig.Test.ExpectErrors = true;
        // The right wall begins at x = 6, so B at 6.5 lies within it. The other fault points the
        // exit along z only, away from the plane the level is played in, where it meets no face.
        if (fault == "pair in a wall")
            s.B.Transform.Position = new Vector3(6.5f, 0.7f, 0f);
        else
            s.B.landingPoint!.Position = s.B.Transform.Position + new Vector3(0f, 0f, -3f);
        // The pair is spoiled after the level has loaded, so its errors are asked for directly
        // here instead of being looked up in the log.
        Assert.Contains(error, string.Join("; ", s.A.FindDataErrors()), StringComparison.Ordinal);

        var hero = s.Hero;
        s.LeapThroughA();
        s.Rig.StepUntil(() => hero.isTeleporting, 2f, "the touch");
        AssertPlayable(s.Rig, playing: true, within: 3f);
        // The hero comes out at A's own x of -3, on the floor beneath it, as if the transfer had
        // turned back.
        Assert.Equal(TeleportRig.At.X, hero.Transform.Position.X, 2);
        Assert.Equal(PlaceType.Ground, hero.placeType);
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
    }

    [Fact]
    public void APairInAWallIsLoggedWhenTheLevelLoads()
    {
        // Here B is moved while the blocks are being built, so the check made at loading sees the
        // fault. The errors are read with no step in between.
        using var s = new TeleportRig(wallAtB: true);
        s.Rig.Test.ExpectErrors = true;
        var errors = s.Rig.Test.Log.Errors.Select(e => e.Message).ToList();
        Assert.Contains(errors, e => e.Contains("Teleport A' -> ", StringComparison.Ordinal) && e.Contains("Teleport B'", StringComparison.Ordinal) && e.Contains("lies inside a wall", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stops the trip partway through the named phase. An unknown name falls through to the exit
    /// phase, so a new phase needs its own case.
    /// </summary>
    private static void StepToSewerPhase(SewerRig s, string phase)
    {
        var hero = s.Hero;
        switch (phase)
        {
            case "leap":
                s.Rig.StepFrames(10);
                Assert.True(hero.IsMoving());
                break;
            case "entry":
                s.Rig.StepUntil(() => hero.moveInSewer, 3f, "the dive");
                s.Rig.StepFrames(10);
                break;
            case "ride":
                s.Rig.StepUntil(() => !hero.GameObject.ActiveSelf, 4f, "the ride");
                s.Rig.StepFrames(60);
                break;
            default:
                // The hero is visible before the ride too, so waiting for it to be shown would
                // succeed at once. It has to be seen hidden first, and then shown again.
                s.Rig.StepUntil(() => !hero.GameObject.ActiveSelf, 4f, "the ride");
                s.Rig.StepUntil(() => hero.GameObject.ActiveSelf, 5f, "the exit");
                s.Rig.StepFrames(5);
                Assert.False(s.Rig.Aim.active);
                break;
        }
    }

    private static void StepToTeleportPhase(TeleportRig s, string phase)
    {
        var hero = s.Hero;
        s.Rig.StepUntil(() => hero.isTeleporting, 2f, "the touch");
        switch (phase)
        {
            case "shrink":
                s.Rig.StepFrames(4);
                // Visible and below full size proves that the 0.2 s shrink is still under way;
                // after it the hero would be hidden.
                Assert.True(hero.GameObject.ActiveSelf && hero.Transform.LocalScale.X < 1f);
                break;
            case "flight":
                s.Rig.StepUntil(() => !hero.GameObject.ActiveSelf, 1f, "the flight");
                s.Rig.StepFrames(60);
                break;
            default:
                // As with the sewer's exit, the hidden flight has to be seen before a visible hero
                // can mean the growth.
                s.Rig.StepUntil(() => !hero.GameObject.ActiveSelf, 1f, "the flight");
                s.Rig.StepUntil(() => hero.GameObject.ActiveSelf, 4f, "the growth");
                s.Rig.StepFrames(4);
                Assert.True(hero.Transform.LocalScale.X < 1f);
                break;
        }
    }

    /// <summary>
    /// Ends the trip in the named way. The delegate runs only for a name without its own case,
    /// which is how both "sewer goes" and "teleport goes" destroy their carrier; a misspelt end
    /// would do the same.
    /// </summary>
    private static void Finish(HeroRig rig, string end, Action carrierGoes)
    {
        switch (end)
        {
            case "win": rig.Game!.Win_OrlixGames(); break;
            // Knocked up, away from both ends of a pair: knocked back the way it came, it would touch one again.
            case "hit": rig.Hero.TakeDamage(1f, Vector3.UnitY); break;
            case "death": rig.Hero.TakeDamage(1f); break;
            case "level goes": EngineObject.Destroy(rig.Level.GameObject); break;
            default: carrierGoes(); break;
        }
    }

    /// <summary>Within <paramref name="within"/> seconds the hero is out of every trip and shown whole, and stays so for a second.</summary>
    internal static void AssertPlayable(HeroRig rig, bool playing, float within = 2f)
    {
        var hero = rig.Hero;
        // The scale must equal the initial one exactly, so a hero left a hair short of full size
        // by an interrupted shrink or growth does not pass.
        bool Whole() => hero.Carrier == null && hero.GameObject.ActiveSelf && hero.Transform.LocalScale == hero.GetInitScale()
            && !hero.moveInSewer && !hero.isTeleporting;
        rig.StepUntil(Whole, within, "the hero out of the trip and shown whole");
        // Read only after the hero is whole, so damage dealt by the end has already been counted.
        // A dead hero must have its aim off even if the level still plays.
        bool lives = !hero.isDead;
        // This wait has its own limit on top of the first, so the two together may take up to
        // twice the given time.
        rig.StepUntil(() => rig.Aim.active == (playing && lives), within, $"the aim {(playing && lives ? "on" : "off")}");
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            Assert.True(Whole(), $"frame {i}: the hero went back into a trip or out of sight");
            // A hero that is moving is excused, since its aim may differ from the resting state
            // until it lands.
            Assert.True(rig.Aim.active == (playing && lives) || hero.IsMoving(), $"frame {i}: the aim is {(rig.Aim.active ? "on" : "off")}");
        }
        // Still in view of the camera, on a place or between two.
        Assert.True(hero.placeType is PlaceType.Air || hero.LandingCollider != null, $"the hero stands on nothing at {hero.Transform.Position}");
        // Invulnerability is allowed while its timer still has time on it. With the timer at 0
        // there is nothing left to run out, and the hero would keep it.
        if (lives && playing)
            Assert.False(hero.invulnerable && hero.InvulnerableTimer == 0f, "invulnerable for good");
    }

    /// <summary>
    /// Looks at the sewer as it is now, without stepping, so the caller must already have given it
    /// the time it needs to settle.
    /// </summary>
    private static void AssertAtRest(Sewer sewer)
    {
        Assert.False(sewer.audioSource!.Enabled, "the loop is left on");
        Assert.False(sewer.IsCheckPointMoving);
        Assert.DoesNotContain(sewer.GetComponentsInChildren<SewerPipeline>(), p => p.IsShaking);
        // A passenger left behind would mean that the sewer still counts the hero as its own after
        // the hero has dropped its carrier.
        Assert.Null(sewer.Passenger);
    }
}
