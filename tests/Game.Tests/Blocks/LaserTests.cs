/*
 * Tests the laser component on an emitter wired by hand, so cycle, direction, tip check and sound
 * can each be varied alone. The nested rig builds the hero's arena, assembles the emitter while it
 * is inactive and then switches it on; the tests step frames and read the beam's points, the glow
 * and spark objects, the audio sources and hit points. Hit points and the sound setting live in
 * shared assets that the rig sets anew for each test.
 */
using System.Numerics;
using Blocks;
using Orlix;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>A laser emitter built as level data would build it, in the small arena beside the real hero.</summary>
public class LaserTests
{
    /// <summary>The real hero with 3 hit points at x = -2, and a laser on its looping block at <paramref name="at"/>.</summary>
    private sealed class LaserRig : IDisposable
    {
        /// <summary>
        /// With no yaw the beam runs along +X, toward the wall at x = 6. A yaw of 90 or -90 turns
        /// it along the depth axis, out of the plane the characters stand in.
        /// </summary>
        public LaserRig(Vector3 at, float yaw = 0f, float cycle = 0f, bool checkInTip = true, bool sound = true)
        {
            Rig = new HeroRig(gameManager: true, setUp: h => h.stat_CurrentHp!.Value = 3f);
            Assets.Load<BoolVariable>("SO/setting_SoundEnable")!.Value = sound;
            var emitter = new GameObject("Laser");
            // Kept inactive until its fields are filled, because an active object would wake the
            // laser as soon as it is added, before its beam, glow and sources exist.
            emitter.SetActive(false);
            emitter.Transform.SetParent(Rig.BlocksRoot, false);
            emitter.Transform.Position = at;
            emitter.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
            Laser = emitter.AddComponent<Laser>();
            Laser.cycle = cycle;
            Laser.checkInTip = checkInTip;
            Laser.lineRenderer = Child(emitter, "Beam").AddComponent<LineRenderer>();
            Laser.laserStart = Child(emitter, "Glow");
            Laser.laserEnd = Child(emitter, "Spark");
            Laser.audioSource = emitter.AddComponent<AudioSource>();
            Laser.audioSource.clip = KindRigClip("Hum");
            Laser.audioSource.loop = true;
            Laser.chargeAudioSource = Child(emitter, "Charge").AddComponent<AudioSource>();
            // Keeps the charge silent on activation, so a playing charge source later shows that
            // the laser started it.
            Laser.chargeAudioSource.playOnAwake = false;
            Laser.chargeAudioSource.clip = KindRigClip("Charge");
            Laser.setting_SoundEnable = Assets.Load<BoolVariable>("SO/setting_SoundEnable");
            emitter.SetActive(true);
        }

        public HeroRig Rig { get; }

        public Laser Laser { get; }

        public LineRenderer Beam => Laser.lineRenderer!;

        public bool Firing => Beam.GameObject.ActiveSelf;

        public static float HeroHp => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!.Value;

        /// <summary>
        /// Parents without keeping the world position, so the child sits at the emitter's own
        /// origin and turns with it.
        /// </summary>
        private static GameObject Child(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, false);
            return child;
        }

