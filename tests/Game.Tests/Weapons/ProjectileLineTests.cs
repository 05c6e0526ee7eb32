/*
 * Follows an aim line from the pool through Draw to Clear or Release. A line is reserved from the
 * moment it is handed out, drawn or not, and giving it back empties its strip while its object
 * stays active. The last test covers the dash material, which all the drawn lines share.
 */
using System.Numerics;
using Platform.Rendering;
using Weapons;

namespace Game.Tests.Weapons;

public class ProjectileLineTests
{
    private static readonly Vector3 _muzzle = new(1f, 1f, 0f);
    private static readonly Vector3 _aim = new(4f, 2f, 0f);

    [Fact]
    public void TwoRequestsBeforeAnyDrawGiveTwoLinesEachHeldUntilItsClear()
    {
        using var p = new ProjectileRig();
        var first = p.Pool.GetReadyProjectileLine();
        var second = p.Pool.GetReadyProjectileLine();

        Assert.NotSame(first, second);
        Assert.False(first.IsReady());
        // Clearing the first line while the second is still held shows that the next request
        // reuses the freed one.
        first.Clear();
        Assert.Same(first, p.Pool.GetReadyProjectileLine());
    }

    [Fact]
    public void ADrawnLineShowsTwoPointsAndOnceClearedStaysActiveWithNone()
    {
        using var p = new ProjectileRig();
        var line = p.Pool.GetReadyProjectileLine();
        var strip = line.GetComponent<LineRenderer>()!;

        line.Draw(_muzzle, _aim);
        Assert.True(line.GameObject.ActiveSelf && strip.Enabled);
        Assert.Equal([_muzzle, _aim], strip.points);

        line.Clear();
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal((0, false, true), (strip.PositionCount, strip.Enabled, line.IsReady()));
    }

    [Fact]
    public void AShooterThatReleasesItsLineDropsItSoAnotherShootersLineIsNeverHidden()
    {
        using var p = new ProjectileRig();
        ProjectileLine? mine = p.Pool.GetReadyProjectileLine();
        mine.Draw(_muzzle, _aim);
        // The line is passed by reference so that Release can null the caller's variable. The pool
        // may give the same line to the next shooter, and a reference kept here could then hide
        // it.
        ProjectileLine.Release(ref mine);
        Assert.Null(mine);

        var theirs = p.Pool.GetReadyProjectileLine();
        theirs.Draw(_muzzle, _aim);
        // A second release by the first shooter, with nothing held, touches nothing.
        ProjectileLine.Release(ref mine);

        Assert.True(theirs.IsDrawn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheDashesScrollTwoUnitsASecondBackwardsHoweverManyLinesAreDrawn(int lines)
    {
        using var p = new ProjectileRig();
        var drawn = Enumerable.Range(0, lines).Select(_ => p.Pool.GetReadyProjectileLine()).ToList();
        // Shared by the lines, so scrolling it once per drawn line would make three lines run
        // three times as fast.
        var material = drawn[0].GetComponent<LineRenderer>()!.SharedMaterial!;
        foreach (var line in drawn)
            line.Draw(_muzzle, _aim);
        p.Step();
        float start = material.mainTextureOffset.X;

        p.Step(30);

        // Thirty frames are half a second, and at two units a second the offset moves by -1,
        // checked to three decimals; the start is read after one frame with the lines drawn.
        Assert.Equal(-1f, material.mainTextureOffset.X - start, 3);
        Assert.All(drawn, l => Assert.Same(material, l.GetComponent<LineRenderer>()!.SharedMaterial));
    }
}
