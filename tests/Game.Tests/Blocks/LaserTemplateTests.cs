/*
 * Loads the "Laser" and "Laser2D" prefabs and runs the same checks on both: the beam's reach, the
 * rest with its charging glow, and a thrown bomb bursting in the beam. A nested rig builds the
 * arena, sets the emitter near the left wall and steps once, so a test body starts after the laser
 * has already run a frame. Tests that need an open beam then lift the hero above it and step again
 * before reading any result.
 */
using System.Numerics;
using Blocks;
using Platform;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The real 3D and in-plane laser templates across the small arena, beside the real hero.</summary>
public class LaserTemplateTests
{
    /// <summary>
    /// Height of the emitter, and also the centre of the band in which the bomb's burst is
    /// accepted, so the two move together.
    /// </summary>
    private const float BeamHeight = 1.2f;

    private sealed class TemplateRig : IDisposable
    {
        public TemplateRig(string template, float roll = 0f)
        {
            Rig = new HeroRig(gameManager: true, setUp: h => h.stat_CurrentHp!.Value = 3f);
            var emitter = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/" + template)!, Rig.BlocksRoot);
            emitter.Transform.Position = new Vector3(-5.7f, BeamHeight, 0f);
            emitter.Transform.Rotation = MathX.FromEuler(0f, 0f, roll);
            Laser = emitter.GetComponent<Laser>()!;
            Rig.Step();
        }

        public HeroRig Rig { get; }

        public Laser Laser { get; }

        /// <summary>
        /// Reads the state in the hierarchy, so a beam under an inactive parent counts as not
        /// firing too.
        /// </summary>
        public bool Firing => Laser.lineRenderer!.GameObject.ActiveInHierarchy;

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData("Laser", false)]
    [InlineData("Laser2D", true)]
    public void EachTemplateFiresAcrossTheRoomToTheWallAndGlowsAtItsMuzzleOnlyInThePlane(string template, bool glowWhileFiring)
    {
        using var l = new TemplateRig(template);
        // At y = 4 the hero is clear of the beam at 1.2, so the end measured at x = 6 is the
        // wall's face.
        l.Rig.Hero.Transform.Position = new Vector3(-2f, 4f, 0f);
        l.Rig.Step();

        Assert.True(l.Firing);
        Assert.Equal(6f, l.Laser.lineRenderer!.GetPosition(1).X, 2);
        Assert.True(l.Laser.laserEnd!.ActiveSelf);
        Assert.Equal(glowWhileFiring, l.Laser.laserStart!.ActiveSelf);
        Assert.Equal("Blocks/LaserHum", l.Laser.audioSource!.clip!.Name);
    }

    [Theory]
    [InlineData("Laser")]
    [InlineData("Laser2D")]
    public void EachTemplateRestsGlowingAndChargingInTheSecondHalfOfItsRest(string template)
    {
        using var l = new TemplateRig(template);
        // The times fit a two-second cycle: at 2.2 s the beam is off and the glow still dark, and
        // 1.1 s more reaches 3.3 s, in the second half of the rest.
        l.Rig.StepSeconds(2.2f);
        Assert.False(l.Firing);
        Assert.False(l.Laser.laserStart!.ActiveSelf);

        l.Rig.StepSeconds(1.1f);

        Assert.False(l.Firing);
        Assert.True(l.Laser.laserStart!.ActiveSelf);
        Assert.True(l.Laser.chargeAudioSource!.IsPlaying);
        Assert.Equal("Blocks/LaserCharge", l.Laser.chargeAudioSource.clip!.Name);
    }

    [Theory]
    [InlineData("Laser")]
    [InlineData("Laser2D")]
    public void AThrownBombCrossingTheBeamExplodesInIt(string template)
    {
        using var l = new TemplateRig(template);
        l.Rig.Hero.Transform.Position = new Vector3(-2f, 4f, 0f);
        var bomb = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Weapons/Bomb")!).GetComponent<Bomb>()!;
        bomb.Transform.Position = new Vector3(1f, 3.5f, 0f);
        l.Rig.Step();

        bomb.Throw(new Vector3(2.5f, 0f, 0f));
        // Straight down through the beam rather than the thrower's arc.
        bomb.Rigidbody!.Velocity = new Vector3(0f, -4f, 0f);
        float? burstAt = null;
        l.Rig.StepUntil(() =>
        {
            // The assignment keeps the first height seen, on the frame the sound is first heard.
            // Falling from 3.5 at about 4 units a second, the bomb needs roughly 0.6 s to reach
            // the beam, well within the 3 s limit.
            if (l.Rig.HeardAll().Contains("Sfx/BombExplosion"))
                burstAt ??= bomb.Transform.Position.Y;
            return burstAt != null;
        }, 3f, "the bomb's burst");

        // Accepts 0.7 to 1.7, so a bomb that passed the beam and burst on the floor would fail.
        Assert.InRange(burstAt!.Value, BeamHeight - 0.5f, BeamHeight + 0.5f);
    }
}
