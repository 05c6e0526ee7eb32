using System.Numerics;

namespace Game.Tests.Characters.Heroes;

/// <summary>How long a leap takes and how its clips are fitted to that time.</summary>
public class MoveTimingTests
{
    // Straight at the right wall from the default start: the chest ray hits it at y 0.55, the landing point is
    // lowered by the chest height to (5.7, 0), 7.7 units away, and the leap is light.
    private static readonly Vector3 _flatAtTheWall = new(6f, 0.55f, 0f);
    private const float WallDistance = 7.7f;

    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(10f)]
    public void TheFlightTakesTheDistanceOverTheSpeedStat(float speed)
    {
        using var rig = new HeroRig();
        HeroRig.Speed.Value = speed;

        rig.Tap(_flatAtTheWall);
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        int frames = rig.StepUntil(() => rig.Hero.placeType == PlaceType.Wall, what: "the arrival");

        Assert.InRange(frames * TestHost.Frame, WallDistance / speed - 0.02f, WallDistance / speed + 0.02f);
        AssertNear(new Vector3(5.7f, 0f, 0f), rig.Hero.Transform.Position, HeroRig.Arrived);
    }

    public static TheoryData<float, (float At, string State, float Speed)[]> Fits => new()
    {
        // Time for both clips (L = 1.0): the start, the loop for what is left, then the end clip as it lands.
        { 1.5f, [(0f, "Ground Before Fly To Wall", 1f), (0.4f, "Ground Fly To Wall", 1f), (0.9f, "Ground Before Landing To Wall", 1f)] },
        // A little short: both clips at 1.25 times their speed, the end one after 0.32 s.
        { 0.8f, [(0f, "Ground Before Fly To Wall", 1.25f), (0.32f, "Ground Before Landing To Wall", 1.25f)] },
        // 0.65 of L still gets the end clip.
        { 0.65f, [(0f, "Ground Before Fly To Wall", 1f / 0.65f), (0.4f * 0.65f, "Ground Before Landing To Wall", 1f / 0.65f)] },
        // Too short: the start clip at its own speed, then the loop; no end clip.
        { 0.64f, [(0f, "Ground Before Fly To Wall", 1f), (0.4f, "Ground Fly To Wall", 1f)] },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void TheFlightClipsAreFittedToTheMoveTime(float moveTime, (float At, string State, float Speed)[] expected)
    {
        var lengths = new Dictionary<string, float> { ["Ground Before Fly To Wall"] = 0.4f, ["Ground Before Landing To Wall"] = 0.6f };
        using var rig = new HeroRig(clips: HeroClips.Controller(lengths));
        HeroRig.Speed.Value = WallDistance / moveTime;

        rig.Tap(_flatAtTheWall);
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        var seen = new List<(float At, string State, float Speed)>();
        for (int frame = 0; rig.Hero.placeType == PlaceType.Air; frame++)
        {
            string state = rig.Hero.CurrentAnimationState!;
            if (seen.Count == 0 || seen[^1].State != state)
                seen.Add((frame * TestHost.Frame, state, rig.Animator.speed));
            rig.Step();
        }

        Assert.Equal(expected.Select(e => e.State), seen.Select(s => s.State));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(seen[i].At, expected[i].At - 0.02f, expected[i].At + 0.02f);
            Assert.Equal(expected[i].Speed, seen[i].Speed, 3);
        }
        Assert.Equal(1f, rig.Animator.speed);
    }

    [Theory]
    [InlineData(0.8f, 0.3f)]
    [InlineData(0.4f, 0.15f)]
    [InlineData(0.2f, -1f)]
    public void TheBeforeLandingClipEndsAtTouchDownOrIsHalfPlayedThere(float remaining, float startsAfter)
    {
        const string State = "Ground Before Landing To Ceil";
        using var rig = new HeroRig(clips: HeroClips.Controller(new Dictionary<string, float> { [State] = 0.5f }));

        var wait = rig.Hero.BeforeLanding(State, remaining);
        int frames = 0;
        while (rig.Hero.CurrentAnimationState != State && frames * TestHost.Frame < 1f)
        {
            rig.Step();
            frames++;
        }

        if (startsAfter < 0f)
        {
            Assert.True(wait.IsCompletedSuccessfully);
            Assert.Equal("Ground Idle", rig.Hero.CurrentAnimationState);
        }
        else
        {
            Assert.InRange(frames * TestHost.Frame, startsAfter - 0.02f, startsAfter + 0.02f);
        }
    }

    [Fact]
    public void AFittedFlightClipThatIsMissingLeavesThePlaybackSpeedAlone()
    {
        using var rig = new HeroRig(heroAt: new Vector3(4.5f, 0f, 0f), clips: HeroClips.Controller(without: ["Ground Fly To Wall Near"]));
        rig.Test.ExpectErrors = true;

        rig.Tap(new Vector3(6f, 1.5f, 0f));
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        float inFlight = rig.Animator.speed;
        rig.StepUntilSettled();

        // The hero still flies and lands; only the missing state is reported.
        Assert.Equal(1f, inFlight);
        Assert.Equal(PlaceType.Wall, rig.Hero.placeType);
        Assert.All(rig.Test.Log.Errors, e => Assert.Contains("'Ground Fly To Wall Near'", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void AFittedFlightClipSpansTheWholeFlight()
    {
        using var rig = new HeroRig(heroAt: new Vector3(4.5f, 0f, 0f));

        rig.Tap(new Vector3(6f, 1.5f, 0f));
        float t = rig.Hero.GetDistance(rig.Hero.LandingPoint) / HeroRig.Speed.Value;
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");

        Assert.Equal("Ground Fly To Wall Near", rig.Hero.CurrentAnimationState);
        Assert.Equal(HeroClips.FittedFly / t, rig.Animator.speed, 2);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(4f, 10f)]
    [InlineData(-4f, 40f / 12f)]
    [InlineData(8f, 5f)]
    [InlineData(7.999999f, 5f)]
    public void OntoACarrierTheMoveTakesTheDistanceOverTheRelativeSpeedAndAboutNoneFallsBackToTheSpeed(float carrierX, float expected)
    {
        // 40 units to the right at speed 8: 5 s on still ground.
        float time = global::Characters.Hero.GetMoveTime(40f, 8f, Vector3.UnitX, carrierX == 0f ? null : new Vector3(carrierX, 0f, 0f));

        Assert.Equal(expected, time, 3);
    }
}
