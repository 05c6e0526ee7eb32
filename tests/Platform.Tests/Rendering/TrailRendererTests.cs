/*
 * Tests of TrailRenderer: how a moving object lays down points, how they age away, and what Clear
 * and emitting do to them. Trail makes the renderer and Move shifts its object once per frame,
 * stepping the host each time. Points are ordered from the oldest at index 0 to the newest, and
 * the checks read them from the renderer or from the line drawn in the last frame.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public sealed class TrailRendererTests
{
    private static TrailRenderer Trail(float time = 0.5f)
    {
        var trail = new GameObject("Comet").AddComponent<TrailRenderer>();
        trail.time = time;
        // Below the 0.2 units the tests move per frame, so every frame's move is long enough to
        // earn a point of its own.
        trail.minVertexDistance = 0.1f;
        return trail;
    }

    private static void Move(TestHost t, Transform what, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Moved before the step, so the trail sees the new position in that same frame and its
            // head is level with the object when Move returns.
            what.Position += step;
            t.Step();
        }
    }

    [Fact]
    public void AMovingObjectLeavesPointsThatFadeOutAfterTheTrailTime()
    {
        using var t = new TestHost();
        var trail = Trail(time: 0.5f);
        Move(t, trail.Transform, new Vector3(0.2f, 0f, 0f), 30);

        // Half a second of points at 60 fps, each 0.2 apart, plus the head at the object.
        Assert.InRange(trail.PositionCount, 29, 32);
        Assert.Equal(trail.Transform.Position, trail.GetPosition(trail.PositionCount - 1));
        var frame = t.Screen.LastFrame!;
        var line = Assert.Single(frame.Lines);
        // All lines of a frame share one list of point styles; First and Count mark this line's
        // stretch of it, so its head is at First + Count − 1.
        Assert.Equal(trail.width, frame.LinePointStyles[line.First + line.Count - 1].Width, 4);
        Assert.True(frame.LinePointStyles[line.First].Color.A < 0.1f, "the oldest point has faded");

        // Longer than the 0.5 s trail time, so every point laid while moving has expired.
        t.StepSeconds(0.6f);
        Assert.True(trail.PositionCount <= 2, $"{trail.PositionCount} points left after standing still");
    }

    [Fact]
    public void ClearDropsTheStreakSoAJumpLeavesNothingBehind()
    {
        using var t = new TestHost();
        var trail = Trail();
        Move(t, trail.Transform, new Vector3(0.2f, 0f, 0f), 10);
        trail.Transform.Position = new Vector3(100f, 0f, 0f);
        // Clear comes after the jump and before the step. The old points, at X up to 2, are still
        // younger than the trail time and would otherwise be joined to the new place.
        trail.Clear();
        t.Step();

        for (int i = 0; i < trail.PositionCount; i++)
            Assert.True(trail.GetPosition(i).X > 99f);
    }

    [Fact]
    public void ATrailThatStopsEmittingLeavesNoNewPoints()
    {
        using var t = new TestHost();
        // With 5 s to live no point expires during these few frames, so an unchanged count means
        // that none was added.
        var trail = Trail(time: 5f);
        Move(t, trail.Transform, new Vector3(0.2f, 0f, 0f), 5);
        float stoppedAt = trail.Transform.Position.X;
        trail.emitting = false;
        int left = trail.PositionCount;
        Move(t, trail.Transform, new Vector3(0.2f, 0f, 0f), 5);

        Assert.Equal(left, trail.PositionCount);
        for (int i = 0; i < trail.PositionCount; i++)
            Assert.True(trail.GetPosition(i).X <= stoppedAt + 1e-5f);
    }
}
