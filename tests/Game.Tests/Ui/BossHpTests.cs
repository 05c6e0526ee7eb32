/*
 * Exercises the boss health bar by loading its prefab onto a canvas, sending it hits and clears,
 * and stepping a test host's clock to read the segments midway and at the end. Every test owns one
 * Bar, whose disposal ends the host. Fill amounts show how far a drain has come, and active flags
 * show which segments still stand.
 */
using Platform.Scene;
using Platform.UI;
using Ui.Boss;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Ui;

public class BossHpTests
{
    /// <summary>The bar of its prefab file on a bare canvas.</summary>
    private sealed class Bar : IDisposable
    {
        public Bar()
        {
            Host = new TestHost();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            Hp = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Ui/BossHp")!, canvas.Transform).GetComponent<BossHp>()!;
            Host.Step();
        }

        public TestHost Host { get; }

        public BossHp Hp { get; }

        public float[] Fills => Hp.bossHpItems.Select(i => i.GetComponent<Image>()!.fillAmount).ToArray();

        public bool[] Standing => Hp.bossHpItems.Select(i => i.IsActive()).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void EachHitDrainsTheNextSegmentInATenthOfASecondAndAFourthChangesNothing()
    {
        using var bar = new Bar();
        Assert.Equal(3, bar.Hp.bossHpItems.Length);
        Assert.Equal([1f, 1f, 1f], bar.Fills);

        // At 0.05 s of a 0.1 s drain the fill is near one half; the wide range leaves room for
        // frame rounding.
        bar.Hp.OnAddDamage();
        bar.Host.StepSeconds(0.05f);
        Assert.InRange(bar.Fills[0], 0.3f, 0.7f);
        bar.Host.StepSeconds(0.06f);
        Assert.Equal([0f, 1f, 1f], bar.Fills);

        // Two hits in the same frame must take segments 2 and 3, so the later hit may not land on
        // the segment that has just begun to drain.
        bar.Hp.OnAddDamage();
        bar.Hp.OnAddDamage();
        bar.Host.StepSeconds(0.12f);
        Assert.Equal([0f, 0f, 0f], bar.Fills);

        bar.Hp.OnAddDamage();
        bar.Host.StepSeconds(0.12f);
        Assert.Equal([0f, 0f, 0f], bar.Fills);
        Assert.Equal([false, false, false], bar.Standing);
    }

    [Theory]
    [InlineData("after the drains", 0.3f)]
    [InlineData("during a drain", 0.05f)]
    public void ClearFillsEverySegmentForGoodAndTheNextHitDrainsTheFirst(string _, float afterSecondHit)
    {
        using var bar = new Bar();
        bar.Hp.OnAddDamage();
        bar.Host.StepSeconds(0.2f);
        bar.Hp.OnAddDamage();
        bar.Host.StepSeconds(afterSecondHit);

        bar.Hp.Clear();
        // The wait outlasts a whole 0.1 s drain, so a drain cut off by the clear would show here
        // if it still wrote to its segment.
        bar.Host.StepSeconds(0.2f);
        Assert.Equal([1f, 1f, 1f], bar.Fills);
        Assert.Equal([true, true, true], bar.Standing);

        bar.Hp.OnAddDamage();
        bar.Host.StepSeconds(0.2f);
        Assert.Equal([0f, 1f, 1f], bar.Fills);
    }
}
