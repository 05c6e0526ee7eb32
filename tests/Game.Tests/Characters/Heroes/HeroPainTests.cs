/*
 * Checks which wince the hero plays after a hit, and where that leaves it. On a surface the hero
 * stays put and goes from the pain to the idle; in the air the blow throws it to another face,
 * where it lands, roars and then idles. Two tables feed the theories, and each row names the
 * expected animation state next to the push that causes it. The rig's list of states starts with
 * the one the hero was already in, so the tests skip the first entry. The last two tests cover a
 * hit in mid-flight and a place value outside the enum.
 */
using System.Numerics;
using static Game.Tests.Characters.Heroes.HeroDamageRig;

namespace Game.Tests.Characters.Heroes;

/// <summary>The wince after a hit, by where the hero is, which way the blow pushes and which way it faces.</summary>
public class HeroPainTests
{
    private static readonly Vector3 _onGround = HeroRig.DefaultStart;
    private static readonly Vector3 _onRightWall = new(5.7f, 3f, 0f);
    private static readonly Vector3 _underCeiling = new(0f, 8.95f, 0f);
    private static readonly Vector3 _inTheAir = new(0f, 5f, 0f);

    /// <summary>
    /// A null Push is a hit without a direction, which differs from a zero vector. Flipped becomes
    /// a yaw of -90 instead of 90 when the rig is built.
    /// </summary>
    public sealed record PainCase(string Name, PlaceType Place, Vector3 At, bool Flipped, Vector3? Push, string State)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Front or back depends on the push and the facing together: an unflipped hero faces right, so
    /// a push to the right comes from behind and plays Back, and flipping swaps the two. Without a
    /// direction the result is Front either way. A zero push is not taken as no direction: it gives
    /// the same Back as a push to the right.
    /// </summary>
    public static TheoryData<PainCase> Pains => new()
    {
        new("ground, no direction", PlaceType.Ground, _onGround, false, null, "Ground Pain Front"),
        new("ground, no direction, flipped", PlaceType.Ground, _onGround, true, null, "Ground Pain Front"),
        new("ground, pushed right", PlaceType.Ground, _onGround, false, Vector3.UnitX, "Ground Pain Back"),
        new("ground, pushed right, flipped", PlaceType.Ground, _onGround, true, Vector3.UnitX, "Ground Pain Front"),
        new("ground, pushed left", PlaceType.Ground, _onGround, false, -Vector3.UnitX, "Ground Pain Front"),
        new("ground, pushed left, flipped", PlaceType.Ground, _onGround, true, -Vector3.UnitX, "Ground Pain Back"),
        // 90 degrees from right counts with the pushes to the left.
        new("ground, pushed up", PlaceType.Ground, _onGround, false, Vector3.UnitY, "Ground Pain Front"),
        new("ground, pushed up, flipped", PlaceType.Ground, _onGround, true, Vector3.UnitY, "Ground Pain Back"),
        new("ground, zero push", PlaceType.Ground, _onGround, false, Vector3.Zero, "Ground Pain Back"),
        new("wall", PlaceType.Wall, _onRightWall, false, -Vector3.UnitX, "Wall Pain"),
        new("ceiling", PlaceType.Ceil, _underCeiling, false, Vector3.UnitY, "Ceil Pain"),
    };

    [Theory]
    [MemberData(nameof(Pains))]
    public void AHitOnASurfacePlaysThePainOfThePlaceAndFacingThenTheIdle(PainCase c)
    {
        using var d = new HeroDamageRig(hp: 1.5f, heroAt: c.At, place: c.Place, yaw: c.Flipped ? -90f : 90f);
        Assert.Equal(c.Flipped, d.Hero.IsFlipped);

        d.Hit(0.5f, c.Push);
        // Enough for the pain clip to end and the idle to begin; the list below allows exactly
        // those two states and nothing after them.
        d.StepSeconds(1.3f);

        Assert.Equal([c.State, c.Place + " Idle"], d.Rig.States.Skip(1));
        // Compared exactly: a wince on a surface must not shift the hero at all.
        Assert.Equal(c.At, d.Hero.Transform.Position);
        Assert.Equal(c.Place, d.Hero.placeType);
    }

