/*
 * Guards the frame loop against garbage made per frame. A host is filled with a hundred objects,
 * whose tweens and waits cannot end during the run, plus a coroutine on every fifth. After a
 * warm-up, the bytes allocated by this thread are measured over windows of stepped frames, and the
 * closing counts prove that the load was still alive by then.
 */
using System.Collections;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Platform.Tests.Tasks;

public class FrameAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Shared, because a new wait object per yield would allocate and spoil the measurement.
        /// </summary>
        private static readonly WaitForSeconds _pause = new(0.05f);

        public float angle;

        protected override void Update() => angle += 90f * Time.DeltaTime;

        public IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                yield return _pause;
            }
        }
    }

    [Fact]
    public void PendingWaitsRunningTweensAndRoutinesAllocateNothingPerFrame()
    {
        using var t = new TestHost();
        t.Screen.CaptureFrames = false;
        using var cts = new CancellationTokenSource();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject($"o{i}");
            var spinner = go.AddComponent<Spinner>();
            go.Transform.DoMoveX(5f, 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).AsTask(spinner.DestroyToken).Forget();
            Wait.Seconds(1000f + i, cts.Token).Forget();
            Wait.Seconds(2000f + i, spinner.DestroyToken).Forget();
            Wait.RealSeconds(1000f + i).Forget();
            // The angle starts at 0 and grows, so this condition is checked without ever being
            // met.
            Wait.Until(() => spinner.angle < 0f).Forget();
            if (i % 5 == 0)
                spinner.StartCoroutine(spinner.Pulse());
        }
        // 120 frames are 2 s and the slowest tween lasts 1.99 s, so all have turned round at least
        // once before measuring.
        t.StepFrames(120);

        // The least of three windows: a cost the runtime pays once (a method compiled again, say) may land in one
        // of them, while an allocation of the frame loop would show in every one.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.StepFrames(60);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        Assert.Equal(400, t.Host.Tasks.PendingWaitCount);
        Assert.Equal(100, t.Host.Tweens.ActiveCount);
    }
}
