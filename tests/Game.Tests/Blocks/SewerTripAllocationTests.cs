using System.Numerics;

namespace Game.Tests.Blocks;

/// <summary>A sewer trip under way runs every frame (the check point, its ray, the shaking pipe): none of it allocates.</summary>
public class SewerTripAllocationTests
{
    [Fact]
    public void TheFramesOfAHiddenRideAllocateNothing()
    {
        using var s = new SewerRig();
        s.Rig.Test.Screen.CaptureFrames = false;
        var hero = s.Hero;
        s.Rig.Tap(new Vector3(SewerRig.MouthX, 0f, 0f));
        s.Rig.StepUntil(() => !hero.GameObject.ActiveSelf, 3f, "the dive");
        // The ride's start (the loop, the first shake) may set things up; the frames after must not.
        s.Rig.StepFrames(10);

        var allocating = new List<(int Frame, long Bytes)>();
        for (int frame = 0; frame < 60; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Rig.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                allocating.Add((frame, bytes));
        }

        Assert.False(hero.GameObject.ActiveSelf, "the ride ended inside the frames measured");
        Assert.True(s.Sewer.IsCheckPointMoving, "the check point stood still inside the frames measured");
        Assert.True(allocating.Count == 0, "frames of the ride allocated: " + string.Join(", ", allocating.Select(a => $"{a.Frame}: {a.Bytes} B")));
    }
}
