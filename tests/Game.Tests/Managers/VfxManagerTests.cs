/*
 * Exercises the pooled effects of VfxManager: how pools are filled, when an instance is reused or
 * added, and what reaches the screen. VfxScene sets up a host, a main camera and a manager, either
 * from the real prefab or from templates built in code, and the tests request effects through it,
 * step the host and inspect the pools, the log and the last frame. The order matters: the host
 * comes first because assets and objects need it, and a frame's contents can be read only after a
 * step has drawn it. Disposing the scene disposes the host.
 */
using System.Numerics;
using Managers;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Managers;

/// <summary>The effects manager from its real prefab and templates, in front of a camera.</summary>
internal sealed class VfxScene : IDisposable
{
    public const string InitEffect = "VfxManager: Init effect: ";

    /// <param name="data">Templates made in code, built once the host runs; the real ones when omitted.</param>
    public VfxScene(Func<VfxData>? data = null)
    {
        Test = new TestHost();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // With an orthographic size of 9 the view spans y -9 to 9 around the origin. The screen
        // positions expected by the text and shock wave tests are worked out from this.
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().orthographicSize = 9f;
        if (data == null)
        {
            Manager = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/VfxManager")!).GetComponent<VfxManager>()!;
            return;
        }
        var holder = new GameObject("VfxManager");
        // The holder stays inactive while the component is added and given its data, because the
        // manager fills its pools when it becomes active. Activating it earlier would start it
        // without these templates.
        holder.SetActive(false);
        Manager = holder.AddComponent<VfxManager>();
        Manager.vfxData = data();
        holder.SetActive(true);
    }

    public TestHost Test { get; }

    public VfxManager Manager { get; }

    public static ParticleSystem Template(string name) => Assets.Load<ParticleSystem>("Prefabs/Effects/" + name)!;

    public List<ParticleSystem> Pool(EffectType type) => Manager.GetPool(type);

    /// <summary>
    /// Matches the whole message, not just the prefix, so a warning for one kind is not counted for
    /// another whose name begins the same way.
    /// </summary>
    public int Warnings(EffectType type) => Test.Log.Lines.Count(l => l.Message == InitEffect + type);

    public void Dispose() => Test.Dispose();
}

public class VfxManagerTests
{
    /// <summary>
    /// The number of instances ready before any request. AttentionText has two templates and
    /// HitText three, and two instances of each give 4 and 6. A kind with 0 gets its first instance
    /// on request.
    /// </summary>
    public static TheoryData<EffectType, int> PrewarmCounts => new()
    {
        { EffectType.Blood, 5 },
        { EffectType.TentacleCollision, 15 },
        { EffectType.TentacleSmallCollision, 0 },
        { EffectType.AttentionText, 4 },
        { EffectType.HitText, 6 },
        { EffectType.MissText, 5 },
        { EffectType.BombExplosion, 5 },
        { EffectType.TarskLiquidExplosion_Black, 5 },
        { EffectType.TarskLiquidExplosionDirection_Black, 2 },
        { EffectType.TarskLiquidExplosion_Red, 5 },
        { EffectType.TarskLiquidExplosionDirection_Red, 2 },
        { EffectType.TarskLiquidExplosion_Gray, 5 },
        { EffectType.TarskLiquidExplosionDirection_Gray, 2 },
        { EffectType.TarskLiquidExplosion_White, 5 },
        { EffectType.TarskLiquidExplosionDirection_White, 2 },
        { EffectType.TarskLiquidExplosion_Yellow, 5 },
        { EffectType.TarskLiquidExplosionDirection_Yellow, 2 },
        { EffectType.TarskLiquidExplosion_Purple, 5 },
        { EffectType.TarskLiquidExplosionDirection_Purple, 2 },
        { EffectType.TarskLiquidExplosion_Default, 5 },
        { EffectType.TarskLiquidExplosionDirection_Default, 2 },
        { EffectType.BulletCollision, 5 },
        { EffectType.LightningExplosion, 2 },
        { EffectType.TeleportBall, 1 },
        { EffectType.EnergyBulletMuzzle, 0 },
        { EffectType.EnergyBulletExplosion, 0 },
        { EffectType.RobotBlood, 0 },
        { EffectType.FeatherExplosion, 2 },
    };

