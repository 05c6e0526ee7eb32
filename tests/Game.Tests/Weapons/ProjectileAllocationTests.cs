using System.Numerics;
using Weapons;

namespace Game.Tests.Weapons;

public class ProjectileAllocationTests
{
    /// <summary>
    /// Shots in flight, aim lines redrawn every frame and the pool asked every frame cost no allocation once warm, the
    /// rest of the frame (the hero, its camera) being measured the same way first.
    /// </summary>
    [Fact]
    public void FlightsAimLinesAndPoolLookupsAllocateNothingPerFrame()
    {
        using var p = new ProjectileRig();
        p.Rig.Test.Screen.CaptureFrames = false;
        p.Step(120);
        long idle = LeastOfThreeWindows(p, () => { });

        var kinds = new[] { nameof(Bullet), nameof(Rocket), nameof(EnergyBullet) };
        for (int i = 0; i < 30; i++)
            p.Fire(kinds[i % 3], new Vector2(-1f + i * 0.2f, 4f + i * 0.1f), Vector2.UnitX, speed: 0.1f);
        var lines = Enumerable.Range(0, 4).Select(_ => p.Pool.GetReadyProjectileLine()).ToArray();
        var muzzle = new Vector3(1f, 1f, 0f);
        void Aim()
        {
            for (int i = 0; i < lines.Length; i++)
                lines[i].Draw(muzzle, muzzle + new Vector3(3f, i * 0.5f, 0f));
            _ = p.Pool.GetReadyBullet();
            _ = p.Pool.GetReadyRocket();
            _ = p.Pool.GetReadyEnergyBullet();
        }
        for (int i = 0; i < 60; i++)
        {
            Aim();
            p.Step();
        }

        long busy = LeastOfThreeWindows(p, Aim);

        Assert.True(idle == busy, $"{busy} bytes a second in flight, {idle} without");
        Assert.Equal(30, p.Pool.Bullets.Concat<Bullet>(p.Pool.Rockets).Concat(p.Pool.EnergyBullets).Count(s => !s.isReady));
    }

    // A cost the runtime pays once may land in one window; an allocation of the frame loop shows in every one.
    private static long LeastOfThreeWindows(ProjectileRig p, Action eachFrame)
    {
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                eachFrame();
                p.Rig.Test.Step();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
