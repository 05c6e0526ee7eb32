using System.Numerics;
using Blocks;
using Platform.Scene;

namespace Game.Tests.Characters.Heroes;

/// <summary>Where a leap ends: fitted into the usable stretch of the face it aims at, for the hero's size, then off the face.</summary>
public class LandingPointTests
{
    public static TheoryData<string, Vector3, Vector3> Stretches => new()
    {
        // A wall landing keeps the whole hero (1 tall) under the stretch's top end.
        { "wall, near its top", new(6f, 9.8f, 0f), new(5.7f, 9f, 0f) },
        // The aimed point is where the chest goes, so the hero hangs 0.55 lower, but never below the stretch's foot.
        { "wall, mid-height", new(6f, 4f, 0f), new(5.7f, 3.45f, 0f) },
        { "wall, just above its foot", new(6f, 0.3f, 0f), new(5.7f, 0f, 0f) },
        // Within 0.1 of an end the hero keeps to the end: not lowered.
        { "wall, on its foot", new(6f, 0.05f, 0f), new(5.7f, 0.05f, 0f) },
        // Across a ground or a ceiling the hero (1 wide) stays half its width inside both ends.
        { "ceiling, at its corner", new(5.95f, 10f, 0f), new(5.5f, 8.95f, 0f) },
        { "ceiling, mid-way", new(1f, 10f, 0f), new(1f, 8.95f, 0f) },
        { "ground, at the wall's foot", new(-5.95f, 0f, 0f), new(-5.5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void ALandingPointStaysInsideTheVisibleStretchForTheHerosSize(string where, Vector3 aimedAt, Vector3 landsAt)
    {
        using var rig = new HeroRig();

        rig.Tap(aimedAt);

        Assert.True(rig.Hero.LandingPoint == rig.Hero.MoveTarget!.Position, where);
        AssertNear(landsAt, rig.Hero.LandingPoint, 0.01f);
        rig.StepUntilSettled();
        AssertNear(landsAt, rig.Hero.Transform.Position, 0.01f);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(4.9f, 4f)]
    [InlineData(3f, 2.45f)]
    public void AShortStretchOfAWallTakesTheWholeHeroBetweenItsEnds(float aimedY, float landsY)
    {
        // The right wall's left face is usable from y 2 to 5 only.
        using var rig = new HeroRig(blocks: r =>
        {
            HeroRig.Arena(r);
            var face = r.Place("Right Wall").Transform.Find("Left")!;
            face.Find("Bottom End")!.Position = new Vector3(6f, 2f, 0f);
            face.Find("Top End")!.Position = new Vector3(6f, 5f, 0f);
        });

        rig.Tap(new Vector3(6f, aimedY, 0f));

        AssertNear(new Vector3(5.7f, landsY, 0f), rig.Hero.LandingPoint, 0.01f);
    }

    [Fact]
    public void TheLandingPointIsFittedOnTheFaceItIsAskedForEvenWhenTheMoveAimsAtAnother()
    {
        using var rig = new HeroRig();
        rig.Tap(new Vector3(0f, 0f, 0f));
        Assert.Equal(PositionType.Above, rig.Hero.TargetPositionType);

        // A point on the foot of the right wall's left face, asked for as such while the move aims at a ground top.
        var point = rig.Hero.GetLandingPoint(new Vector3(6f, 0.05f, 0f), rig.Place("Right Wall"), PositionType.Left, false);

        AssertNear(new Vector3(5.7f, 0.05f, 0f), point, 0.001f);
        Assert.Equal(PositionType.Above, rig.Hero.TargetPositionType);
    }

    [Fact]
    public void AFaceWithoutAPlaceTakesTheAimedPointAsItIsThenOffTheFace()
    {
        using var rig = new HeroRig(blocks: r =>
        {
            r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
            var bare = new GameObject("Bare Wall") { Layer = Platform.Physics.Layers.Wall };
            bare.Transform.SetParent(r.BlocksRoot, false);
            bare.Transform.Position = new Vector3(6.5f, 5f, 0f);
            bare.Transform.LocalScale = new Vector3(1f, 10f, 3f);
            bare.AddComponent<Platform.Physics.BoxCollider>();
        });

        rig.Tap(new Vector3(6f, 9.8f, 0f));

        Assert.Null(rig.Hero.TargetPlace);
        AssertNear(new Vector3(5.7f, 9.8f - 0.55f, 0f), rig.Hero.LandingPoint, 0.01f);
    }

    public sealed record Fallback(string Name, Vector3 HeroAt, Vector3 AimedAt, PositionType Face, Vector3 LandsAt)
    {
        public override string ToString() => Name;
    }

    // The low ledge (x -5.5..-3.5, y 2.4..2.8) has stretches on its top and underside only; a pillar of the wall
    // block (x 2..2.8, y 0..3) on its two sides only.
    public static TheoryData<Fallback> Fallbacks => new()
    {
        // Nearer the ledge's top than its underside: stood on, half the hero's width in from the end.
        new("the end of a slab, high", HeroRig.DefaultStart, new(-3.5f, 2.7f, 0f), PositionType.Above, new(-4f, 2.8f, 0f)),
        new("the end of a slab, low", HeroRig.DefaultStart, new(-3.5f, 2.45f, 0f), PositionType.Bottom, new(-4f, 1.35f, 0f)),
        // From the ledge, over the pillar's near corner onto its top: the hero hangs from the top of the near side.
        new("the top of a pillar", new(-4.5f, 2.8f, 0f), new(2.1f, 3f, 0f), PositionType.Left, new(1.7f, 2f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void AFaceWithoutAStretchLandsTheHeroOnTheNearestStretchOfThePlace(Fallback fallback)
    {
        using var rig = new HeroRig(blocks: WithPillar, heroAt: fallback.HeroAt);

        rig.Tap(fallback.AimedAt);

        Assert.Equal(fallback.Face, rig.Hero.TargetPositionType);
        AssertNear(fallback.LandsAt, rig.Hero.LandingPoint, 0.01f);
        rig.StepUntilSettled();
        AssertBodyOutsideEveryPlace(rig);
    }

    [Fact]
    public void AHitOnACornerTakesTheFaceWhoseLandingKeepsTheBodyOutOfEveryPlace()
    {
        // A block (x 2..3, y 0..1) with stretches on its left side and its top; a low block stands 0.05 off its
        // left side, so hanging there would put the hero inside it.
        using var rig = new HeroRig(blocks: r =>
        {
            HeroRig.Arena(r);
            Blocks.PlaceRig.Build(new(2f, 0f), new(3f, 1f), [Blocks.PlaceRig.On(PositionType.Left, 0f, 1f), Blocks.PlaceRig.On(PositionType.Above, 2f, 3f)], r.BlocksRoot);
            Blocks.PlaceRig.Build(new(1.55f, 0f), new(1.95f, 0.8f), [Blocks.PlaceRig.On(PositionType.Above, 1.55f, 1.95f)], r.BlocksRoot);
        });

        rig.Tap(new Vector3(2f, 1f, 0f));

        Assert.Equal(PositionType.Above, rig.Hero.TargetPositionType);
        AssertNear(new Vector3(2.5f, 1f, 0f), rig.Hero.LandingPoint, 0.01f);
        rig.StepUntilSettled();
        AssertBodyOutsideEveryPlace(rig);
    }

    [Fact]
    public void AHitOnACornerKeepsTheSideWhenItsLandingIsClear()
    {
        using var rig = new HeroRig(blocks: r =>
        {
            HeroRig.Arena(r);
            Blocks.PlaceRig.Build(new(2f, 0f), new(3f, 1f), [Blocks.PlaceRig.On(PositionType.Left, 0f, 1f), Blocks.PlaceRig.On(PositionType.Above, 2f, 3f)], r.BlocksRoot);
        });

        rig.Tap(new Vector3(2f, 1f, 0f));

        Assert.Equal(PositionType.Left, rig.Hero.TargetPositionType);
        AssertNear(new Vector3(1.7f, 0f, 0f), rig.Hero.LandingPoint, 0.01f);
    }

    private static void WithPillar(HeroRig rig)
    {
        HeroRig.Arena(rig);
        rig.Block("Pillar", "Wall", new Vector3(2.4f, 1.5f, 0f), new Vector3(0.8f, 3f, 3f));
    }

    /// <summary>The hero's body where it rests now reaches into no place, its own included.</summary>
    internal static void AssertBodyOutsideEveryPlace(HeroRig rig)
    {
        var body = rig.Hero.GetBodyBounds(rig.Hero.Transform.Position, rig.Hero.TargetPositionType);
        var inside = rig.Hero.GetColliderInsideBody(body);
        Assert.True(inside == null, $"the body {body} is inside '{inside?.GameObject.Name}'");
    }

    [Theory]
    [InlineData(PositionType.Left, -0.3f, 0f)]
    [InlineData(PositionType.Right, 0.3f, 0f)]
    [InlineData(PositionType.Bottom, 0f, -1.05f)]
    [InlineData(PositionType.Above, 0f, 0f)]
    public void TheLandingPointSitsOffItsFace(PositionType face, float dx, float dy)
    {
        var point = new Vector3(1f, 2f, 0f);

        Assert.Equal(point + new Vector3(dx, dy, 0f), global::Characters.Hero.GetAlignLandingPoint(point, face));
    }

    [Fact]
    public void AFaceOutsideTheFourIsRefused()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => global::Characters.Hero.GetAlignLandingPoint(Vector3.Zero, (PositionType)9));
        Assert.Equal("positionType", error.ParamName);
    }
}
