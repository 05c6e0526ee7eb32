/*
 * Runs the turret prefab against the hero in a frame-stepped arena and checks when it detects,
 * fires, stops and breaks. Each test builds its own TurretRig, usually moves the hero into range
 * through Wake, then steps time forward by hand. Results are read from the turret's flags, the
 * pool's bullets and aim lines, and the journal of played sounds, where one shot clip stands for
 * one shot. Times count from the frame at which Wake saw the detection, so nothing may step the
 * rig between Wake and the start of a measurement.
 */
using System.Numerics;
using Blocks;
using Managers;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The real turret template on the small arena's ground at x = 3 (range 3), beside the real hero.</summary>
public class TurretTests
{
    /// <summary>
    /// The hero's waking spot is 2 units from the turret, well inside its range of 3.
    /// </summary>
    private static readonly Vector3 _turretAt = new(3f, 0f, 0f);
    private static readonly Vector3 _inRange = new(1f, 0f, 0f);

    private sealed class TurretRig : IDisposable
    {
        /// <summary>
        /// The hero rig comes first because the turret is parented under its BlocksRoot, and the
        /// pool is instantiated before the turret that shoots from it. Two frames then let the new
        /// objects start, and clearing the journal last makes Heard count from zero.
        /// </summary>
        public TurretRig(Action<HeroRig>? blocks = null)
        {
            Rig = new HeroRig(blocks: blocks, gameManager: true, setUp: h => h.stat_CurrentHp!.Value = 3f);
            Pool = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!).GetComponent<EnemyWeaponManager>()!;
            var turret = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Turret")!, Rig.BlocksRoot);
            turret.Transform.Position = _turretAt;
            Turret = turret.GetComponent<Turret>()!;
            Rig.StepFrames(2);
            Rig.Journal.ClearJournal();
        }

        public HeroRig Rig { get; }

        public EnemyWeaponManager Pool { get; }

        public Turret Turret { get; }

        public LineRenderer Circle => Turret.lineRenderer!;

        /// <summary>
        /// Red and Green each compare the circle's material with one of the turret's own, so both
        /// are false if the circle carries some third material.
        /// </summary>
        public bool Red => Circle.SharedMaterial == Turret.redRangeMaterial;

        public bool Green => Circle.SharedMaterial == Turret.greenRangeMaterial;

        public bool AimLineShown => Pool.ProjectileLines.Any(l => l.IsDrawn);

        /// <summary>
        /// Counts one-shot plays since the journal was last cleared; a looped play of the same clip
        /// is left out.
        /// </summary>
        public int Heard(string clip) => Rig.Journal.Plays.Count(p => p.OneShot && p.Clip == clip);

        public int Shots => Heard("Sfx/Ak47Shoot");

