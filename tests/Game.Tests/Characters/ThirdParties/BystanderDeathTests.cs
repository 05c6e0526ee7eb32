/*
 * Puts a chicken in a BystanderRig, lets one killer after another reach it, and checks the death,
 * the slow motion, the feathers and the sounds. Kills supplies every killer on and off camera, and
 * Strike stages the chosen one with real prefabs or components. Strike steps the game itself and
 * calls a watch callback after each frame of the attack, because slow motion and feathers may be
 * gone by the time it returns. A separate test kills a chicken in the middle of its flight.
 */
using System.Numerics;
using Blocks;
using Characters.Allies;
using Characters.Enemies;
using Characters.ThirdParties;
using Managers;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Weapons;
using static Game.Tests.Characters.ThirdParties.BystanderRig;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.ThirdParties;

/// <summary>Everything that kills a chicken, on and off camera: what the player sees and hears of it, and what it never counts for.</summary>
public class BystanderDeathTests
{
    /// <summary>How each killer reaches a chicken standing at a point.</summary>
    public enum Killer
    {
        Hero,
        Ally,
        Snake,
        Zone,
        Flame,
        Bullet,
        Rocket,
        Bomb,
        Stomp,
        Laser,
    }

    /// <summary>
    /// Ten killers, each on and off camera, give twenty cases. A new enum value is picked up here
    /// by itself but also needs a case in Strike; without one nothing hits the chicken and the test
    /// fails on the missing death.
    /// </summary>
    public static TheoryData<Killer, bool> Kills()
    {
        var data = new TheoryData<Killer, bool>();
        foreach (var killer in Enum.GetValues<Killer>())
        {
            data.Add(killer, true);
            data.Add(killer, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kills))]
    public void AKillerShowsTheDeathOnCameraOrWhenItFlagsItAndNeverCountsIt(Killer killer, bool onCamera)
    {
        using var b = new BystanderRig();
        // The hero's chicken always stands at x = 1, in the way of his dash. For him the
        // off-camera case comes from moving the camera in Strike, not from moving the chicken.
        var at = killer == Killer.Hero ? new Vector3(1f, 0f, 0f) : onCamera ? OnCamera : OffCamera;
        var chicken = b.Place(at);
        // Forgets what was recorded while the scene was set up, so the counts below belong to the
        // strike.
        b.Rig.Journal.ClearJournal();
        bool slowed = false;
        int feathers = 0;

        Strike(b, killer, chicken, onCamera, () =>
        {
            // Slow motion counts only in a frame where the chicken is already dead, and one such
            // frame is enough.
            slowed |= TimeScale < TimeManager.DefaultTimeScale && chicken.isDead;
            // Keeps the highest number seen, so an expected 1 also means there was never more than
            // one at a time in the watched frames.
            feathers = Math.Max(feathers, Feathers);
        });
        b.Rig.StepSeconds(0.5f);

        // The hero, the ally and the snake want every bystander death they cause shown; the laser hurts heroes and enemies only.
        bool dies = killer != Killer.Laser;
        // A bullet off camera kills without slow motion, feathers or death sound, while the snake
        // at the same spot brings all three.
        bool shown = dies && (onCamera || killer is Killer.Hero or Killer.Ally or Killer.Snake);
        Assert.Equal(dies, chicken.isDead);
        Assert.Equal(shown, slowed);
        Assert.Equal(shown ? 1 : 0, feathers);
        Assert.Equal(shown ? 1 : 0, b.Heard(Died));
        // A killed chicken must not be frightened as well: no scare sound, and no scare animation
        // left playing.
        Assert.Equal(0, b.Heard(Scared));
        Assert.NotEqual(Chicken.ScareState, chicken.CurrentAnimationState);
        // A bystander's death must not be added to the count of dead enemies.
        Assert.Equal(0, b.Rig.Catalogue.deadEnemiesCount);
        Assert.False(b.Rig.Hero.isDead);
    }

