/*
 * Drives the win screen's spinner with its needle held still or swinging, and checks the coin
 * reward, the pop of the coin text and the needle's path. Each test builds its own Dial, which
 * starts a host, shows the win prefab and steps one frame, and disposes it at the end. Tests of a
 * place use HoldNeedleAt; tests of motion set moveTime and then call ResetSpinner before they
 * step. Places are local X values in the dial's frame, with checkPoints bounding the segments:
 * segment i runs from check point i to i + 1.
 */
using System.Numerics;
using Panels;
using Platform.Scene;
using Platform.UI;
using Ui;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Panels;

public class AdsSpinnerTests
{
    /// <summary>The win screen of its prefab file on a bare canvas, shown; no game around it.</summary>
    private sealed class Dial : IDisposable
    {
        /// <summary>
        /// The host exists before any scene object is made, and the panel is shown before the first
        /// step, so that frame already runs with the screen up.
        /// </summary>
        public Dial()
        {
            Host = new TestHost();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            Win = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Ui/WinPanel")!, canvas.Transform).GetComponent<WinPanel>()!;
            Win.Show();
            Host.Step();
            Spinner = Win.adsSpinner!;
        }

        public TestHost Host { get; }

        public WinPanel Win { get; }

        public AdsSpinner Spinner { get; }

        public Transform Needle => Spinner.pointer!.Transform;

        /// <summary>Puts the needle at <paramref name="x"/> in the dial's frame, held there, and lets a frame see it.</summary>
        public void HoldNeedleAt(float x)
        {
            // A crossing that takes float.MaxValue seconds moves the needle by practically nothing
            // a frame, which is what holds it in place.
            Spinner.moveTime = float.MaxValue;
            Spinner.ResetSpinner();
            // Set after the reset, so the place asked for is the one the next frame sees. Only X
            // changes; the needle keeps its height and depth.
            Needle.LocalPosition = Needle.LocalPosition with { X = x };
            Host.Step();
        }

        public float CheckPointX(int i) => Spinner.checkPoints[i].Transform.LocalPosition.X;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Fifteen rows: the seven segment middles, the six inner borders and the two ends of the dial.
    /// </summary>
    public static TheoryData<string, int, int> Places()
    {
        var data = new TheoryData<string, int, int>();
        for (int s = 0; s < 7; s++)
            data.Add("middle", s, AdsSpinner.CoinRewards[s]);
        // Border b separates segments b - 1 and b, and the row expects the later one: border 3
        // pays CoinRewards[3], not CoinRewards[2].
        for (int b = 1; b < 7; b++)
            data.Add("border", b, AdsSpinner.CoinRewards[b]);
        // The two ends are written out by hand, because check point 7 closes the last segment and
        // has no later one to look up.
        data.Add("border", 0, 200);
        data.Add("border", 7, 200);
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void TheNeedlesPlaceGivesTheRewardAndABorderGoesToTheLaterSegment(string where, int index, int coins)
    {
        using var dial = new Dial();
        // Start from a segment other than the one expected, so the change shows.
        dial.HoldNeedleAt(index <= 3 ? (dial.CheckPointX(5) + dial.CheckPointX(6)) / 2 : (dial.CheckPointX(0) + dial.CheckPointX(1)) / 2);
        // A middle is the mean of the segment's two check points, so index 3 lies halfway between
        // points 3 and 4.
        float x = where == "border" ? dial.CheckPointX(index) : (dial.CheckPointX(index) + dial.CheckPointX(index + 1)) / 2;

        dial.HoldNeedleAt(x);
        // Long enough for the pop to end, so the text is back at scale one when it is checked.
        dial.Host.StepSeconds(0.2f);

        Assert.Equal(coins, dial.Spinner.GetCoinReward());
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), dial.Spinner.textCoin!.text);
        Assert.Equal(Vector3.One, dial.Spinner.textCoin.Transform.LocalScale);
    }

    [Fact]
    public void AChangeOfSegmentPopsTheCoinTextAQuarterLargerAndShowsTheNewValueAtThePopsTop()
    {
        using var dial = new Dial();
        dial.HoldNeedleAt((dial.CheckPointX(1) + dial.CheckPointX(2)) / 2);
        // Lets the first change settle, so that the growth measured below belongs to the second
        // change alone.
        dial.Host.StepSeconds(0.2f);
        var text = dial.Spinner.textCoin!;
        Assert.Equal("300", text.text);

        dial.HoldNeedleAt((dial.CheckPointX(3) + dial.CheckPointX(4)) / 2);
        // HoldNeedleAt has already stepped one frame, so this is the third frame of the pop: the
        // text is growing but still shows the old value. Two frames later the value has changed
        // while the text is still enlarged.
        dial.Host.StepFrames(2);
        Assert.Equal("300", text.text);
        Assert.InRange(text.Transform.LocalScale.X, 1.1f, 1.25f);
        dial.Host.StepFrames(2);
        Assert.Equal("500", text.text);
        Assert.InRange(text.Transform.LocalScale.X, 1.05f, 1.25f);
        dial.Host.StepSeconds(0.12f);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
    }

