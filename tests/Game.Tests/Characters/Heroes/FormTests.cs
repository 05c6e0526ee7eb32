/*
 * Exercises the three bodies used around a bond, each taken from a HeroRig: the liquid streak that
 * flies between two points, the shell that sits on a bond point and the follower that grows on
 * one. A form is started by Move or Bond, and some results are checked straight after that call,
 * before any step, because they must be set at once; the rest are checked after stepping. Move and
 * UnBond return tasks whose completion marks the end of the flight or of the curl.
 */
using System.Numerics;
using Blocks;
using Characters;
using Managers;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The liquid streak, the bonding shell and the follower on their real templates and clips.</summary>
public class FormTests
{
    private static readonly Vector3 _start = new(-2f, 1f, 0f);

    [Theory]
    [InlineData(2.25f, false)]
    [InlineData(2.26f, true)]
    public void OnlyAFlightLongerThanTheNearDistanceSlowsTimeOnItsClipsEvent(float distance, bool slows)
    {
        using var rig = new HeroRig();
        rig.Liquid.Move(_start, _start + new Vector3(distance, 0f, 0f), firstBond: true).Forget();
        // Read before any step: the flag is set by the call to Move itself, while the clock slows
        // only when the clip's event fires, within the next 0.1 s.
        Assert.Equal(slows, rig.Liquid.SlowMotionSet);
        rig.StepSeconds(0.1f);
        Assert.Equal(slows, rig.Test.Host.Clock.TimeScale < 1f);
    }