    [Theory]
    [MemberData(nameof(PrewarmCounts))]
    public void PoolsAreFilledWithHiddenInstancesUnderTheManagerWhenItIsMade(EffectType type, int count)
    {
        using var s = new VfxScene();

        var pool = s.Pool(type);

        Assert.Equal(count, pool.Count);
        Assert.All(pool, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.All(pool, e => Assert.Same(s.Manager.Transform, e.Transform.Parent));
        Assert.Equal(0, s.Warnings(type));
    }

    [Fact]
    public void EveryKindHasATemplateAndTheTextKindsDrawFromSeveral()
    {
        using var s = new VfxScene();

        foreach (var type in Enum.GetValues<EffectType>())
            Assert.All(s.Manager.GetTemplates(type), t => Assert.NotNull(t));
        Assert.Equal(2, s.Manager.GetTemplates(EffectType.AttentionText).Length);
        Assert.Equal(3, s.Manager.GetTemplates(EffectType.HitText).Length);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added kind is covered here without editing a list,
    /// unlike the prewarm counts, which are written out by hand.
    /// </summary>
    public static TheoryData<EffectType> Kinds() => [.. Enum.GetValues<EffectType>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnEffectShowsWhereItWasAskedForAndPlaysOutSoItsPoolCanUseItAgain(EffectType type)
    {
        using var s = new VfxScene();
        var at = new Vector3(1.5f, -2f, 0f);

        var effect = s.Manager.GetEffect(at, type)!;
        s.Test.StepFrames(3);

        Assert.True(effect.GameObject.ActiveInHierarchy);
        Assert.Equal(at, effect.Transform.Position);
        Assert.True(effect.IsPlaying);
        var frame = s.Test.Screen.LastFrame!;
        Assert.True(frame.Particles.Count > 0, $"{type} shows no particles");
        Assert.All(frame.Particles, p => Assert.True(Vector3.Distance(p.Position, at) < 3f, $"{type} drew a particle at {p.Position}"));

        // An instance becomes available again when it stops playing, so the second request must
        // wait for that; 240 frames are four seconds at 1/60 s.
        s.Test.StepUntil(() => !effect.IsPlaying, maxFrames: 240, $"{type} to finish playing");
        int pooled = s.Pool(type).Count;
        var again = s.Manager.GetEffect(Vector3.Zero, type);
        Assert.Equal(pooled, s.Pool(type).Count);
        // With several templates a request may take an idle instance of any of them, so the same
        // object is guaranteed only where there is one template. The unchanged pool count covers
        // the other kinds.
        if (s.Manager.GetTemplates(type).Length == 1)
            Assert.Same(effect, again);
    }

    [Theory]
    [InlineData(EffectType.HitText, 6)]
    [InlineData(EffectType.AttentionText, 4)]
    [InlineData(EffectType.MissText, 5)]
    public void ATextEffectShowsItsWordAtTheSpotAndTakesItAwayWhenItEnds(EffectType type, int pooled)
    {
        using var s = new VfxScene();

        var effect = s.Manager.GetEffect(new Vector3(-3f, 4f, 0f), type)!;
        s.Test.Step();

        var word = Assert.Single(s.Test.Screen.LastFrame!.Texts);
        Assert.NotEmpty(word.Text);
        // The camera sees 9 units up and about 5 across from its centre: x -3 is the left part, y 4 the upper part.
        Assert.InRange(word.Position.X, 0f, 540f);
        // Nine units fill 960 pixels, about 107 each, so the requested spot lies near x 540 - 320
        // = 220 and y 960 + 427 = 1387, inside both ranges.
        Assert.InRange(word.Position.Y, 960f, 1920f);

        s.Test.StepUntil(() => !effect.IsPlaying, maxFrames: 120, "the word to end");
        // The wait stops as soon as playing ends, when the last frame drawn may still hold the
        // word; one more step draws a frame without it.
        s.Test.Step();
        Assert.Empty(s.Test.Screen.LastFrame!.Texts);
        Assert.Equal(pooled, s.Pool(type).Count);
    }

    [Fact]
    public void SixteenHitsInOneFrameGrowTheTentaclePoolByOneWithOneWarning()
    {
        using var s = new VfxScene();
        // Copied before the requests, because the pool list itself gains an entry when the
        // sixteenth effect is made.
        var prewarmed = s.Pool(EffectType.TentacleCollision).ToList();

        var effects = Enumerable.Range(0, 16).Select(i => s.Manager.GetEffect(new Vector3(i * 0.1f, 0, 0), EffectType.TentacleCollision)!).ToList();

        Assert.Equal(16, effects.Distinct().Count());
        // Compares in order: with nothing stepped in between, no effect finishes, so the first 15
        // requests walk the pool from its start. The sixteenth finds them all busy and is appended
        // at index 15, with one warning.
        Assert.Equal(prewarmed, effects.Take(15));
        Assert.Equal(16, s.Pool(EffectType.TentacleCollision).Count);
        Assert.Same(effects[15], s.Pool(EffectType.TentacleCollision)[15]);
        Assert.Equal(1, s.Warnings(EffectType.TentacleCollision));
        Assert.All(effects, e => Assert.True(e.IsPlaying));
    }

    [Theory]
    [InlineData(EffectType.RobotBlood)]
    [InlineData(EffectType.EnergyBulletMuzzle)]
    [InlineData(EffectType.EnergyBulletExplosion)]
    [InlineData(EffectType.TentacleSmallCollision)]
    public void AKindWithoutPrewarmedInstancesMakesItsFirstOnRequest(EffectType type)
    {
        using var s = new VfxScene();

        var effect = s.Manager.GetEffect(Vector3.Zero, type);

        Assert.Same(effect, Assert.Single(s.Pool(type)));
        // Making the first instance of an empty pool counts as growth, so it logs the same warning
        // as a pool that runs out.
        Assert.Equal(1, s.Warnings(type));
    }

    [Fact]
    public void AFinishedEffectIsUsedAgainWhileAPlayingOneIsNot()
    {
        using var s = new VfxScene();
        var pool = s.Pool(EffectType.Blood);
        var first = s.Manager.GetEffect(Vector3.Zero, EffectType.Blood)!;

        // The first request holds pool[0], which is still playing, so the search passes on to
        // pool[1].
        Assert.Same(pool[1], s.Manager.GetEffect(Vector3.Zero, EffectType.Blood));
        s.Test.StepUntil(() => !first.IsPlaying && !pool[1].IsPlaying, maxFrames: 240, "both to finish");
        // Being active does not mark an effect as busy; whether it is playing does. A search for
        // inactive objects would miss this finished one and go on to another.
        Assert.True(first.GameObject.ActiveSelf, "a finished effect may still be shown");

        Assert.Same(first, s.Manager.GetEffect(Vector3.One, EffectType.Blood));
        Assert.Equal(5, pool.Count);
        Assert.Equal(0, s.Warnings(EffectType.Blood));
    }

    [Fact]
    public void TextRequestsTakeIdleInstancesOfAnyTemplateAndGrowWithoutAWarningWhenAllAreBusy()
    {
        using var s = new VfxScene();
        var prewarmed = s.Pool(EffectType.HitText).ToList();

        var taken = Enumerable.Range(0, 6).Select(_ => s.Manager.GetEffect(Vector3.Zero, EffectType.HitText)!).ToList();
        var grown = s.Manager.GetEffect(Vector3.Zero, EffectType.HitText)!;

        // Compared as sets because a text request does not promise pool order, only that idle
        // instances are used up before a new one is made.
        Assert.True(taken.ToHashSet().SetEquals(prewarmed), "the six requests took the six prewarmed instances");
        Assert.Equal(7, s.Pool(EffectType.HitText).Count);
        Assert.DoesNotContain(grown, prewarmed);
        // Text kinds grow silently, whereas a tentacle pool that runs out logs a warning for the
        // same growth.
        Assert.Equal(0, s.Warnings(EffectType.HitText));
        string[] words = ["POW!", "BAM!", "WHAM!"];
        Assert.Contains(grown.GetComponentInChildren<ScreenText>()!.text, words);
        Assert.Equal(words.Order(), prewarmed.Select(e => e.GetComponentInChildren<ScreenText>(true)!.text).Distinct().Order());
    }

    [Fact]
    public void ClearStopsAndHidesEverythingAndTheNextRequestTakesThePoolsFirstInstance()
    {
        using var s = new VfxScene();
        foreach (var type in Enum.GetValues<EffectType>())
        {
            // Three requests go beyond the prewarmed count of the smaller pools, so Clear is also
            // tested on instances that were added later.
            for (int i = 0; i < 3; i++)
                s.Manager.GetEffect(new Vector3(i, 0, 0), type);
        }
        s.Test.StepFrames(5);

        s.Manager.Clear();
        s.Test.Step();

        foreach (var type in Enum.GetValues<EffectType>())
        {
            Assert.All(s.Pool(type), e =>
            {
                Assert.False(e.GameObject.ActiveSelf, $"{type} still shown");
                // Stopping emission alone would leave live particles on screen, so the check also
                // counts remaining particles and those of child systems.
                Assert.False(e.IsPlayingOrHasParticles(withChildren: true), $"{type} still playing");
            });
        }
        Assert.Empty(s.Test.Screen.LastFrame!.Particles);
        Assert.Empty(s.Test.Screen.LastFrame!.Texts);
        Assert.Same(s.Pool(EffectType.Blood)[0], s.Manager.GetEffect(Vector3.Zero, EffectType.Blood));
    }

    [Fact]
    public void AKindWithoutATemplateGivesNothing()
    {
        // An empty list and a missing single template both mean there is nothing to show: the
        // request returns null instead of throwing. A null entry inside a list is treated
        // differently, as a data error.
        using var s = new VfxScene(() => new VfxData { attentionText = [], bloodExplosion = null });

        Assert.Null(s.Manager.GetEffect(Vector3.Zero, EffectType.AttentionText));
        Assert.Null(s.Manager.GetEffect(Vector3.Zero, EffectType.Blood));
        Assert.Empty(s.Pool(EffectType.Blood));
    }

    [Fact]
    public void TheLatestManagerMadeIsTheInstance()
    {
        using var s = new VfxScene();
        Assert.Same(s.Manager, VfxManager.Instance);

        var later = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/VfxManager")!).GetComponent<VfxManager>()!;
        Assert.Same(later, VfxManager.Instance);

        EngineObject.Destroy(later.GameObject);
        s.Test.Step();
        // Instance becomes null once the latest manager is gone; it does not fall back to the
        // earlier one, which still exists.
        Assert.Null(VfxManager.Instance);
    }

    [Fact]
    public void AValueOutsideTheEffectKindsIsAnArgumentError()
    {
        using var s = new VfxScene();

        // The prewarm table lists 28 kinds, numbered from 0 to 27, so 28 is the first value past
        // the end.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.Manager.GetEffect(Vector3.Zero, (EffectType)28));

        Assert.Equal("type", e.ParamName);
    }

    [Fact]
    public void AnUnsetTextTemplateIsADataErrorNamingItsKindAndTheRestStillPlay()
    {
        using var s = new VfxScene(() => new VfxData
        {
            hitText = [VfxScene.Template("HitText_Pow"), null],
            bloodExplosion = VfxScene.Template("BloodSplash"),
        });
        s.Test.ExpectErrors = true;

        // The error is logged while the scene's constructor activates the manager, so it is
        // already there before any effect is requested.
        var error = Assert.Single(s.Test.Log.Errors);
        Assert.Contains("VfxData.hitText[1] is unset", error.Message);
        Assert.Contains("HitText", error.Message);
        // The unset entry is skipped and the one usable template still gets its two instances.
        Assert.Equal(2, s.Pool(EffectType.HitText).Count);
        Assert.Equal(5, s.Pool(EffectType.Blood).Count);
        // Nothing is stepped between the requests, so the first two use up the pool and the last
        // two force growth, which must also keep away from the unset entry.
        for (int i = 0; i < 4; i++)
            Assert.Equal("POW!", s.Manager.GetEffect(Vector3.Zero, EffectType.HitText)!.GetComponentInChildren<ScreenText>()!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShockWaveStartsOnItsTargetWithTheManagersSettings(bool reverse)
    {
        using var s = new VfxScene();
        var target = new GameObject("Teleport");
        target.Transform.Position = new Vector3(0, 4.5f, 0);

        s.Manager.PlayShockWave(target, reverse);
        s.Test.Step();

        var wave = s.Manager.GetComponent<ScreenShockWave>()!;
        Assert.True(wave.IsPlaying);
        Assert.Equal(reverse, wave.IsReversed);
        var drawn = Assert.Single(s.Test.Screen.LastFrame!.ShockWaves);
        // The centre is a fraction of the screen height: y 4.5 in a view from -9 to 9 gives (4.5 +
        // 9) / 18 = 0.75.
        Assert.Equal(0.75f, drawn.Center.Y, 2);
        // One frame in, a forward wave is still close to radius 0, while a reversed one has begun
        // wide and has hardly shrunk.
        Assert.True(reverse ? wave.Radius > 0.7f : wave.Radius < 0.1f, $"radius {wave.Radius}");
    }
}
