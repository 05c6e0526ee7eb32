/*
 * Steps the ranger boss through its volleys, checking the angles and flight of three salvos, the
 * quiet before play, the restart after a hit and the error for too few missiles. Most tests build
 * a BossKindRig, step it until SalvosFired reaches a count, then read the guns and missiles at
 * that frame. Elapsed frames are turned into seconds and held against the ranger's own timing
 * constants. The creation test builds its object by hand in a HeroRig instead, because the
 * missiles must be changed before the object wakes.
 */
using System.Numerics;
using Characters.Enemies;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies.Boss;

public class BisonRangerTests
{
    // The ranger faces left, away from the hero behind it, and fires at the arena's left wall.
    private static BossKindRig Rig(bool playing = true) =>
        new("BisonRanger", new Vector3(1f, 0f, 0f), heroAt: new Vector3(4.2f, 0f, 0f), playing: playing);

    private static BisonRanger Kind(BossKindRig rig) => (BisonRanger)rig.Boss;

    /// <summary>
    /// Seconds from the start of a volley to its first shot, summed from the ranger's constants so
    /// that retuning them moves the expected time as well.
    /// </summary>
    private static float FirstSalvo => BisonRanger.FirstWait + BisonRanger.AimTime + BisonRanger.LoadTime;

    [Fact]
    public void ThreeSalvosFanEachGunByTwentyDegreesInThePlayPlaneAndEachWaitsForBothBlasts()
    {
        using var rig = Rig();
        var ranger = Kind(rig);
        Assert.Equal([20f, 0f, -20f], ranger.shootDeltaRotates);
        Assert.Equal(2, ranger.guns.Length);

        var directions = new List<Vector3[]>();
        for (int salvo = 1; salvo <= 3; salvo++)
        {
            // Stops on the first frame the count reaches this salvo, so the directions are read
            // while the guns still hold that salvo's angle.
            rig.StepUntil(() => ranger.SalvosFired == salvo, 8f, $"salvo {salvo}");
            directions.Add([.. ranger.guns.Select(g => g.GetDirection())]);
            Assert.All(ranger.missiles, m => Assert.True(m.IsFlying, $"salvo {salvo}: a missile is not flying"));
            Assert.All(ranger.missiles, m => Assert.Equal(rig.Boss.Transform.Position.Z, m.Transform.Position.Z, 3));
            if (salvo < 3)
            {
                // The next salvo comes only once both missiles have burst.
                rig.StepUntil(() => ranger.missiles.All(m => m.isDestroy), 4f, $"salvo {salvo}'s blasts");
                Assert.Equal(salvo, ranger.SalvosFired);
            }
        }

        for (int gun = 0; gun < 2; gun++)
        {
            Assert.All(directions, d => Assert.Equal(0f, d[gun].Z, 3));
            // Every shot goes forward, the way the ranger faces, and the fan opens from up to down by 20 degrees a salvo.
            Assert.All(directions, d => Assert.True(d[gun].X < 0f));
            // X is negated because the shots go left: straight ahead (-1, 0) reads 0 degrees and
            // (-0.940, 0.342) reads 20, with up positive. Only differences between salvos are
            // compared, so a tilt shared by all three cancels out.
            float Angle(Vector3 d) => MathF.Atan2(d.Y, -d.X) * 180f / MathF.PI;
            Assert.Equal(20f, Angle(directions[0][gun]) - Angle(directions[1][gun]), 1);
            Assert.Equal(20f, Angle(directions[1][gun]) - Angle(directions[2][gun]), 1);
        }
        Assert.False(rig.Hero.isDead);
    }

    [Fact]
    public void NothingIsFiredBeforePlayAndTheFirstSalvoComesAfterTheWaitAndTheAim()
    {
        using var rig = Rig(playing: false);
        var ranger = Kind(rig);
        rig.StepSeconds(5f);
        Assert.Equal(0, ranger.SalvosFired);
        Assert.All(ranger.missiles, m => Assert.False(m.IsFlying));
        Assert.Equal(0f, rig.Property.CountDown);

        // The wait is counted from here: the five seconds already stepped must not shorten the
        // time measured below.
        rig.Game.startLevel = true;
        int frames = rig.StepUntil(() => ranger.SalvosFired == 1, 6f, "the first salvo");
        Assert.Equal(FirstSalvo, frames * TestHost.Frame, 0.1f);
    }

    [Fact]
    public void AHitRestartsTheVolleyFromItsFirstWaitAndDeathDropsTheGuns()
    {
        using var rig = Rig();
        var ranger = Kind(rig);
        rig.StepUntil(() => ranger.SalvosFired == 1, 6f, "the first salvo");

        rig.Boss.TakeDamage(1f, null, rig.Hero);
        Assert.Equal(2, rig.Property.CurrentHp);
        // Read with no step in between, so the count has to be reset within TakeDamage itself.
        Assert.Equal(0, ranger.SalvosFired);
        // Missiles already out fly on and burst.
        Assert.All(ranger.missiles, m => Assert.True(m.IsFlying || m.isDestroy));
        int frames = rig.StepUntil(() => ranger.SalvosFired == 1, 8f, "the restarted volley's first salvo");
        Assert.Equal(FirstSalvo, frames * TestHost.Frame, 0.1f);

        rig.Boss.SetDead();
        rig.Step();
        Assert.All(ranger.guns, g => Assert.True(g.IsDrop));
    }

    [Fact]
    public void FewerMissilesThanGunsFailsAtCreation()
    {
        using var rig = new HeroRig();
        rig.Test.ExpectErrors = true;
        var holder = new GameObject("Holder");
        // Under an inactive parent the clone does not wake, which leaves time to cut its missiles
        // to one before SetActive(true) sets off the check.
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Platform.Assets.Assets.Load<GameObject>("Prefabs/Bosses/BisonRanger")!, holder.Transform);
        var ranger = root.GetComponent<BisonRanger>()!;
        ranger.missiles = [ranger.missiles[0]];
        holder.SetActive(true);
        rig.Step();

        Assert.Contains(rig.Test.Log.Errors, l => l.Message.Contains("1 missiles for 2 guns", StringComparison.Ordinal) && l.Message.Contains("BisonRanger", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAimEventReachesTheRangerThroughTheRelay()
    {
        using var rig = Rig();
        // Called by hand in place of the animation event; an effect in play, not a sound, shows
        // that the ranger received it.
        rig.Model.GetComponent<BisonAnimationListener>()!.PlayAimSfx();
        Assert.True(TestBossRig.Effects(global::EffectType.TentacleCollision) > 0);
    }
}
