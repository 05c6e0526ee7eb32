using System.Numerics;
using Characters;
using Managers;
using Platform.Scene;
using Tentacles;

namespace Game.Tests.Tentacles;

/// <summary>The strength buff's stab on the real main scene: a bundle at each target, the rest fanned to the walls.</summary>
public class StabbingAttackTests
{
    /// <summary>A stab target that notes each strike.</summary>
    private sealed class Dummy : Behaviour, IStabbable
    {
        public readonly List<Vector3> strikes = [];

        public void OnStab(Vector3 direction) => strikes.Add(direction);

        public Vector3 GetTarget() => Transform.Position;

        public bool IsAvailable() => true;

        public int GetOrder() => 1;
    }

    private static (GameRun Run, TentaclesManager Manager, Transform Start) Stage()
    {
        var run = new GameRun(record: _ => { }).Boot();
        var start = new GameObject("Stab Start").Transform;
        // The middle of level 1's room: a wall, the ground or the ceiling lies along every direction.
        start.Position = new Vector3(0f, 4f, 0f);
        return (run, TentaclesManager.Instance!, start);
    }

    private static Dummy[] Targets(int count) =>
        [.. Enumerable.Range(0, count).Select(i =>
        {
            var dummy = new GameObject($"Target {i}").AddComponent<Dummy>();
            dummy.Transform.Position = new Vector3(-3f + 0.5f * i, 2f, 0f);
            return dummy;
        })];

    private static int Drawn(TentaclesManager manager) =>
        manager.StabbingTentaclesGroups.Count(b => ((TentaclesGroup)b).tentacles.Any(t => t.active));

    private static bool Withdrawing(IStabbingTentacleGroup bundle) => ((TentaclesGroup)bundle).tentacles.Any(t => t.unReleasing);

