using System.Numerics;
using Blocks;
using Platform.Scene;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Blocks;

/// <summary>
/// Trips through the real sewer template with the real hero, frame by frame: by a release at a mouth and by a leap
/// that runs into one, from the floor up and from the ceiling down (the route run backwards).
/// </summary>
public class SewerTripTests
{
    private const float Frame = TestHost.Frame;
    private const float EntryClip = 0.6f;

    /// <summary>What one frame of a trip looked like.</summary>
    private readonly record struct Sample(int Frame, string State, bool Shown, bool Flipped, bool Invulnerable, bool InSewer, bool Aim, bool Loop, int Shaking);

    public static TheoryData<string, string> Trips => new()
    {
        { "floor to ceiling", "release at the mouth" },
        { "floor to ceiling", "leap through the mouth" },
        { "ceiling to floor", "release at the mouth" },
        { "ceiling to floor", "leap through the mouth" },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void ATripDivesRidesHiddenAndComesOutOnTheFarMouthWithItsAimBackAtTheExit(string way, string entry)
    {
        bool up = way == "floor to ceiling";
        using var s = up ? new SewerRig() : new SewerRig(heroAt: new Vector3(-2f, SewerRig.CeilY - 1.05f, 0f), place: PlaceType.Ceil);
        var hero = s.Hero;
        var (from, to) = up ? (s.Ground, s.Ceil) : (s.Ceil, s.Ground);
        float faceY = up ? 0f : SewerRig.CeilY;
        // A leap along the face the hero is on passes through the mouth on the way to the far side of it.
        s.Rig.Tap(new Vector3(entry.StartsWith("release", StringComparison.Ordinal) ? SewerRig.MouthX : 4.5f, faceY, 0f));
        var samples = Record(s, seconds: 9f);

        string inClip = up ? "Sewer In Ground To Ceil" : "Sewer In Ceil To Ground";
        string outClip = up ? "Sewer Out Ground To Ceil" : "Sewer Out Ceil To Ground";
        var states = samples.Select(x => x.State).Distinct().ToList();
        Assert.True(states.IndexOf(inClip) >= 0 && states.IndexOf(inClip) < states.IndexOf(outClip)
            && states.IndexOf(outClip) < states.IndexOf(up ? "Ceil Idle" : "Ground Idle"), string.Join(" > ", states));

        // The entry clip plays through, then the hero is hidden for the whole route at the sewer's speed.
        int dive = samples.First(x => x.State == inClip).Frame;
        var hidden = samples.Where(x => !x.Shown).ToList();
        Assert.Equal(hidden.Count, hidden[^1].Frame - hidden[0].Frame + 1);
        Assert.InRange((hidden[0].Frame - dive) * Frame, EntryClip - 2 * Frame, EntryClip + 2 * Frame);
        Assert.InRange(hidden.Count * Frame, s.Sewer.GetMoveTime() - 2 * Frame, s.Sewer.GetMoveTime() + 2 * Frame);
        // 8 units at the base speed 8 ÷ 2.5.
        Assert.Equal(2.5f, s.Sewer.GetMoveTime(), 3);

        // Turned as each mouth says, invulnerable and inside from the dive, the aim off from the release to the
        // exit clip's event; the loop plays and one segment shakes only while the hero rides hidden.
        Assert.Equal(from.IsFlipHero(true), samples.First(x => x.State == inClip).Flipped);
        Assert.Equal(to.IsFlipHero(false), samples.First(x => x.State == outClip).Flipped);
        int shown = samples.First(x => x.Frame > hidden[^1].Frame).Frame;
        int aimBack = samples.First(x => x.Aim && x.Frame > dive).Frame;
        Assert.InRange((aimBack - shown) * Frame, 0.45f - 2 * Frame, 0.45f + 2 * Frame);
        Assert.All(samples.Where(x => x.Frame >= dive && x.Frame < aimBack), x => Assert.True(x.Invulnerable, $"frame {x.Frame}: hittable inside the trip"));
        Assert.All(samples.Where(x => x.Frame >= aimBack), x => Assert.False(x.Invulnerable, $"frame {x.Frame}: still invulnerable"));
        Assert.All(samples, x => Assert.Equal(x.Frame >= dive && x.Frame < shown, x.InSewer));
        Assert.All(samples, x => Assert.Equal(!x.Shown, x.Loop));
        Assert.All(samples, x => Assert.True(x.Shaking == 0 || (!x.Shown && x.Shaking == 1), $"frame {x.Frame}: {x.Shaking} segments shake"));
        Assert.True(hidden.Count(x => x.Shaking == 1) > hidden.Count / 2, "the segments under the check point hardly shook");

        // "In" is heard as the body passes into the mouth, "out" as it passes out of the far one.
        var heard = s.Rig.HeardAll().Where(c => c.StartsWith("Sfx/Sewer", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Sfx/SewerIn", "Sfx/SewerOut"], heard);

        // The hero now stands (or hangs) on the far mouth's place and takes it for the place it leaves next.
        var farPlace = s.Sewer.GetComponentsInChildren<PlaceSewer>().Single(p => p.sewerHead == to);
        Assert.Equal(up ? PlaceType.Ceil : PlaceType.Ground, hero.placeType);
        Assert.Same(farPlace.Collider, hero.LandingCollider);
        Assert.Null(hero.Carrier);
        Assert.Equal(up ? SewerRig.CeilY - 1.05f : 0f, hero.Transform.Position.Y, 3);
        // The check point ran the route the trip's way and stopped at its far end; every segment is back at rest.
        Assert.Equal((up ? s.Sewer.movePoints[^1] : s.Sewer.movePoints[0]).Position, s.Sewer.checkPoint!.Position);
        Assert.False(s.Sewer.IsCheckPointMoving);
    }

    [Fact]
    public void ABlinkCutByTheTripResumesAtTheExitAndRunsItsRest()
    {
        using var s = new SewerRig();
        var hero = s.Hero;
        hero.TakeDamage(1f);
        s.Rig.StepSeconds(0.1f);
        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        s.Rig.StepUntil(() => !hero.GameObject.ActiveSelf, 3f, "the dive");
        float cut = hero.InvulnerableTimer;
        Assert.InRange(cut, 0.5f, hero.invulnerableTime - 0.5f);
        s.Rig.StepUntil(() => hero.GameObject.ActiveSelf, 5f, "the exit");
        Assert.Equal(cut, hero.InvulnerableTimer);
        s.Rig.StepUntil(() => s.Rig.Aim.active, 1f, "the aim back at the exit's event");

        // The blink goes on from where the trip cut it, and ends when its two seconds are used up.
        Assert.True(hero.invulnerable);
        s.Rig.StepSeconds(0.3f);
        Assert.True(hero.InvulnerableTimer > cut);
        s.Rig.StepUntil(() => !hero.invulnerable, hero.invulnerableTime - cut + 0.5f, "the blink's end");
    }

    [Fact]
    public void AMouthInAWallKeepsTheHeroInSightInsideTheTripAndItsExitStillHandsTheAimBack()
    {
        using var s = new SewerRig(edit: sewer => sewer.Transform.Find("Ground Mouth")!.GetComponent<SewerHead>()!.placeType = PlaceType.Wall);
        s.Rig.Test.ExpectErrors = true;
        var hero = s.Hero;
        Assert.Contains(s.Rig.Test.Log.Errors, e => e.Message.Contains("pairs a Wall and a Ceil mouth", StringComparison.Ordinal));

        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        s.Rig.StepUntil(() => s.Sewer.IsCheckPointMoving, 3f, "the ride");
        // No entry clip: in sight, yet inside the sewer and out of reach of blows.
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.True(hero.moveInSewer && hero.invulnerable);
        Assert.False(s.Rig.Aim.active);
        s.Rig.StepUntil(() => s.Rig.Aim.active, 6f, "the aim back after the exit");
        Assert.False(hero.moveInSewer || hero.invulnerable);
        Assert.Equal(PlaceType.Ceil, hero.placeType);
    }

    [Fact]
    public void AReleaseAtAMouthOffScreenIsAnOrdinaryLeapOntoItsPlace()
    {
        using var s = new SewerRig();
        var hero = s.Hero;
        var head = s.Ground;
        head.SetActive(false);
        // Off screen, the plug is an ordinary face: the hero lands on it. The mouth, switched off by a scene event,
        // does not swallow it either, and takes the hero again once the hero has walked out of it.
        HeroRig.Camera.Transform.Position += new Vector3(100f, 0f, 0f);
        hero.MoveOrAttackByAimDirection(Vector3.Normalize(new Vector3(SewerRig.MouthX, 0f, 0f) - hero.GetChestTransform().Position));
        s.Rig.StepUntil(() => !hero.IsMoving() && hero.placeType == PlaceType.Ground && hero.Transform.Position.X > 1f, 3f, "the landing on the plug");
        s.Rig.StepSeconds(0.5f);
        Assert.Null(hero.Carrier);
        Assert.True(hero.GameObject.ActiveSelf);
    }

    private static List<Sample> Record(SewerRig s, float seconds)
    {
        var hero = s.Hero;
        var pipes = s.Sewer.GetComponentsInChildren<SewerPipeline>();
        var samples = new List<Sample>();
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            s.Rig.Step();
            samples.Add(new Sample(i, hero.CurrentAnimationState ?? "", hero.GameObject.ActiveSelf, hero.IsFlipped, hero.invulnerable,
                hero.moveInSewer, s.Rig.Aim.active, s.Sewer.audioSource!.Enabled, pipes.Count(p => p.IsShaking)));
        }
        return samples;
    }
}

/// <summary>The segments of the real sewer template shake as the hidden hero's check point passes them, each along its axis.</summary>
public class SewerPipelineShakeTests
{
    [Fact]
    public void EachSegmentShakesAlongItsAxisByItsAmountAndComesBackToRest()
    {
        using var s = new SewerRig();
        var pipes = s.Sewer.GetComponentsInChildren<SewerPipeline>();
        var rest = pipes.Select(p => p.Transform.LocalPosition).ToArray();
        var most = new Vector3[pipes.Length];
        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        s.Rig.StepUntil(() => !s.Hero.GameObject.ActiveSelf, 3f, "the ride");
        while (!s.Hero.GameObject.ActiveSelf)
        {
            s.Rig.Step();
            for (int i = 0; i < pipes.Length; i++)
                most[i] = Vector3.Max(most[i], Vector3.Abs(pipes[i].Transform.LocalPosition - rest[i]));
        }

        Assert.Equal([SewerPipeline.ShakeAxis.X, SewerPipeline.ShakeAxis.Y, SewerPipeline.ShakeAxis.Both, SewerPipeline.ShakeAxis.X], pipes.Select(p => p.shakeAxis));
        for (int i = 0; i < pipes.Length; i++)
        {
            var (x, y) = pipes[i].shakeAxis switch
            {
                SewerPipeline.ShakeAxis.X => (0.02f, 0f),
                SewerPipeline.ShakeAxis.Y => (0f, 0.04f),
                _ => (0.02f, 0.02f),
            };
            Assert.InRange(most[i].X, x * 0.8f, x + 1e-4f);
            Assert.InRange(most[i].Y, y * 0.8f, y + 1e-4f);
            Assert.Equal(0f, most[i].Z);
            Assert.Equal(rest[i], pipes[i].Transform.LocalPosition);
        }
    }
}