        /// <summary>
        /// One second of silence: 44100 samples at 44100 a second.
        /// </summary>
        private static AudioClip KindRigClip(string name) => new(name, new float[44100], 44100);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// With a cycle of 2 the checks fall at 1 s (firing), 2.5 s (resting, dark), 3.2 s (resting,
    /// glowing and charging) and 4.1 s (firing again). Each lies clear of the switches at 2, 3 and
    /// 4 s, so a frame's rounding doesn't matter.
    /// </summary>
    [Fact]
    public void ALaserOfCycleTwoFiresTwoSecondsRestsTwoGlowingInTheSecondHalfAndFiresAgain()
    {
        using var l = new LaserRig(new Vector3(-5f, 2f, 0f), cycle: 2f);
        var glow = l.Laser.laserStart!;

        l.Rig.StepSeconds(1f);
        Assert.True(l.Firing);
        l.Rig.StepSeconds(1.5f);
        Assert.False(l.Firing);
        Assert.False(glow.ActiveSelf);
        l.Rig.StepSeconds(0.7f);
        Assert.False(l.Firing);
        Assert.True(glow.ActiveSelf);
        Assert.True(l.Laser.chargeAudioSource!.IsPlaying);
        l.Rig.StepSeconds(0.9f);
        Assert.True(l.Firing);
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void ABeamThatMeetsNothingIsAHundredLongAndItsTextureScrollsTowardItsStart()
    {
        // Turned out of the play plane, the beam misses the walls and keeps its full length.
        using var l = new LaserRig(new Vector3(0f, 5f, 0f), yaw: -90f);
        l.Rig.Step();
        float offset = l.Beam.textureOffset.X;
        l.Rig.Step();

        Assert.Equal(100f, Vector3.Distance(l.Beam.GetPosition(0), l.Beam.GetPosition(1)), 3);
        // The texture repeats once for three units of beam, so a length of 100 gives a scale of
        // about 33.33.
        Assert.Equal(100f / 3f, l.Beam.textureScale.X, 3);
        Assert.True(l.Beam.textureOffset.X < offset);
        Assert.False(l.Laser.laserEnd!.ActiveSelf);
    }

    [Fact]
    public void TheBeamStopsAtTheWallWithItsSparkThere()
    {
        using var l = new LaserRig(new Vector3(0f, 5f, 0f));
        l.Rig.Step();

        Assert.Equal(6f, l.Beam.GetPosition(1).X, 2);
        Assert.True(l.Laser.laserEnd!.ActiveSelf);
        Assert.Equal(6f, l.Laser.laserEnd.Transform.Position.X, 2);
    }

    /// <summary>
    /// Ten frames in the beam take the hero from 3 to 2, a single hit. The enemy has no such pause
    /// and loses one point a frame. It gets 100 points to outlast the test, and its starting value
    /// is read after a first step, so the ten frames counted are whole ones.
    /// </summary>
    [Fact]
    public void TheHeroInTheBeamIsHurtOnceThenBlinksWhileAnEnemyLosesHitPointsOnEveryFrame()
    {
        using var l = new LaserRig(new Vector3(-5f, 0.5f, 0f));
        l.Rig.StepFrames(10);
        Assert.Equal(2f, LaserRig.HeroHp);

        // Lifts the hero out of the beam's path before the enemy is placed further along it.
        l.Rig.Hero.Transform.Position = new Vector3(-2f, 4f, 0f);
        var enemy = l.Rig.Enemy(new Vector3(0f, 0f, 0f));
        enemy.hp = 100f;
        l.Rig.Step();
        float before = enemy.hp;
        l.Rig.StepFrames(10);

        Assert.Equal(before - 10f, enemy.hp);
    }

    [Fact]
    public void TheTipCheckHurtsACharacterStandingOnTheEmitterWhateverWayTheBeamPoints()
    {
        // The emitter sits inside the hero's body while its beam points off along the depth axis,
        // so the lost point comes from the check at the tip.
        using var l = new LaserRig(new Vector3(-2f, 0.5f, 0f), yaw: 90f);
        l.Rig.StepFrames(3);
        Assert.Equal(2f, LaserRig.HeroHp);
    }

    [Fact]
    public void WithoutTheTipCheckAnEmitterInsideTheHeroPointingAwayHurtsNobody()
    {
        // Same place and direction as the test above with the tip check off, so the flag alone
        // accounts for the difference between 2 and 3 hit points.
        using var l = new LaserRig(new Vector3(-2f, 0.5f, 0f), yaw: 90f, checkInTip: false);
        l.Rig.StepFrames(3);
        Assert.Equal(3f, LaserRig.HeroHp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoopPlaysOnlyWhileTheSoundSettingIsOn(bool sound)
    {
        using var l = new LaserRig(new Vector3(0f, 5f, 0f), sound: sound);
        l.Rig.Step();
        Assert.Equal(sound, l.Laser.audioSource!.Enabled);

        // This beam reaches the wall, so its spark was lit beforehand; disabling has to put out
        // beam, glow and spark together, with sound on or off.
        l.Laser.Disable();
        Assert.False(l.Firing);
        Assert.False(l.Laser.laserStart!.ActiveSelf);
        Assert.False(l.Laser.laserEnd!.ActiveSelf);
    }
}