        /// <summary>
        /// Moving the hero is what triggers the turret. The wait ends on the frame where
        /// IsDetecting is seen true, and that frame is time zero for the tests that measure.
        /// </summary>
        public void Wake(Vector3? at = null)
        {
            Rig.Hero.Transform.Position = at ?? _inRange;
            Rig.StepUntil(() => Turret.IsDetecting, 1f, "the detection");
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void ADetectionFiresThreeShotsFromOneAndAHalfSecondsAndTheTurretRestsTillThree()
    {
        using var t = new TurretRig();
        // The hero stays in the line of fire with 3 hit points while three bullets come, so
        // invulnerability keeps the hits from changing the scene before the next detection.
        t.Rig.Hero.SetInvulnerable(true);
        t.Wake();
        Assert.True(t.Red);
        Assert.True(t.AimLineShown);
        Assert.Equal(1, t.Heard("Blocks/TurretBeep"));

        var shots = new List<float>();
        float clock = 0f;
        int heard = 0;
        float? nextDetection = null;
        // 3.4 s runs past 3.1 s, the latest moment allowed for the second detection.
        while (clock < 3.4f)
        {
            bool wasDetecting = t.Turret.IsDetecting;
            t.Rig.Step();
            clock += TestHost.Frame;
            // A shot is stamped with the clock after the step that played its sound, so each time
            // is exact to one frame. Two shots within one step would give a single entry and fail
            // the count of three.
            if (t.Shots > heard)
            {
                heard = t.Shots;
                shots.Add(clock);
            }
            // Catches the change from false to true across one step. The first detection is
            // already running when the loop starts, so it cannot be taken for the next one.
            if (nextDetection == null && !wasDetecting && t.Turret.IsDetecting && clock > 1f)
                nextDetection = clock;
        }

        Assert.Equal(3, shots.Count);
        Assert.Equal(1.75f, shots[0], 0.05f);
        Assert.Equal(2.0f, shots[1], 0.05f);
        Assert.Equal(2.25f, shots[2], 0.05f);
        Assert.NotNull(nextDetection);
        Assert.InRange(nextDetection!.Value, 3.0f, 3.1f);
    }

    [Fact]
    public void TheWarningStartsSoThatItEndsAsTheBurstBegins()
    {
        using var t = new TurretRig();
        t.Rig.Hero.SetInvulnerable(true);
        // The clip's length is read from the loaded asset, so the expected start follows the sound
        // if it is replaced. With a detection of 1.5 s, for example, a clip of 0.5 s would be due
        // at 1 s.
        float length = t.Turret.prepareSfx!.Length;
        t.Wake();

        int frames = t.Rig.StepUntil(() => t.Heard("Blocks/TurretWarning") > 0, 2f, "the warning");

        Assert.Equal(t.Turret.detectTime - length, frames * TestHost.Frame, 0.05f);
        Assert.Equal(0, t.Shots);
    }

    [Fact]
    public void SightLostMidDetectionStillFiresAtTheLastSeenPointAndTheCircleTurnsGreenAfterTheLastBullet()
    {
        using var t = new TurretRig();
        t.Wake();
        t.Rig.StepSeconds(0.5f);
        // Taken before the hero is moved, because this is the last point the turret saw and the
        // direction of the burst is checked against it.
        var seen = t.Rig.Hero.GetChestTransform().Position;
        // Up on the low ledge, out of range and out of the bullets' way: the detection goes on at the point last seen.
        t.Rig.Hero.Transform.Position = new Vector3(-4.5f, 2.8f, 0f);
        // Now 0.5 + 1.3 = 1.8 s into the cycle: after the first shot at 1.75 s and before the
        // second at 2.0 s, hence exactly one shot and one bullet out of the pool.
        t.Rig.StepSeconds(1.3f);

        Assert.Equal(1, t.Shots);
        var flying = t.Pool.Bullets.Where(b => !b.isReady).ToList();
        Assert.Single(flying);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.9 means within about 26 degrees of the last seen chest.
        Assert.True(Vector3.Dot(Vector3.Normalize(seen - t.Turret.tipPoint!.Position), Vector3.Normalize(flying[0].moveDirection)) > 0.9f,
            "the burst goes where the barrel swung during the detection");
        Assert.False(t.AimLineShown);

        // At 2.4 s the third shot, due at 2.25 s, has been fired.
        t.Rig.StepSeconds(0.6f);
        Assert.Equal(3, t.Shots);
        Assert.True(t.Red, "red while a bullet is out");
        t.Rig.StepUntil(() => t.Pool.Bullets.All(b => b.isReady), 2f, "the last bullet lands");
        // One more frame lets the turret react to the last bullet's return before its colour is
        // read.
        t.Rig.Step();
        Assert.True(t.Green);
        // The hero is not invulnerable here, so the 3 hit points set by the rig prove that no
        // bullet reached him.
        Assert.Equal(3f, t.Rig.Hero.hp);
        // Carries the clock past 4 s, well beyond the 3 s after which a turret that still saw the
        // hero would detect again.
        t.Rig.StepSeconds(2f);
        Assert.False(t.Turret.IsDetecting, "no new detection without sight");
        Assert.Equal(3, t.Shots);
    }

    // Where the hero stands (its chest about half a unit up), and whether the turret at x = 3, range 3, sees it.
    public static TheoryData<string, Vector3, bool> Sights => new()
    {
        { "well inside", new Vector3(1.5f, 0f, 0f), true },
        { "just inside, deep in z", new Vector3(0.2f, 0f, 2f), true },
        { "just out of range", new Vector3(-0.3f, 0f, 0f), false },
        { "behind a wall", new Vector3(1.2f, 0f, 0f), false },
    };

    /// <summary>
    /// The range ends at x = 0. In the deep row the hero is 2.8 away in x but about 3.4 away with z
    /// counted, so it is seen only if depth is ignored. At x = -0.3 the distance is 3.3. Behind the
    /// wall it is 1.8, so there the post alone must block the sight.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sights))]
    public void TheTurretSeesTheHeroInRangeInThePlaneAndNotThroughAWall(string where, Vector3 at, bool seen)
    {
        using var t = new TurretRig(blocks: where == "behind a wall" ? WithPost : null);
        t.Rig.Hero.Transform.Position = at;
        // The deep row starts at z = 0 so that the turret wakes first, and the hero is pushed back
        // in z afterwards.
        if (at.Z != 0f)
            t.Rig.Hero.Transform.Position = at with { Z = 0f };
        t.Rig.StepFrames(3);
        // Waking is demanded just for the rows that expect sight; for the others this check passes
        // either way.
        Assert.True(t.Turret.IsAwake || !seen, where);
        if (at.Z != 0f)
            t.Rig.Hero.Transform.Position = at;

        t.Rig.StepFrames(5);

        Assert.Equal(seen, t.Turret.IsDetecting);
    }

    /// <summary>
    /// Lays the usual arena, then a post from x = 1.95 to 2.25 and 2 units high. It stands between
    /// the hero at 1.2 and the turret at 3, and rises above the hero's chest.
    /// </summary>
    private static void WithPost(HeroRig rig)
    {
        HeroRig.Arena(rig);
        rig.Block("Post", "Wall", new Vector3(2.1f, 1f, 0f), new Vector3(0.3f, 2f, 3f));
    }

    [Fact]
    public void ATurretGoesSilentOnceTheLevelIsWonAndAWinDoesNotWakeIt()
    {
        using var t = new TurretRig();
        t.Rig.Hero.SetInvulnerable(true);
        t.Wake();
        t.Rig.StepSeconds(0.4f);

        // Won 0.4 s into the detection, before the warning and the shots are due. The 4 s that
        // follow would hold a whole cycle, so silence shows the cycle was dropped. The one beep
        // dates from before the win.
        t.Rig.Game!.finishLevel = true;
        t.Rig.StepSeconds(4f);

        Assert.Equal(0, t.Shots);
        Assert.Equal(0, t.Heard("Blocks/TurretWarning"));
        Assert.Equal(1, t.Heard("Blocks/TurretBeep"));
        Assert.False(t.AimLineShown);
        Assert.True(t.Green);
        Assert.False(t.Turret.CheckToAttack());

        // A second turret gets its level won before the hero comes near, which covers waking
        // rather than an interrupted detection.
        using var sleeper = new TurretRig();
        sleeper.Rig.Game!.finishLevel = true;
        sleeper.Rig.Hero.Transform.Position = _inRange;
        sleeper.Rig.StepSeconds(2f);
        Assert.False(sleeper.Turret.IsAwake);
    }

    [Fact]
    public void AWinDuringABurstEndsItThere()
    {
        using var t = new TurretRig();
        t.Rig.Hero.SetInvulnerable(true);
        t.Wake();
        // Stops between the first shot and the second, which would follow a quarter of a second
        // later; the 2 s after the win leave ample time for both remaining shots.
        t.Rig.StepUntil(() => t.Shots == 1, 2f, "the first shot");

        t.Rig.Game!.finishLevel = true;
        t.Rig.StepSeconds(2f);

        Assert.Equal(1, t.Shots);
        Assert.False(t.Turret.IsAttacking);
    }

    [Fact]
    public void ADestroyedTurretLeavesAnEnemysAimLineAlone()
    {
        using var t = new TurretRig();
        t.Rig.Hero.SetInvulnerable(true);
        t.Wake();
        t.Rig.StepUntil(() => t.Shots == 1, 2f, "the burst");
        // The turret has given its line back to the pool once the burst runs. From here the line
        // may belong to someone else, so destroying the turret must not clear it.
        Assert.False(t.AimLineShown);

        // An enemy takes a line as the turret lets its own go: the pool may hand it the very same one.
        var enemyLine = t.Pool.GetReadyProjectileLine();
        enemyLine.Draw(Vector3.Zero, new Vector3(0f, 3f, 0f));
        t.Turret.Destroy();
        t.Rig.StepFrames(2);

        Assert.True(enemyLine.IsDrawn);
        Assert.True(t.Turret.IsDestroyedTurret);
    }

    [Fact]
    public void TheHeroTouchingTheBodyDestroysItOnceItsPlatesFallAndItNeitherShootsNorTakesStabs()
    {
        using var t = new TurretRig();
        // Fetched before the turret breaks, so that the same two plates can be followed until they
        // are switched off.
        var plates = t.Turret.GetComponentsInChildren<EnemyWeapon>(true);
        Assert.Equal(2, plates.Length);

        // 0.3 units from the turret's position the hero overlaps its body, and that contact alone
        // breaks it.
        t.Rig.Hero.Transform.Position = _turretAt + new Vector3(-0.3f, 0f, 0f);
        t.Rig.StepFrames(4);

        Assert.True(t.Turret.IsDestroyedTurret);
        Assert.False(t.Turret.barrelContainer!.ActiveSelf);
        Assert.Equal(0, t.Circle.PositionCount);
        Assert.False(t.Circle.Enabled);
        Assert.All(plates, p => Assert.True(p.IsDrop));
        Assert.Equal(1, t.Heard("Sfx/RobotEnemyDead"));
        Assert.False(t.Turret.IsAvailable());

        // A stab on a turret already destroyed must have no effect: the death sound stays at one
        // play. The hero then stands in range for 3 s, long enough for a working turret to fire
        // its whole burst.
        t.Turret.OnStab(Vector3.UnitX);
        t.Rig.Hero.Transform.Position = _inRange;
        t.Rig.StepSeconds(3f);
        Assert.Equal(1, t.Heard("Sfx/RobotEnemyDead"));
        Assert.Equal(0, t.Shots);
        // The fallen plates lie for a while before they are switched off; by now more than 6 s
        // have passed since the contact.
        t.Rig.StepSeconds(3f);
        Assert.All(plates, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void ATurretOffCameraIsNotOfferedToStabsAndNeverDetects()
    {
        using var t = new TurretRig();
        // Availability is confirmed in view first, so that the later refusal can be put down to
        // the move to y = 40.
        Assert.True(t.Turret.IsAvailable());
        Assert.Equal(3, t.Turret.GetOrder());
        Assert.Equal(t.Turret.center!.Position, t.Turret.GetTarget());

        t.Turret.Transform.Position = new Vector3(3f, 40f, 0f);
        t.Rig.StepFrames(2);
        Assert.False(t.Turret.IsAvailable());
        t.Turret.SetActive(true);
        t.Rig.StepSeconds(1f);
        Assert.False(t.Turret.IsDetecting);
    }

    [Fact]
    public void TheOutlineGetsASecondMaskWithItsOwnStencilAndARendererWithoutAnOutlineIsLeftWithAWarning()
    {
        using var t = new TurretRig();
        var outlined = t.Turret.Transform.Find("Body/Base")!.GetComponent<MeshRenderer>()!;
        var materials = outlined.sharedMaterials;

        // Slot 0 is left unchecked. The mask in slot 1 keeps stencil 1, while slots 2 and 3 share
        // stencil 2, which keeps the added pair apart from the first mask.
        Assert.Equal(4, materials.Length);
        Assert.Equal(1, materials[1]!.GetInt("_StencilRef"));
        Assert.Equal(2, materials[2]!.GetInt("_StencilRef"));
        Assert.Equal(2, materials[3]!.GetInt("_StencilRef"));
        Assert.Equal(2, outlined.renderOrder);

        using var log = Log.Capture(quiet: true);
        var bare = new GameObject("Bare");
        // Kept inactive while it is put together, so the modifier comes alive with its renderer
        // already in place and no outline on it.
        bare.SetActive(false);
        var renderer = bare.AddComponent<MeshRenderer>();
        bare.AddComponent<TurretOutlineModifier>();
        bare.SetActive(true);
        t.Rig.StepFrames(3);

        Assert.True(log.Contains("TurretOutlineModifier", LogLevel.Warning));
        // The modifier must warn and then change nothing: one material and a render order of 0,
        // against four and 2 on the outlined part.
        Assert.Single(renderer.sharedMaterials);
        Assert.Equal(0, renderer.renderOrder);
    }
}
