/*
 * Checks which tentacle groups the hero's moves draw, where the strands start and end, and that
 * they are gone once the hero rests. The first tests follow single moves, a cancel and the skins;
 * a theory then inspects the strands of the manager prefab without a hero. The last theory runs a
 * table of moves: each row builds a rig, releases one move, and is watched frame by frame until
 * the hero idles on a surface. What was seen on the way is collected in sets and compared at the
 * end, because the strands are withdrawn by then and can no longer be measured.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tasks;
using Platform.Scene;
using Tentacles;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The hero's tentacles as the moves draw them, on the real animation data and the real tentacle prefab.</summary>
public class HeroTentacleTests
{
    /// <summary>
    /// One active strand is enough for the group to count as out, so a false answer means that
    /// every strand is back.
    /// </summary>
    private static bool Out(TentaclesGroup group) => group.tentacles.Any(t => t.active);

    private static Vector3 Tip(TentaclesGroup group) => group.GetEndPoint().Position;

    [Fact]
    public void AHardLeapToTheFarWallPushesOffWithTheBackTentaclesToTheWallBehindAndWithdrawsThem()
    {
        using var rig = new HeroRig(realClips: true);
        var back = rig.Tentacles.tentaclesBackGroup!;
        Assert.False(Out(back));

        rig.Tap(new Vector3(6f, 3f, 0f));
        rig.StepUntil(() => Out(back), what: "the push-off");

        // Behind the hero along the aim, the ray from the chest meets the ground: half a unit past it, in front of the plane.
        var end = Tip(back);
        Assert.True(end.X < rig.Hero.Transform.Position.X - 2f, $"the back tentacles reach {end}");
        Assert.Equal(1f, end.Z, 3);
        Assert.Contains("Tentacles/Release", rig.HeardAll());
        rig.StepUntilSettled();
        Assert.False(Out(back));
    }

    [Fact]
    public void AFarReaimUpShootsBothHandsToTheCeilingAndTheMoveGoesOnOnceTheyArrive()
    {
        using var rig = new HeroRig(realClips: true);
        var start = rig.Hero.Transform.Position;
        rig.Tap(new Vector3(-1f, 10f, 0f));
        var first = rig.Hero.LandingPoint;
        // Lets the hero cover three tenths of the straight line to its landing point, so the next
        // tap changes the aim of a hero already in flight.
        rig.StepUntil(() => Vector3.Distance(rig.Hero.Transform.Position, start) >= 0.3f * Vector3.Distance(first, start), what: "the flight");

        // From here the ceiling is still far off, which is what brings the hands out; the 2 units
        // asked for below show that they reach well ahead of the hero.
        rig.TapToward(Vector3.UnitY);
        var left = rig.Tentacles.tentaclesLeftHandGroup!;
        var right = rig.Tentacles.tentaclesRightHandGroup!;
        rig.StepUntil(() => Out(left) && Out(right), what: "both hands out");

        Assert.True(Tip(left).Y > rig.Hero.Transform.Position.Y + 2f, $"the left hand reaches {Tip(left)}");
        rig.StepUntilSettled();
        Assert.Equal(PlaceType.Ceil, rig.Hero.placeType);
        Assert.False(Out(left) || Out(right));
    }

    [Fact]
    public void AReleaseMidShotClearsEveryStrand()
    {
        using var rig = new HeroRig(realClips: true);
        var back = rig.Tentacles.tentaclesBackGroup!;
        rig.Tap(new Vector3(6f, 3f, 0f));
        rig.StepUntil(() => Out(back), what: "the push-off");

        rig.Hero.CancelActions();

        // Checked without stepping a frame: the cancel must clear the strands at once. Passing
        // true includes inactive objects, so hidden groups are checked as well.
        Assert.All(rig.Tentacles.GetComponentsInChildren<Tentacle>(true), t => Assert.False(t.active, t.Path));
    }

    [Fact]
    public void EverySkinPutsItsTentacleMaterialOnEveryStrand()
    {
        using var rig = new HeroRig();
        // A skin without a tentacle material gives nothing to compare with and is passed over.
        foreach (var skin in HeroRig.AllSkins().Where(s => s.tentacleMaterial != null))
        {
            // One rig wears the skins in turn, so each must replace the material left by the one
            // before it.
            rig.Hero.UseSkin(skin.id);

            Assert.All(rig.Tentacles.GetComponentsInChildren<Tentacle>(true), t => Assert.Same(skin.tentacleMaterial, t.GetComponent<Platform.Rendering.LineRenderer>()!.SharedMaterial));
        }
    }

    /// <summary>(group, strands, strand kind): what the manager prefab composes for the hero.</summary>
    public static TheoryData<string, int, string> Groups => new()
    {
        { "Back Tentacles", 4, nameof(Tentacle) },
        { "Snake Transform Tentacles", 4, nameof(Tentacle) },
        { "Right Hand Tentacles", 5, nameof(Tentacle) },
        { "Left Hand Tentacles", 5, nameof(Tentacle) },
        { "Stabbing Tentacles 1", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 2", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 3", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 4", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 5", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 6", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 7", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 8", 3, nameof(CubicBezierTentacle) },
        { "Stabbing Tentacles 9", 3, nameof(BezierTentacle) },
        { "Stabbing Tentacles 10", 3, nameof(CubicBezierTentacle) },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void EachGroupIsABundleOfDistinctStrandsThickAtTheRootThinAtTheTipThatPinchAwayOnWithdrawal(string name, int strands, string kind)
    {
        // A bare host is enough here, since only the prefab's own values are read and no move is
        // played.
        using var t = new TestHost();
        var manager = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Tentacles/TentaclesManager")!);
        var group = manager.Transform.Find(name)!.GetComponent<TentaclesGroup>()!;

        Assert.Equal(strands, group.tentacles.Length);
        // Compares the name of the exact runtime type, so a strand of a derived kind would not
        // pass for its base.
        Assert.All(group.tentacles, s => Assert.Equal(kind, s.GetType().Name));
        // Alike strands would draw as one thick strand: each needs its own radius, winding and spin.
        Assert.Equal(strands, group.tentacles.Select(s => s.radius).Distinct().Count());
        Assert.Equal(strands, group.tentacles.Select(s => s.twists).Distinct().Count());
        // Weaker than the two checks above: some strands may share a speed, as long as they do not
        // all have the same one.
        Assert.True(group.tentacles.Select(s => s.animationSpeed).Distinct().Count() > 1, $"{name}: every strand spins alike");
        foreach (var strand in group.tentacles)
        {
            Assert.Equal(100, strand.numPoints);
            var grown = strand.radiusCurve!;
            Assert.Equal(1f, grown.Evaluate(0f), 2);
            Assert.InRange(grown.Evaluate(1f), 0.01f, 0.3f);
            // Compares each sample with the one 0.1 before it; the 1e-4 leaves room for rounding
            // on flat stretches of the curve.
            for (float u = 0.1f; u <= 1f; u += 0.1f)
                Assert.True(grown.Evaluate(u) <= grown.Evaluate(u - 0.1f) + 1e-4f, $"{strand.Path} thickens at {u}");
            var shrinking = strand.radiusUnReleaseCurve!;
            Assert.Equal(0f, shrinking.Evaluate(1f), 3);
            // A straight line down to zero would stand at exactly half its start here, so the
            // curve has to fall faster than that in its first half.
            Assert.True(shrinking.Evaluate(0.5f) < 0.5f * shrinking.Evaluate(0f), $"{strand.Path} does not pinch as it withdraws");
            var line = strand.GetComponent<LineRenderer>()!;
            Assert.True(line.EndWidth < line.StartWidth, $"{strand.Path} does not taper");
        }
        // The remaining checks depend on the group's type, and a group of none of these types ends
        // here.
        if (group is TentaclesHandGroup hand)
        {
            Assert.Equal(3, hand.tentacleNum);
            Assert.NotNull(hand.tipPoint);
            Assert.NotEmpty(hand.releaseSfx);
            Assert.NotEmpty(hand.unReleaseSfx);
            Assert.NotEmpty(hand.dialogueSfx);
        }
        if (group is StabbingTentaclesGroup stab)
            Assert.NotNull(stab.tipPoint);
        if (group is TentaclesBackGroup back)
            Assert.NotEmpty(back.releaseSfx);
    }

    public enum Group
    {
        Back,
        LeftHand,
        RightHand,
    }

    /// <summary>The face a move's strands reach: the plane x = <see cref="At"/>, or y = <see cref="At"/> when not <see cref="AlongX"/>.</summary>
    public sealed record Face(bool AlongX, float At)
    {
        public static Face X(float at) => new(true, at);

        public static Face Y(float at) => new(false, at);

        /// <summary>
        /// Gives the coordinate across the face, so Of(p) - At is the signed distance from it: for
        /// Y(10) a point at y = 9.9 gives -0.1.
        /// </summary>
        public float Of(Vector3 p) => AlongX ? p.X : p.Y;
    }

    /// <summary>
    /// Make and Release are delegates so that the rig is built and the move made inside the test,
    /// not while the table is read. Groups lists every group the move may draw, and no other may
    /// appear.
    /// </summary>
    public sealed record Shot(string Name, Func<HeroRig> Make, Action<HeroRig> Release, Face Face, Group[] Groups)
    {
        public override string ToString() => Name;
    }

    private static readonly Vector3 _onRightWall = new(5.7f, 3f, 0f);
    private static readonly Vector3 _toCeiling = new(-1f, 10f, 0f);
    private static readonly Vector3 _toRightWall = new(6f, 3f, 0f);
    /// <summary>
    /// The height of a hero hanging from the ceiling, whose face is at y = 10. That is why the hop
    /// of three below adds 1.05: 8.95 + 1.05 = 10 puts its target on the face itself.
    /// </summary>
    private const float CeilingHang = 8.95f;

    private static HeroRig OnWall(Vector3 at, float speed = Constants.HeroBaseSpeed)
    {
        var rig = new HeroRig(heroAt: at, place: PlaceType.Wall, yaw: 90f, realClips: true);
        // The speed is a static variable outside the rig, so it is written on each call, with the
        // base speed unless a row asks for another.
        HeroRig.Speed.Value = speed;
        return rig;
    }

    /// <summary>The hero on its way from the ground to <paramref name="target"/>, <paramref name="flown"/> of the way there.</summary>
    private static HeroRig InFlight(Vector3 target, float flown)
    {
        var rig = new HeroRig(realClips: true);
        // The start and the first landing point are both read before the flight, so that flown is
        // a share of the whole straight line. With 0.5 and a line of 10 units, the wait ends once
        // the hero is 5 units from its start.
        var start = rig.Hero.Transform.Position;
        rig.Tap(target);
        var first = rig.Hero.LandingPoint;
        rig.StepUntil(() => Vector3.Distance(rig.Hero.Transform.Position, start) >= flown * Vector3.Distance(first, start), what: "the flight");
        // Drops what the first leap left in the journal, so that the row is judged by the second
        // move.
        rig.Journal.ClearJournal();
        return rig;
    }

    private static readonly Group[] _back = [Group.Back];
    private static readonly Group[] _left = [Group.LeftHand];
    private static readonly Group[] _both = [Group.LeftHand, Group.RightHand];

    /// <summary>
    /// Face is where the strands end, not always where the hero lands. In "air C far" the hero is
    /// sent left, while its back tentacles push off the right wall at x = 6.
    /// </summary>
    public static TheoryData<Shot> Shots => new()
    {
        // The hard leaps push off whatever face the ray from the chest meets behind the hero, away from the aim.
        new("ground, hard leap to the far wall", () => new HeroRig(realClips: true), r => r.Tap(_toRightWall), Face.Y(0f), _back),
        new("wall, hard leap across", () => OnWall(_onRightWall), r => r.TapToward(new Vector3(-11.7f, 2.45f, 0f)), Face.X(6f), _back),
        new("ceiling, hop of three", () => new HeroRig(heroAt: new Vector3(-2f, CeilingHang, 0f), place: PlaceType.Ceil, realClips: true),
            r => r.Hero.MoveByDirection(new Vector3(1f, CeilingHang + 1.05f, 0f) - r.Hero.GetChestTransform().Position).Forget(), Face.X(-6f), _back),
        // A hard climb probes straight down: the ground a unit below takes the strands, four units up the own wall does.
        new("climb, ground close below", () => OnWall(new Vector3(5.7f, 1f, 0f)), r => r.TapToward(new Vector3(0.05f, 1f, 0f)), Face.Y(0f), _back),
        new("climb, ground far below", () => OnWall(new Vector3(5.7f, 4f, 0f), speed: 5f), r => r.TapToward(new Vector3(0.1f, 1f, 0f)), Face.X(6f), _back),
        // The far air moves: the hands at the target face, sideways the back tentacles off the face behind.
        new("air A far", () => InFlight(_toCeiling, 0.3f), r => r.TapToward(Vector3.UnitY), Face.Y(10f), _both),
        new("air B far", () => InFlight(_toRightWall, 0.3f), r => r.TapToward(new Vector3(-1f, 1f, 0f)), Face.X(-6f), _left),
        new("air C far", () => InFlight(_toCeiling, 0.5f), r => r.TapToward(-Vector3.UnitX), Face.X(6f), _back),
        new("air D far, onto the ledge", () => InFlight(_toCeiling, 0.6f), r => r.TapToward(new Vector3(-1f, -1f, 0f)), Face.Y(2.8f), _left),
        new("air E far", () => InFlight(_toCeiling, 0.6f), r => r.TapToward(-Vector3.UnitY), Face.Y(0f), _both),
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void EachMoveDrawsItsGroupsFromTheHeroToTheFaceWithASoundAndWithdrawsThemByTheTimeItSettles(Shot shot)
    {
        using var rig = shot.Make();
        var hero = rig.Hero;
        // Pairs each group with the point on the hero where its strands must begin.
        var groups = new Dictionary<Group, (TentaclesGroup Group, Platform.Scene.Transform From)>
        {
            [Group.Back] = (rig.Tentacles.tentaclesBackGroup!, hero.backStartPoint!),
            [Group.LeftHand] = (rig.Tentacles.tentaclesLeftHandGroup!, hero.leftHand!),
            [Group.RightHand] = (rig.Tentacles.tentaclesRightHandGroup!, hero.rightHand!),
        };
        // These four outlive the strands: the groups ever drawn, the strands seen fully out, the
        // paths of those withdrawn before that, and the last tip of each strand while it was fully
        // out.
        var drawn = new HashSet<Group>();
        var arrived = new HashSet<Tentacle>();
        var early = new List<string>();
        var tips = new Dictionary<Tentacle, Vector3>();

        // Runs once per check of the waiting loop and only records, apart from the assertion on
        // where a group starts.
        void Watch()
        {
            foreach (var (name, (group, from)) in groups)
            {
                foreach (var strand in group.tentacles.Where(s => s.active && s.GameObject.ActiveInHierarchy))
                {
                    var points = strand.GetComponent<LineRenderer>()!.points;
                    // An active strand may not have been given a line yet, and then there is no
                    // root or tip to measure.
                    if (points.Count == 0)
                        continue;
                    // Add returns true only the first time, so the root is measured once per
                    // group, on the first frame it has a line.
                    if (drawn.Add(name))
                        Assert.True(Vector3.Distance(from.Position, points[0]) <= 0.35f, $"{shot.Name}: {name} starts at {points[0]}, the hero's at {from.Position}");
                    // Neither shooting out nor withdrawing means that the strand has arrived. The
                    // tip is overwritten on each such frame, so the last position before the
                    // withdrawal is the one kept.
                    if (!strand.releasing && !strand.unReleasing)
                    {
                        arrived.Add(strand);
                        tips[strand] = points[^1];
                    }
                    // Collected and not asserted here, so that the failure can list every such
                    // strand. A strand is added again on each frame it withdraws, hence the
                    // Distinct below.
                    if (strand.unReleasing && !arrived.Contains(strand))
                        early.Add(strand.Path);
                }
            }
        }

        shot.Release(rig);
        // The aim and the landing point are read right after the release and before any step, so
        // they belong to this move.
        var aim = hero.AimDirection;
        var lands = hero.LandingPoint;
        rig.StepUntil(() =>
        {
            Watch();
            // All three conditions are needed: the hero has stopped, its landing animations have
            // given way to the idle, and it is on a surface, as there is an idle for the air too.
            return !hero.IsMoving() && hero.CurrentAnimationState == hero.GetAnimationStateInPlace(AnimationType.Idle) && hero.placeType != PlaceType.Air;
        }, what: shot.Name + " to settle");

        // Both sides are sorted, so the order of drawing does not matter, but a missing group and
        // an extra one both fail.
        Assert.Equal(shot.Groups.Order(), drawn.Order());
        Assert.True(early.Count == 0, $"{shot.Name}: withdrawn before they arrived: {string.Join(", ", early.Distinct())}");
        Assert.Contains("Tentacles/Release", rig.HeardAll());
        // Requires at least one arrived strand from each expected group. Without it the loop below
        // could pass simply because there were no tips to check.
        Assert.All(shot.Groups, g => Assert.Contains(tips.Keys, s => groups[g].Group.tentacles.Contains(s)));
        foreach (var (strand, tip) in tips)
        {
            // Subtracting half the aim moves the expected end past the face, away from where the
            // hero goes. For "air C far", with the aim (-1, 0, 0) and the face at x = 6, that is 6
            // - 0.5 * (-1) = 6.5.
            if (groups[Group.Back].Group.tentacles.Contains(strand))
            {
                // The back strands sink half a unit past the face along the aim, in front of the play plane.
                Assert.True(MathF.Abs(shot.Face.Of(tip) - (shot.Face.At - 0.5f * shot.Face.Of(aim))) <= 0.1f, $"{shot.Name}: {strand.Path} reaches {tip}, aim {aim}, end {groups[Group.Back].Group.GetEndPoint().Position}");
                Assert.InRange(tip.Z, 0.8f, 1.2f);
            }
            else
            {
                // A hand's tip stops on the face itself, within 0.1 either way. The strands may
                // fan out along the face, but no further than 1.6 units from the landing point.
                Assert.InRange(shot.Face.Of(tip) - shot.Face.At, -0.1f, 0.1f);
                Assert.True(Vector3.Distance(tip, lands) <= 1.6f, $"{shot.Name}: a hand reaches {tip}, the hero lands at {lands}");
            }
        }
        // Covers all three groups, not just those the move drew, and asks for empty lines, so
        // nothing may stay drawn once the hero idles.
        Assert.All(groups.Values.SelectMany(g => g.Group.tentacles), s => Assert.Empty(s.GetComponent<LineRenderer>()!.points));
    }
}