    /// <summary>
    /// A null State marks the row where nothing is knocked loose; its Block is never read, because
    /// the test returns first.
    /// </summary>
    public sealed record AirCase(string Name, Vector3? Push, string? State, PlaceType Lands, string Block)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The slightly lowered push (-1, -0.3) points about 17 degrees below the horizontal and still
    /// counts as sideways, while (1, 1) at 45 degrees goes with the upward ones.
    /// </summary>
    public static TheoryData<AirCase> AirPains => new()
    {
        new("straight up", Vector3.UnitY, "Air Pain A", PlaceType.Ceil, "Ceiling"),
        new("45 degrees is still up", new Vector3(1f, 1f, 0f), "Air Pain A", PlaceType.Ceil, "Ceiling"),
        new("sideways", Vector3.UnitX, "Air Pain C", PlaceType.Wall, "Right Wall"),
        new("sideways, down a little", new Vector3(-1f, -0.3f, 0f), "Air Pain C", PlaceType.Wall, "Left Wall"),
        new("down", -Vector3.UnitY, "Air Pain E", PlaceType.Ground, "Ground"),
        // Not yet moved: no way to be knocked, so the hero stays where it is.
        new("no direction", null, null, PlaceType.Air, ""),
    };

    [Theory]
    [MemberData(nameof(AirPains))]
    public void AHitInTheAirKnocksTheHeroAlongThePushToAFaceWhereItLandsWithARoar(AirCase c)
    {
        using var d = new HeroDamageRig(hp: 1.5f, heroAt: _inTheAir, place: PlaceType.Air);

        d.Hit(0.5f, c.Push);
        if (c.State == null)
        {
            d.StepSeconds(1f);
            Assert.Equal(_inTheAir, d.Hero.Transform.Position);
            Assert.Equal(PlaceType.Air, d.Hero.placeType);
            Assert.Single(d.Rig.States);
            Assert.Equal(["save", "damage", Pain], d.Timeline);
            return;
        }
        // Read before any further step: the hit has already chosen the landing point, and the hero
        // must end up at that one.
        var landingPoint = d.Hero.LandingPoint;
        d.Rig.StepUntilSettled();

        var states = d.Rig.States.Skip(1).ToList();
        Assert.Equal(c.State, states[0]);
        Assert.Equal(c.Lands + " Landing", states[1]);
        Assert.Contains(states[2], new[] { "Ground Roar Front", "Ground Roar Back", "Wall Roar", "Ceil Roar" });
        // The list above accepts a roar of any place; this ties it to the face the hero landed on.
        Assert.StartsWith(c.Lands.ToString(), states[2], StringComparison.Ordinal);
        Assert.Equal(c.Lands + " Idle", states[^1]);
        Assert.Equal(c.Lands, d.Hero.placeType);
        Assert.Equal(c.Block, d.Hero.LandingCollider?.GameObject.Name);
        AssertNear(landingPoint, d.Hero.Transform.Position, HeroRig.Arrived);
        // The blink runs on its own clock and may end anywhere in this sequence, so its entry is
        // filtered out. Take ignores whatever follows the roar.
        Assert.Equal(["save", "damage", Pain, Pain, "HeroSfx/HardLanding", "HeroSfx/Roar"], d.Timeline.Where(e => e != "blink over").Take(6));
    }

    [Fact]
    public void AHitWithoutADirectionInFlightKnocksTheHeroBackTheWayItCame()
    {
        using var d = new HeroDamageRig(hp: 1.5f);
        d.Rig.Tap(new Vector3(-1f, 10f, 0f));
        // Waits until the hero is well off the ground, so the hit finds it moving up. Knocked back
        // the way it came, it goes down, which is Air Pain E.
        d.Rig.StepUntil(() => d.Hero.Transform.Position.Y > 4f, what: "the leap to the ceiling");

        d.Hit(0.5f);
        d.Rig.StepUntilSettled();

        Assert.Contains("Air Pain E", d.Rig.States);
        Assert.Equal(PlaceType.Ground, d.Hero.placeType);
        Assert.Equal("Ground", d.Hero.LandingCollider?.GameObject.Name);
    }

    [Fact]
    public void APlaceOutsideTheFourIsAnErrorAfterTheHitWasSaved()
    {
        using var d = new HeroDamageRig(hp: 1.5f);
        d.Hero.placeType = (PlaceType)42;

        // The hit points and both events are dealt with before the pain is chosen by place, so the
        // exception leaves them done: 1.5 - 0.5 = 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => d.Hero.TakeDamage(0.5f));
        Assert.Equal(1f, CurrentHp.Value);
        Assert.Equal(["save", "damage"], d.Timeline.Take(2));
    }
}
