/*
 * Checks the minigun enemy's attack rhythm: aim, a burst that starts to glow halfway, reload,
 * cool-down and the next detection. Each test builds its own rig, steps it frame by frame and
 * reads the enemy's state, the gun's barrels and the count of shot sounds, which stands for shots
 * fired. Settings such as the burst size go in through the rig's set-up callback, because the
 * enemy has to have them before it wakes. The other tests break into the rhythm with a kill, a
 * grab or a wrong material.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Physics;
using Platform.Rendering;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>The minigun enemy on its real template and clips, three units right of the real hero, the level started.</summary>
public class MinigunEnemyTests
{
    // Shots per burst and the first shot fired glowing: from the middle of the burst on; a fraction fires one more.
    public static TheoryData<float, int, int?> Bursts => new()
    {
        { 10f, 10, 5 },
        { 7f, 7, 4 },
        { 2.5f, 3, 2 },
        { 0f, 0, null },
    };

    /// <summary>
    /// The row's third value is a zero-based shot index, the first one not below half the count. A
    /// count of 7 gives 3.5, so shots 0 to 3 are cold and 4 to 6 hot; 2.5 gives 1.25, so only the
    /// last of three shots is hot.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bursts))]
    public void ItFiresItsCountOfShotsGlowingFromMidBurstThenReloadsUnreadyAndCoolsDown(float count, int shots, int? firstHot)
    {
        using var r = new RangedKindRig("MinigunEnemy", setUp: e => ((MinigunEnemy)e).bulletsCount = count);
        var minigun = (MinigunEnemy)r.Enemy;
        var ranger = minigun.GetComponent<RangerProperty>()!;

        // The glow is looked at as the frame before each shot left it: it must be on before the shot.
        var hot = new List<bool>();
        bool hotBefore = false;
        int heard = 0;
        // The window grows with the burst, at 60 frames a second: ten shots give 3.35 s, about 201
        // frames, while an empty burst still gets 1.85 s in which a stray shot would be heard.
        for (int frame = 0; frame < (1.5f + 0.25f + shots * 0.15f + 0.1f) * 60f; frame++)
        {
            r.Step();
            // Catches up with the sounds heard in this frame, so each shot gets one entry even if
            // two fall together.
            for (; heard < r.Count(RangedKindRig.ShotSound); heard++)
                hot.Add(hotBefore);
            // Taken after the shots are recorded; moved above the loop, it would pass a glow that
            // starts in the same frame as the shot.
            hotBefore = minigun.OverHeated;
        }
        Assert.Equal(shots, hot.Count);
        Assert.Equal(Enumerable.Range(0, shots).Select(i => firstHot is { } h && i >= h), hot);

        r.StepUntil(() => minigun.Reloading, 1.5f, "the reload");
        Assert.Equal("Reload", minigun.CurrentAnimationState);
        Assert.False(ranger.isAttacking);
        // Neither "Reload" nor "Finish" lets a detection begin, although the hero stands in plain sight.
        while (minigun.Reloading)
        {
            Assert.False(minigun.IsReady());
            Assert.False(ranger.detect);
            r.Step();
        }
        Assert.False(minigun.OverHeated);
        // The same total as after the burst shows that the reload let no further shot out.
        Assert.Equal(shots, r.Count(RangedKindRig.ShotSound));
        r.StepUntil(() => ranger.detect, 2f, "the next detection");
    }

    // The gun's clips drive its barrels: "Shoot" spins them, "Reload" stops them; they glow with the sleeve from
    // mid-burst and cool with it on "Finish".
    [Fact]
    public void TheBarrelsSpinWhileItFiresGlowWithTheSleeveAndStopAndCoolWithItsReload()
    {
        using var r = new RangedKindRig("MinigunEnemy");
        var minigun = (MinigunEnemy)r.Enemy;
        var gun = (Minigun)minigun.enemyWeapon!;
        var barrels = gun.barrelMeshRenderer!;
        var still = barrels.Transform.LocalRotation;
        Assert.Same(gun.normalMaterial, barrels.SharedMaterial);

        r.StepUntil(() => r.Count(RangedKindRig.ShotSound) > 0, 3f, "the first shot");
        // The frame of the first shot still shows the resting rotation; the turn is visible one
        // frame later.
        Assert.Equal(still, barrels.Transform.LocalRotation);
        r.Step();
        Assert.NotEqual(still, barrels.Transform.LocalRotation);
        var turning = barrels.Transform.LocalRotation;
        r.Step();
        Assert.NotEqual(turning, barrels.Transform.LocalRotation);

        r.StepUntil(() => minigun.OverHeated, 2f, "the glow");
        Assert.Same(gun.overheatMaterial, barrels.SharedMaterial);

        r.StepUntil(() => minigun.CurrentAnimationState == "Reload", 2f, "the reload");
        // One frame passes after the state change before the reference rotation is taken, as the
        // barrels follow the clip with a frame's lag at the start too.
        r.Step();
        var stopped = barrels.Transform.LocalRotation;
        r.StepSeconds(0.5f);
        Assert.Equal(stopped, barrels.Transform.LocalRotation);
        // The glow outlasts the spin: half a second into the reload the barrels stand still but
        // keep the hot material.
        Assert.Same(gun.overheatMaterial, barrels.SharedMaterial);

        r.StepUntil(() => !minigun.Reloading, 3f, "the reload's end");
        Assert.False(minigun.OverHeated);
        Assert.Same(gun.normalMaterial, barrels.SharedMaterial);
    }

    [Fact]
    public void KilledMidBurstItsBarrelsStopSpinning()
    {
        using var r = new RangedKindRig("MinigunEnemy");
        var minigun = (MinigunEnemy)r.Enemy;
        var barrels = ((Minigun)minigun.enemyWeapon!).barrelMeshRenderer!;
        // Waits for a third shot, so the barrels are surely turning when the enemy is killed.
        r.StepUntil(() => r.Count(RangedKindRig.ShotSound) > 2, 3f, "the burst");

        minigun.TakeDamage(1f);
        r.Step();
        var stopped = barrels.Transform.LocalRotation;
        r.StepSeconds(0.5f);

        Assert.Equal(stopped, barrels.Transform.LocalRotation);
    }

    /// <summary>
    /// At 0.8 s the aim line exists but no shot has been fired. The eight seconds after the grab
    /// leave ample time for a burst, so silence means that the rhythm ended and was not just
    /// delayed.
    /// </summary>
    [Fact]
    public void GrabbedMidAimItLeavesTheRhythmForGoodAndNeverFires()
    {
        using var r = new RangedKindRig("MinigunEnemy");
        var minigun = (MinigunEnemy)r.Enemy;
        r.StepSeconds(0.8f);
        Assert.NotNull(minigun.ProjectileLine);

        minigun.GetComponent<PulledProperty>()!.PrepareToPull();
        r.StepSeconds(8f);

        Assert.False(minigun.GetComponent<RangerProperty>()!.active);
        Assert.Equal(0, r.Count(RangedKindRig.ShotSound));
        Assert.Null(minigun.ProjectileLine);
        Assert.Equal(0, r.DrawnLines);
    }

    /// <summary>
    /// The wrong material is set before the enemy wakes, and no frame is stepped here, so the error
    /// must be logged by the time the rig is built.
    /// </summary>
    [Fact]
    public void AGunMaterialThatTheSkinDoesNotShowIsALoadErrorNamingTheFileAndTheField()
    {
        using var r = new RangedKindRig("MinigunEnemy", setUp: e => ((MinigunEnemy)e).normalMaterial = Assets.Load<Material>("Materials/Enemies/Overheat"));
        var log = r.Kind.Rig.Test;
        log.ExpectErrors = true;
        var error = Assert.Single(log.Log.Errors, e => e.Message.Contains("normalMaterial", StringComparison.Ordinal));
        Assert.Contains("MinigunEnemy", error.Message, StringComparison.Ordinal);
        Assert.Contains("skinRenderer", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A burst of one shot brings the reload on quickly. The kill comes while the paper is showing,
    /// so it must drop and move to the dead layer.
    /// </summary>
    [Fact]
    public void ThePaperShowsOnlyWhileItReadsAndDropsAtDeathOnlyWhenShown()
    {
        using var r = new RangedKindRig("MinigunEnemy", setUp: e => ((MinigunEnemy)e).bulletsCount = 1f);
        var minigun = (MinigunEnemy)r.Enemy;
        var paper = minigun.paper!;
        Assert.False(paper.GameObject.ActiveSelf);
        r.StepUntil(() => paper.GameObject.ActiveSelf, 5f, "the paper");
        Assert.Equal("Reload", minigun.CurrentAnimationState);

        minigun.TakeDamage(1f);
        r.Step();
        Assert.True(paper.IsDrop);
        Assert.Equal(Layers.NameToLayer(global::Layer.Dead), paper.GameObject.Layer);
    }
}
