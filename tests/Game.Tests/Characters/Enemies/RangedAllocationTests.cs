using Characters.Enemies.EnemyProperties;

namespace Game.Tests.Characters.Enemies;

public class RangedAllocationTests
{
    private const int Window = 30;
    private const int MostAllocatingFrames = 3;

    /// <summary>
    /// A ranged enemy that aims at the hero, its sight ray cast, its aim line (the bomb enemy has none) cast to the
    /// wall and redrawn and its body turned to the hero every frame, allocates nothing a frame; its shots and throws, each an event, may.
    /// </summary>
    [Theory]
    [InlineData("BazookaEnemy", "Aim")]
    [InlineData("MinigunEnemy", "Aim")]
    [InlineData("BombEnemy", null)]
    [InlineData("RobotHandEnergy", "Aim")]
    public void AimingAllocatesNothingPerFrame(string kind, string? aimState)
    {
        using var r = new RangedKindRig(kind, gap: 3f, setUp: e =>
        {
            if (e.GetComponent<MovableProperty>() is { } walk)
                walk.movingPoints = [];
        });
        r.Kind.Rig.Test.Screen.CaptureFrames = false;
        var ranger = r.Enemy.GetComponent<RangerProperty>()!;
        r.StepUntil(() => ranger.detect && (aimState == null || (r.Enemy.CurrentAnimationState == aimState && r.DrawnLines > 0)), 3f, "the enemy to aim");
        // The frames that start the aim (its tweens, its line from the pool) are its events.
        r.Kind.Rig.Test.StepFrames(5);

        var allocating = new List<long>();
        for (int i = 0; i < Window; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.Kind.Rig.Test.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                allocating.Add(bytes);
        }

        Assert.True(ranger.detect && !ranger.isAttacking, "the window ran past the aim");
        // A cost paid once (a first call) shows in a frame or two; one of the aim shows in every frame.
        Assert.True(allocating.Count <= MostAllocatingFrames, $"{allocating.Count} of {Window} frames of aiming allocate: {string.Join(", ", allocating)} B");
    }
}