    /// <summary>
    /// Frames steps and watches; steps made directly on the rig are preparation and go unwatched.
    /// The strike therefore has to land inside Frames, or its slow motion and feathers are missed.
    /// </summary>
    private static void Strike(BystanderRig b, Killer killer, Chicken chicken, bool onCamera, System.Action watch)
    {
        var at = chicken.Transform.Position;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                b.Rig.Step();
                watch();
            }
        }
        switch (killer)
        {
            case Killer.Hero:
                // The target lies well beyond the chicken at x = 1, so the hero passes through it
                // on the way.
                b.Rig.Tap(new Vector3(6f, 0.8f, 0f));
                if (!onCamera)
                {
                    // The camera looks away before the hero's body reaches the chicken.
                    var elsewhere = new GameObject("Elsewhere");
                    elsewhere.Transform.Position = OffCamera;
                    CameraManager.Instance!.SetConfiner(null);
                    CameraManager.Instance.SetTarget(elsewhere.Transform).Forget();
                    b.Rig.StepFrames(2);
                    // Guards the premise: if the chicken were still in view, the off-camera case
                    // would prove nothing.
                    Assert.False(CameraManager.Instance.CheckObjectIsVisible(chicken.Collider));
                }
                Frames(60);
                break;
            case Killer.Ally:
                // The ally dashes from the air, where it shows up off the play plane, through the chicken onto a wall behind it.
                b.Rig.Block("Far Wall", "Wall", at + new Vector3(3f, 5f, 0f), new Vector3(1f, 10f, 3f));
                var ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!).GetComponent<Lurrowman>()!;
                b.Rig.Step();
                ally.PlaceAtAppearPoint(at + new Vector3(-3f, 0f, 0f));
                ally.PlaceType = PlaceType.Air;
                // The attack is started and not awaited; the sixty frames below carry it out.
                ally.AttackByDirection(new Vector3(3f, 0f, -1f)).Forget();
                Frames(60);
                break;
            case Killer.Snake:
                // The snake begins its attack three units away and is then set down on the
                // chicken, so contact happens while the attack is already on.
                b.Rig.Snake.Transform.Position = at + new Vector3(-3f, 0.5f, 0f);
                b.Rig.Snake.SetAttack(true);
                Frames(2);
                b.Rig.Snake.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
                Frames(4);
                b.Rig.Snake.SetAttack(false);
                break;
            case Killer.Zone or Killer.Flame:
                var zone = EngineObject.Instantiate(Assets.Load<GameObject>(killer == Killer.Zone ? "Prefabs/Blocks/Spikes" : "Prefabs/Blocks/Flame")!, b.Rig.BlocksRoot);
                zone.Transform.Position = at;
                Frames(4);
                break;
            case Killer.Bullet or Killer.Rocket:
                var pool = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!).GetComponent<EnemyWeaponManager>()!;
                // A shot flies only toward a wall it can end on.
                b.Rig.Block("Far Wall", "Wall", at + new Vector3(3f, 5f, 0f), new Vector3(1f, 10f, 3f));
                b.Rig.Step();
                // A rocket is handled as a Bullet too, so both share one path and differ only in
                // which one the pool hands out.
                Bullet shot = killer == Killer.Bullet ? pool.GetReadyBullet() : pool.GetReadyRocket();
                shot.SetDamage(1f);
                // Fired from 1.5 units to the left at a height of 0.3. The wall's near face is 2.5
                // units behind the chicken, so the shot meets the chicken first.
                shot.Shoot(new Vector2(at.X - 1.5f, 0.3f), Vector2.UnitX);
                Frames(40);
                break;
            case Killer.Bomb:
                var bomb = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Weapons/Bomb")!).GetComponent<Bomb>()!;
                bomb.Transform.Position = at + new Vector3(-0.4f, 0.3f, 0f);
                b.Rig.Step();
                bomb.Explosion();
                Frames(2);
                break;
            case Killer.Stomp:
                var robot = b.Rig.Robot(at + new Vector3(-1f, 0f, 0f)).GetComponent<RobotElectric>()!;
                b.Rig.StepFrames(2);
                // The chicken is brought to the robot's explosion point, at ground height, once
                // the robot has had two frames. The impact is then called directly, without
                // playing the attack.
                chicken.Transform.Position = robot.explosionPoint!.Position with { Y = 0f };
                b.Rig.StepFrames(2);
                robot.OnAttackImpact();
                Frames(2);
                break;
            case Killer.Laser:
                var emitter = new GameObject("Laser");
                // Kept inactive while it is assembled, so the laser has its line, end points and
                // audio sources before it is switched on.
                emitter.SetActive(false);
                emitter.Transform.SetParent(b.Rig.BlocksRoot, false);
                emitter.Transform.Position = at + new Vector3(-2f, 0.3f, 0f);
                var laser = emitter.AddComponent<Laser>();
                laser.cycle = 0f;
                laser.lineRenderer = Child(emitter, "Beam").AddComponent<LineRenderer>();
                laser.laserStart = Child(emitter, "Glow");
                laser.laserEnd = Child(emitter, "Spark");
                laser.audioSource = emitter.AddComponent<AudioSource>();
                laser.chargeAudioSource = Child(emitter, "Charge").AddComponent<AudioSource>();
                emitter.SetActive(true);
                Frames(60);
                // Surviving means something only if the beam was really on, so that is checked
                // before the chicken is.
                Assert.True(laser.lineRenderer.GameObject.ActiveSelf, "the beam fires across the chicken");
                break;
        }
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void AChickenKilledInItsFlightStopsWhereItFellAndIsNeverPutAway()
    {
        using var b = new BystanderRig();
        var chicken = b.Place(OnCamera, OnCamera + new Vector3(4f, 0f, 0f));
        chicken.ExecuteAction(b.Rig.Hero.Transform.Position);
        // The flight does not begin with running, so the test waits for the run state before
        // timing half a second of it.
        b.Rig.StepUntil(() => chicken.CurrentAnimationState == Chicken.RunState, 2f, "the run");
        b.Rig.StepSeconds(0.5f);
        var fellAt = chicken.Transform.Position;
        // Confirms the chicken is mid-flight: it has left its start but is far from its goal four
        // units away.
        Assert.InRange(fellAt.X, OnCamera.X + 0.5f, OnCamera.X + 1.5f);

        chicken.TakeDamage(1f);
        // Long enough to cover the rest of the way at the pace seen so far, so a dead chicken that
        // kept running would be found elsewhere.
        b.Rig.StepSeconds(4f);

        Assert.True(chicken.isDead);
        // The body stays in the scene: reaching the end of a flight must not switch off a chicken
        // that died on the way.
        Assert.True(chicken.GameObject.ActiveSelf);
        Assert.Equal(fellAt, chicken.Transform.Position);
        Assert.Equal(1, b.Heard(Died));
    }
}
