/*
 * Checks a set of static helpers: delayed actions and shrinking, random choice of body parts,
 * naming the face of a box that a point touches, character tags and raycasts. The timed tests
 * start a helper, step the host's clock to just before and just after the expected moment, and
 * look at the result each time. The scene tests build boxes and balls on a fresh host, which has
 * to exist before them.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Utils;
using static TestKit.PhysicsScene;

namespace Game.Tests.Utils;

public class UtilTests
{
    /// <summary>
    /// The delay counts game time, so at a scale of 0.1 the 0.5 s take 5 s of stepping. The first
    /// check comes 0.05 s early, and the extra frame afterwards absorbs rounding.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void AnActionDelayRunsAfterItsGameTimeAndSlowMotionStretchesIt(float timeScale)
    {
        using var t = new TestHost();
        t.Host.Clock.TimeScale = timeScale;
        int fired = 0;

        var delay = Util.ActionDelay(() => fired++, 0.5f);
        t.StepSeconds(0.5f / timeScale - 0.05f);
        Assert.Equal(0, fired);
        t.StepSeconds(0.05f + TestHost.Frame);

        Assert.Equal(1, fired);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void ACancelledActionDelayNeverRunsAndEndsCancelled()
    {
        using var t = new TestHost();
        using var source = new CancellationTokenSource();
        bool fired = false;

        var delay = Util.ActionDelay(() => fired = true, 0.5f, source.Token);
        // This delay has no action and ends at 0.2 s, before the cancel at 0.3 s, so it must stay
        // completed although it shares the token.
        var bare = Util.ActionDelay(null, 0.2f, source.Token);
        t.StepSeconds(0.3f);
        source.Cancel();
        t.StepSeconds(0.5f);

        Assert.False(fired);
        Assert.True(delay.IsCanceled);
        Assert.True(bare.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task DelayYieldsItsTimeAfterWaitingIt()
    {
        using var t = new TestHost();
        var delay = Util.Delay(0.3f);
        t.StepSeconds(0.25f);
        Assert.False(delay.IsCompleted);
        t.StepSeconds(0.1f);
        Assert.True(delay.IsCompletedSuccessfully);
        // The task yields the requested 0.3, not the time that was really stepped.
        Assert.Equal(0.3f, await delay);
    }

    [Fact]
    public void AShrinkWaitsThenScalesAwayInHalfASecondAndHidesThePiece()
    {
        using var t = new TestHost();
        var piece = new GameObject("Piece");
        var gone = new GameObject("Gone");

        Util.ScaleDelay(piece, Vector3.Zero, 0.4f).Forget();
        Util.ScaleDelay(gone, Vector3.Zero, 0.4f).Forget();
        // Destroyed while its wait is still running, this object must not keep the other piece
        // from shrinking.
        EngineObject.Destroy(gone);
        t.StepSeconds(0.38f);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        // The checks fall at 0.38, 0.68 and 0.98 s: before the 0.4 s wait ends, midway through the
        // shrink, and after its end at 0.9 s.
        t.StepSeconds(0.3f);
        Assert.InRange(piece.Transform.LocalScale.X, 0.01f, 0.99f);
        Assert.True(piece.ActiveSelf);
        t.StepSeconds(0.3f);

        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);
        Assert.False(piece.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the slot count, the names and the number expected. Zero or a negative slot
    /// count still draws one part if there is any, an empty list gives none, and repeated names
    /// count once, so Head, Head, ArmL yields 2 for 3 slots.
    /// </summary>
    public static TheoryData<int, string[], int> Slots => new()
    {
        { 3, ["Head", "ArmL", "ArmR", "LegL", "LegR"], 3 },
        { 5, ["Head", "ArmL", "ArmR", "LegL", "LegR"], 5 },
        { 0, ["Head", "ArmL", "ArmR"], 1 },
        { -2, ["Head", "ArmL"], 1 },
        { 3, ["Head", "Head", "ArmL"], 2 },
        { 2, [], 0 },
        { 0, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void BodyPartsAreDrawnWithoutRepeats(int slot, string[] names, int count)
    {
        using var t = new TestHost();
        var data = names.ToList();
        // Draws can differ, so the check is repeated. The same list serves every attempt, and a
        // draw that used up its source would soon come out too short.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var picked = Util.GetSubArrayBySlot(slot, data);
            Assert.Equal(count, picked.Count);
            Assert.Equal(picked.Count, picked.Distinct().Count());
            Assert.All(picked, p => Assert.Contains(p, names));
        }
    }

    /// <summary>
    /// When the list is shorter than the slot count, the same instance comes back and not a copy,
    /// so a caller that changes the result changes its source.
    /// </summary>
    [Fact]
    public void FewerBodyPartsThanSlotsGiveTheListItself()
    {
        var data = new List<string> { "Head", "ArmL" };
        Assert.Same(data, Util.GetSubArrayBySlot(3, data));
    }

    /// <summary>
    /// A point 0.0005 from a face still touches it, while one 0.002 away does not. At the corner
    /// (1, 1) both Right and Above would fit, and the side wins.
    /// </summary>
    [Theory]
    [InlineData(-0.9995f, -1f, PositionType.Left)]
    [InlineData(-1f, 0.3f, PositionType.Left)]
    [InlineData(1f, 1f, PositionType.Right)]
    [InlineData(0.9995f, -0.5f, PositionType.Right)]
    [InlineData(0.2f, -0.9995f, PositionType.Bottom)]
    [InlineData(-0.5f, 1f, PositionType.Above)]
    [InlineData(-0.998f, -0.998f, null)]
    [InlineData(0f, 0f, null)]
    public void APointLiesOnTheFaceOfABoxItTouchesSidesFirst(float x, float y, PositionType? face)
    {
        // A 2 x 2 box around (0, 0); depth is never looked at.
        using var t = new TestHost();
        var box = Box("Place", Vector3.Zero, new Vector3(2f, 2f, 2f)).GetComponent<BoxCollider>()!;
        Assert.Equal(face, Util.GetPositionTypeOfPositionInCollider(new Vector3(x, y, 7f), box));
    }

    /// <summary>
    /// Places are named from the view of someone touching the box: its underside is a ceiling and
    /// its top is ground.
    /// </summary>
    [Theory]
    [InlineData(PositionType.Left, PlaceType.Wall)]
    [InlineData(PositionType.Right, PlaceType.Wall)]
    [InlineData(PositionType.Bottom, PlaceType.Ceil)]
    [InlineData(PositionType.Above, PlaceType.Ground)]
    public void AFaceIsAPlace(PositionType face, PlaceType place) => Assert.Equal(place, Util.GetPlaceTypeByPositionType(face));

    [Fact]
    public void AValueThatIsNoFaceIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Util.GetPlaceTypeByPositionType((PositionType)4));

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", true)]
    [InlineData("ThirdParty", true)]
    [InlineData("Ally", false)]
    [InlineData("Breakable", false)]
    [InlineData("Untagged", false)]
    public void TheHeroEnemiesAndBystandersAreCharacters(string tag, bool character)
    {
        using var t = new TestHost();
        var body = Ball("Body", Vector3.Zero);
        body.Tag = tag;
        Assert.Equal(character, Util.IsCharacter(body.GetComponent<Collider>()));
        // A missing collider is a plain no, so callers may pass the result of a failed lookup.
        Assert.False(Util.IsCharacter(null));
    }

    [Fact]
    public void ASingleLayerRaySeesOnlyThatLayerAndAZeroDirectionSeesNothing()
    {
        using var t = new TestHost();
        Box("Crate", new Vector3(3f, 0f, 0f));
        Box("Wall", new Vector3(6f, 0f, 0f), layer: Layers.Wall);
        Box("Hidden", new Vector3(-3f, 0f, 0f), layer: Layers.IgnoreRaycast);

        // The crate stands nearer but is on another layer, so the ray passes it and finds the
        // wall.
        Assert.Equal("Wall", Util.GetRaycastHit(Vector3.Zero, new Vector3(4f, 0f, 0f), "Wall")?.Collider!.Name);
        Assert.Equal("Crate", Util.GetRaycastHit(Vector3.Zero, Vector3.UnitX)?.Collider!.Name);
        Assert.Null(Util.GetRaycastHit(Vector3.Zero, -Vector3.UnitX));
        // A direction this short counts as zero and gives no hit, as does an unknown layer name in
        // the next check.
        Assert.Null(Util.GetRaycastHit(Vector3.Zero, new Vector3(0.000001f, 0f, 0f), "Wall"));
        Assert.Null(Util.GetRaycastHit(Vector3.Zero, Vector3.UnitX, "NoSuchLayer"));
    }

    /// <summary>
    /// Ignored tags are skipped one by one, so the next collider behind becomes the nearest. A null
    /// list ignores nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, null, "Warning")]
    [InlineData(10f, new[] { "CollisionWarning" }, "Turret")]
    [InlineData(10f, new[] { "CollisionWarning", "Turret" }, "Wall")]
    [InlineData(5f, new[] { "CollisionWarning", "Turret" }, null)]
    public void TheNearestColliderAlongARayPassesOverIgnoredTags(float distance, string[]? ignore, string? expected)
    {
        using var t = new TestHost();
        Box("Warning", new Vector3(2f, 0f, 0f)).Tag = "CollisionWarning";
        Box("Turret", new Vector3(4f, 0f, 0f)).Tag = "Turret";
        Box("Wall", new Vector3(6f, 0f, 0f), layer: Layers.Wall);

        // The direction has length 3 but the distance is in world units: with 5 the wall centred
        // at 6 is out of reach, whereas scaling by the direction would reach 15 and hit it.
        var nearest = Util.GetNearestColliderByRaycast(Vector3.Zero, new Vector3(3f, 0f, 0f), distance, ignore?.ToList());

        Assert.Equal(expected, nearest?.Name);
    }
}