    [Theory]
    [InlineData(true, TarskLiquidForm.FirstMoveState)]
    [InlineData(false, TarskLiquidForm.ChainedMoveState)]
    public void AFlightOfFourAtSpeedEightTakesAFifthLongerAndPlaysItsOneSecondClipFaster(bool firstBond, string clip)
    {
        using var rig = new HeroRig();
        var end = _start + new Vector3(4f, 0f, 0f);
        var flight = rig.Liquid.Move(_start, end, firstBond);

        Assert.Equal(1f, rig.Liquid.GetAnimationClip(clip)!.Length);
        // 4 units at speed 8 are 0.5 s, stretched by 1.25 to 0.625 s; a clip of 1 s must run at 1
        // / 0.625 = 1.6 to fit.
        Assert.Equal(1.6f, rig.Liquid.animator!.speed, 3);
        Assert.True(rig.Liquid.IsMoving);
        Assert.True(rig.Liquid.damageCollider!.Enabled);
        // The long flight slows time on its clip's event: its length is in game time.
        var clock = rig.Test.Host.Clock;
        double from = clock.Time;
        rig.StepUntil(() => flight.IsCompleted, what: "the arrival");
        Assert.True(flight.IsCompletedSuccessfully);
        Assert.InRange(clock.Time - from, 0.625 - 0.02, 0.625 + 0.02);
        Assert.False(rig.Liquid.IsMoving);
        Assert.False(rig.Liquid.animator.GameObject.ActiveSelf);
        Assert.False(rig.Liquid.damageCollider.Enabled);
        Assert.Equal(1f, rig.Liquid.animator.speed);
        Assert.True(Vector3.Distance(end, rig.Liquid.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Only the flight with a rightward part stays unflipped: x = 0 is treated like a flight to the
    /// left.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, -1f, true)]
    public void AFlightToTheLeftOrStraightUpOrDownIsFlipped(float x, float y, bool flipped)
    {
        using var rig = new HeroRig();
        rig.Liquid.Move(_start, _start + new Vector3(x, y, 0f) * 3f, firstBond: false).Forget();
        Assert.Equal(flipped, rig.Liquid.IsFlipped);
    }

    [Fact]
    public void TheStreakBreaksAPropOnItsPathOffScreenAndIgnoresOtherColliders()
    {
        using var rig = new HeroRig();
        // Far below the arena, where the camera does not look.
        var from = new Vector3(-20f, -40f, 0f);
        var prop = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/BreakableProp")!, rig.BlocksRoot).GetComponent<BreakableObject>()!;
        prop.Transform.Position = from + new Vector3(3f, -0.6f, 0f);
        rig.Step();
        // Guards the set-up: with the prop in view, the test would not show that breaking works
        // off screen.
        Assert.False(CameraManager.Instance!.CheckObjectIsVisible(prop.GetComponent<Platform.Physics.Collider>()));

        rig.Liquid.Move(from, from + new Vector3(6f, 0f, 0f), firstBond: true).Forget();
        rig.StepSeconds(1.2f);

        Assert.True(prop.isBreak);
    }

    public static TheoryData<Vector3, string, bool> Residuals()
    {
        // Builds an impact direction from its angle to straight up, with side -1 mirroring it to
        // the left. Bands change at 22.5, 67.5, 112.5 and 157.5 degrees, and each limit belongs to
        // the band after it. The direction (-1, -1) is at 135 degrees, hence D flipped; a zero
        // vector falls to A.
        static Vector3 At(float degrees, float side = 1f) =>
            new(side * MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f), 0f);
        return new()
        {
            { Vector3.UnitY, "A Residual", false },
            { Vector3.Zero, "A Residual", false },
            { At(22.49f), "A Residual", false },
            { At(22.5f), "B Residual", false },
            { At(67.5f), "C Residual", false },
            { At(112.5f), "D Residual", false },
            { At(157.49f, -1f), "D Residual", true },
            { At(157.5f, -1f), "E Residual", true },
            { new Vector3(-1f, -1f, 0f), "D Residual", true },
            { -Vector3.UnitY, "E Residual", false },
        };
    }

    [Theory]
    [MemberData(nameof(Residuals))]
    public void TheShellPlaysTheResidualOfItsImpactsBandFlippedWhenTheImpactGoesLeft(Vector3 direction, string state, bool flipped)
    {
        using var rig = new HeroRig();
        var point = new GameObject("Bond Point").Transform;
        point.Position = new Vector3(1f, 0.6f, 0f);
        rig.Shell.Bond(point, direction).Forget();

        Assert.Equal(state, rig.Shell.CurrentState);
        Assert.Equal(flipped, rig.Shell.IsFlipped);
        Assert.True(rig.Shell.animator!.GameObject.ActiveSelf);
        point.Position = new Vector3(2f, 1f, 0f);
        rig.Step();
        Assert.Equal(point.Position, rig.Shell.Transform.Position);
    }

    [Fact]
    public void NoRoarStartsInTheResidualAndAnUnbondDuringARoarCurlsAtOnce()
    {
        using var rig = new HeroRig();
        // Roars come at random times; a fixed seed makes them repeatable.
        RandomSource.SeedCurrent(7);
        var point = new GameObject("Bond Point").Transform;
        var shell = rig.Shell;
        shell.Bond(point, Vector3.UnitX).Forget();
        // The impact along UnitX is 90 degrees from up, within the C band.
        float residual = shell.GetAnimationClip("C Residual")!.Length;
        var seen = new List<string?>();
        // Stops 0.05 s short of the clip's end, so the change to idle does not fall inside the
        // sampled span.
        for (float t = 0f; t < residual - 0.05f; t += 1f / 60f)
        {
            rig.Step();
            seen.Add(shell.CurrentState);
        }
        Assert.All(seen, s => Assert.Equal("C Residual", s));

        rig.StepUntil(() => shell.CurrentState == TarskBondingForm.IdleState, what: "the idle");
        rig.StepUntil(() => shell.CurrentState == TarskBondingForm.RoarState, maxSeconds: 7f, what: "a roar");
        bool impact = false;
        var unbond = shell.UnBond(() => impact = true);
        // Checked with no step in between: the curl must cut the roar off, not wait for it to
        // finish.
        Assert.Equal(TarskBondingForm.CurlState, shell.CurrentState);
        rig.StepSeconds(shell.GetAnimationClip("Curl")!.Length + 0.05f);

        Assert.True(unbond.IsCompletedSuccessfully);
        Assert.True(impact);
        Assert.False(shell.Appear);
        Assert.False(shell.animator!.GameObject.ActiveSelf);
        // The routine ends at its next check: no roar comes back on a hidden shell.
        rig.StepSeconds(8f);
        // 8 s outlasts the 7 s within which a roar had to appear earlier, so a routine still
        // running would have left the curl by now.
        Assert.Equal(TarskBondingForm.CurlState, shell.CurrentState);
    }

    [Fact]
    public void TheFollowerGrowsFromNothingToItsSceneScaleInSixTenthsOvershooting()
    {
        using var rig = new HeroRig();
        var follower = rig.Follower;
        // Read before Bond, which sets the scale to zero; afterwards the full size could no longer
        // be taken from the transform.
        var scene = follower.Transform.LocalScale;
        var point = new GameObject("Follow Point").Transform;
        point.Position = new Vector3(1f, 1f, 0f);

        follower.Bond(point, flip: false);
        Assert.Equal(Vector3.Zero, follower.Transform.LocalScale);
        float largest = 0f;
        // 35 steps of 1/60 s are 0.58 s, just inside the growth of 0.6 s, so the peak above full
        // size is caught before the scale settles.
        for (int i = 0; i < 35; i++)
        {
            rig.Step();
            largest = MathF.Max(largest, follower.Transform.LocalScale.X);
        }
        Assert.True(largest > scene.X * 1.02f, $"no overshoot: {largest} against {scene.X}");
        rig.StepSeconds(0.1f);
        Assert.Equal(scene.X, follower.Transform.LocalScale.X, 4);
        Assert.Equal(point.Position, follower.Transform.Position);

        // Bonding to null is the release: the follower hides at once.
        follower.Bond(null, flip: false);
        Assert.False(follower.Appear);
        Assert.False(follower.animator!.GameObject.ActiveSelf);
    }
}