    [Fact]
    public void OutsideTheDialTheRewardStaysThatOfTheLastSegmentSeen()
    {
        using var dial = new Dial();
        dial.HoldNeedleAt((dial.CheckPointX(1) + dial.CheckPointX(2)) / 2);
        // A hundred units left of the first check point lies in no segment, so the 300 of segment
        // 1 has to remain.
        dial.HoldNeedleAt(dial.CheckPointX(0) - 100);

        Assert.Equal(300, dial.Spinner.GetCoinReward());
    }

    [Fact]
    public void TheNeedleCrossesFromLimitToLimitInItsMoveTimeAndSwingsBack()
    {
        using var dial = new Dial();
        var spinner = dial.Spinner;
        var left = spinner.limitPoints[0].Transform.LocalPosition;
        var right = spinner.limitPoints[1].Transform.LocalPosition;
        // Starting exactly on a limit makes the times easy to read: with a move time of 1 s the
        // needle is midway at 0.5 s, at the right limit at 1 s and midway again at 1.5 s. The
        // tolerances leave room for movement in whole frames.
        dial.Needle.LocalPosition = left;
        spinner.moveTime = 1f;
        spinner.ResetSpinner();
        dial.Host.StepFrames(3);

        // At the first limit it heads for the second, at a speed that takes the move time.
        dial.Host.StepSeconds(0.5f);
        Assert.Equal((left.X + right.X) / 2, dial.Needle.LocalPosition.X, 20f);
        dial.Host.StepSeconds(0.5f);
        Assert.Equal(right.X, dial.Needle.LocalPosition.X, 15f);
        dial.Host.StepSeconds(0.5f);
        Assert.Equal((left.X + right.X) / 2, dial.Needle.LocalPosition.X, 30f);
    }

    [Fact]
    public void AFreezeHoldsTheNeedleAndTheCoinTextShowsTheFrozenReward()
    {
        using var dial = new Dial();
        var spinner = dial.Spinner;
        dial.HoldNeedleAt((dial.CheckPointX(1) + dial.CheckPointX(2)) / 2);
        dial.Host.StepSeconds(0.2f);
        // Gives the needle a real speed again; under the held speed it would stand still even
        // without the freeze.
        spinner.moveTime = 1f;
        spinner.ResetSpinner();
        // Forty units into segment 3, so the single frame that follows starts the change from 300
        // to 500. The freeze then lands in the middle of the pop and must still leave the text at
        // 500 and scale one.
        dial.Needle.LocalPosition = dial.Needle.LocalPosition with { X = dial.CheckPointX(3) + 40 };
        dial.Host.Step();

        spinner.SetDisable();
        float x = dial.Needle.LocalPosition.X;
        dial.Host.StepSeconds(0.5f);

        Assert.Equal(x, dial.Needle.LocalPosition.X);
        Assert.Equal(500, spinner.GetCoinReward());
        Assert.Equal("500", spinner.textCoin!.text);
        Assert.Equal(Vector3.One, spinner.textCoin.Transform.LocalScale);
    }

    [Fact]
    public void ShowingAgainStartsTheNeedleFromWhereItStoppedTowardTheFirstLimit()
    {
        using var dial = new Dial();
        var spinner = dial.Spinner;
        spinner.moveTime = 1f;
        spinner.ResetSpinner();
        dial.Host.StepSeconds(0.6f);
        // Claiming the reward stops the needle, so the place read next is where it must still be
        // after the screen is hidden and shown again.
        dial.Win.EarnRewardByAds();
        float stopped = dial.Needle.LocalPosition.X;
        dial.Win.Hide();
        dial.Host.StepSeconds(0.5f);

        dial.Win.Show();
        Assert.True(spinner.earnRewardButton!.interactable);
        dial.Host.Step();
        Assert.Equal(stopped, dial.Needle.LocalPosition.X, 20f);
        dial.Host.StepFrames(5);
        // A smaller X means the needle is heading for limitPoints[0], the left end.
        Assert.True(dial.Needle.LocalPosition.X < stopped);
    }

    [Fact]
    public void ASwingingNeedleCrossingSegmentsAllocatesNothingAFrame()
    {
        using var dial = new Dial();
        // Lets the screen's entrance and the first swings pass before anything is measured.
        dial.Host.StepFrames(120);
        int crossings = 0;
        int last = dial.Spinner.CheckPointIndex;

        // The least of three windows: a one-off cost of the runtime lands in one window, a needle's cost in every one.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++)
            {
                dial.Host.Step();
                // The tuple assignment works on locals only, so counting the crossings adds
                // nothing to the bytes measured.
                if (dial.Spinner.CheckPointIndex != last)
                    (crossings, last) = (crossings + 1, dial.Spinner.CheckPointIndex);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Guards against an empty pass: a needle at rest would also allocate nothing, so the 180
        // frames must hold at least nine changes of segment.
        Assert.True(crossings >= 9, $"{crossings} segment changes");
    }
}