    [Theory]
    [InlineData(PlaceType.Ground, false, 0)]
    [InlineData(PlaceType.Ground, false, 3)]
    [InlineData(PlaceType.Wall, false, 3)]
    [InlineData(PlaceType.Wall, true, 9)]
    [InlineData(PlaceType.Ceil, false, 9)]
    [InlineData(PlaceType.Air, false, 0)]
    [InlineData(PlaceType.Ground, false, 12)]
    public void EveryTargetUpToTheBundlesIsStruckOnceAndTheFanTakesTheBundlesLeft(PlaceType place, bool flipped, int targets)
    {
        var (run, manager, start) = Stage();
        using var _ = run;
        var dummies = Targets(targets);
        var skin = new HeroSkin();

        var attack = manager.ReleaseStabbingTentacles(start, dummies, place, flipped, skin);
        Assert.True(attack.IsCompletedSuccessfully);
        // Each target's bundle starts up to 0.05 s after the one before and grows in 0.5 s.
        run.Test.StepSeconds(0.05f * Math.Min(targets, 10) + 0.55f);

        int struck = Math.Min(targets, manager.StabbingTentaclesGroups.Count);
        Assert.All(dummies.Take(struck), d => Assert.Single(d.strikes));
        Assert.All(dummies.Skip(struck), d => Assert.Empty(d.strikes));
        // In a closed room every fan direction meets a wall, so every bundle is out.
        Assert.Equal(manager.StabbingTentaclesGroups.Count, Drawn(manager));
        Assert.All(dummies.Take(struck), d => AssertNear(Vector3.Normalize(d.Transform.Position - start.Position), d.strikes[0], 1e-4f));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 2)]
    [InlineData(9, 1)]
    public void TheDirectionEffectMarksTheFifthAndTheTenthBundleUsedCountingTheTargets(int targets, int effects)
    {
        var (run, manager, start) = Stage();
        using var _ = run;
        var skin = new HeroSkin();
        var pool = VfxManager.Instance!.GetPool(skin.tarskLiquidExplosionDirection);

        manager.ReleaseStabbingTentacles(start, Targets(targets), PlaceType.Ground, false, skin);

        // Played at the start point, up along the direction of the bundle that made the count.
        var played = pool.Where(p => p.GameObject.ActiveSelf && p.IsPlayingOrHasParticles()).ToList();
        Assert.Equal(effects, played.Count);
        Assert.All(played, p => AssertNear(start.Position with { Z = 0f }, p.Transform.Position));
    }

    [Theory]
    [InlineData(PlaceType.Ground, true)]
    [InlineData(PlaceType.Air, false)]
    public void OnAPlaceEveryBundleBeginsToWithdrawHalfASecondToASecondAfterItGrewAndInTheAirNone(PlaceType place, bool withdraws)
    {
        var (run, manager, start) = Stage();
        using var _ = run;

        manager.ReleaseStabbingTentacles(start, Targets(2), place, false, new HeroSkin());
        // The last bundle starts within 0.25 s and grows in 0.5 s; none withdraws before half a second after that.
        run.Test.StepSeconds(0.8f);
        Assert.DoesNotContain(manager.StabbingTentaclesGroups, Withdrawing);
        run.Test.StepSeconds(1.2f);

        Assert.Equal(withdraws ? manager.StabbingTentaclesGroups.Count : 0, manager.StabbingTentaclesGroups.Count(b => Withdrawing(b) || !((TentaclesGroup)b).tentacles.Any(t => t.active)));
    }

    [Fact]
    public void AWallWithinReachShakesTheCameraAndSoundsTheContact()
    {
        var (run, manager, start) = Stage();
        using var _ = run;
        var journal = (Platform.Audio.HeadlessAudioBackend)run.Test.Host.Audio.Backend;

        manager.ReleaseStabbingTentacles(start, [], PlaceType.Ground, false, new HeroSkin());
        run.Test.StepSeconds(0.8f);

        Assert.Contains(journal.Plays, p => p.Clip == "HeroSfx/TentacleWallCollision" && Math.Abs(p.Volume - 0.3f) < 1e-4f);
    }

    [Fact]
    public void OutInTheOpenOnlyTheDirectionsThatMeetAWallTakeABundleAndANearWallShakesAndSounds()
    {
        var (run, manager, start) = Stage();
        using var _ = run;
        var journal = (Platform.Audio.HeadlessAudioBackend)run.Test.Host.Audio.Backend;
        // Far from the level's room: one wall 1.5 to the right, nothing else anywhere around.
        start.Position = new Vector3(40f, 40f, 0f);
        var wall = EngineObject.Instantiate(Platform.Assets.Assets.Load<GameObject>("Prefabs/Blocks/Wall")!);
        wall.Transform.Position = new Vector3(42f, 40f, 0f);
        wall.Transform.LocalScale = new Vector3(1f, 6f, 1f);
        run.Test.Step();

        manager.ReleaseStabbingTentacles(start, [], PlaceType.Ground, false, new HeroSkin());
        run.Test.StepUntil(() => journal.Plays.Any(p => p.Clip == "HeroSfx/TentacleWallCollision"), what: "the first wall contact");
        Assert.Equal(1f, CameraManager.Instance!.mainCamera!.noiseAmplitude);
        run.Test.StepSeconds(0.8f);

        // Of the ten directions, 20 degrees apart from the right over the top, the first four meet the wall.
        Assert.Equal(4, Drawn(manager));
        Assert.Equal(4, journal.Plays.Count(p => p.Clip == "HeroSfx/TentacleWallCollision"));
    }

    [Theory]
    [InlineData("retry")]
    [InlineData("target gone")]
    public void AStrikeWhoseTargetIsGoneOrWhoseAttemptWasReplacedDoesNothing(string what)
    {
        var (run, manager, start) = Stage();
        using var _ = run;
        var dummy = Targets(1)[0];

        if (what == "retry")
        {
            // The curtain swaps the level 0.9 s after the retry; the strike lands after that.
            run.Game.DoRetry();
            run.Test.StepSeconds(0.75f);
            manager.ReleaseStabbingTentacles(start, [dummy], PlaceType.Ground, false, new HeroSkin());
        }
        else
        {
            manager.ReleaseStabbingTentacles(start, [dummy], PlaceType.Ground, false, new HeroSkin());
            EngineObject.Destroy(dummy.GameObject);
        }
        run.Test.StepSeconds(0.6f);

        Assert.Empty(dummy.strikes);
    }
}
