/*
 * Runs the RangedShowcase scene for four seconds of 60 frames and watches the shared weapon pool
 * and the showcase's bomb after every step. Sightings are gathered over the whole run and asserted
 * at the end, because the loops need not peak together.
 */
using Desktop.Demo;
using Managers;
using Platform.Scene;
using Weapons;

namespace Desktop.Tests.Demo;

public class RangedShowcaseTests
{
    // What the screenshots are taken for: lines drawn, shots and a rocket in flight, a bomb thrown under the mark.
    [Fact]
    public void TheRangedKindsAimFireAndThrowOnTheirLoops()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("RangedShowcase");
        t.Step();
        var showcase = EngineObject.FindObjectOfType<RangedShowcase>()!;
        var pool = EnemyWeaponManager.Instance!;
        var bomb = (Bomb)showcase.bomb!.enemyWeapon!;
        bool lines = false, bullets = false, rocket = false, thrown = false, marked = false;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            t.Step();
            // Both lines must be drawn in the same frame; one after the other does not count.
            lines |= pool.ProjectileLines.Count(l => l.IsDrawn) == 2;
            bullets |= pool.Bullets.Any(b => !b.isReady);
            rocket |= pool.Rockets.Any(r => !r.isReady);
            thrown |= bomb.isThrowing;
            // The mark counts only while the bomb is in the air.
            marked |= bomb.isThrowing && showcase.dangerMark!.ActiveSelf;
        }
        Assert.True(lines, "both aim lines show");
        Assert.True(bullets, "a bullet flies");
        Assert.True(rocket, "a rocket flies");
        Assert.True(thrown && marked, "the bomb flies under the danger mark");
    }
}
