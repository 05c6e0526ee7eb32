namespace Game.Tests.Characters.Allies;

public class TeamUpFrameAllocationTests
{
    /// <summary>
    /// The team-up's busiest frame held (both of the ally's webs, the grabber pulling four, four bundles drawn, 20
    /// chickens fleeing, 10 enemies standing) allocates nothing a frame once warm, built for drawing or not.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeldTeamUpFrameAllocatesNothingOnceWarm(bool frameBuilt)
    {
        using var frame = TeamUpFrame.Hold(frameBuilt);
        frame.Rig.StepFrames(60);

        long least = LeastOfThreeWindows(frame.Rig);

        frame.Check();
        Assert.True(least == 0, $"{least} bytes over 60 frames");
    }

    // A cost the runtime pays once may land in one window; an allocation of the frame loop shows in every one.
    private static long LeastOfThreeWindows(HeroRig rig)
    {
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Test.StepFrames(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
