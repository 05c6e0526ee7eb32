/*
 * Checks two displays built from the save record: the six hearts for hit points and the pips for
 * upgrade progress. Each test writes the record before boot, lets the real scene build its
 * widgets, and turns the image states into short words that can be compared as lists. Hearts are
 * read from the HUD, while pips and prices are read from the upgrade panel, opened by its home
 * button or by a panel event.
 */
using Game.Tests.Panels;
using Orlix;
using Panels;
using Platform.Scene;
using Ui.Stat;

namespace Game.Tests.Ui.Stat;

/// <summary>The HUD's hearts and the upgrade screen's pip strips, on the real scene.</summary>
public class StatWidgetTests
{
    /// <summary>
    /// These are constants because the attribute rows below accept only compile-time values.
    /// </summary>
    private const string Full = "Full", Half = "Half", Empty = "Empty";

    /// <summary>
    /// Each heart stands for one hit point. The maximum decides the locks and the current value the
    /// fill, each heart taking what is left after the ones before it: with 1.5 current, heart 1
    /// takes 1 and heart 2 takes 0.5.
    /// </summary>
    public static TheoryData<float, float, string[]> Hearts => new()
    {
        // Hit points 2.5 of 2.5 worn down to 1.5: half of heart 2 left, heart 3 half locked.
        { 2.5f, 1.5f, ["Full/Unlock", "Half/Unlock", "Empty/HalfLock", "Empty/Lock", "Empty/Lock", "Empty/Lock"] },
        { 2.5f, 0f, ["Empty/Unlock", "Empty/Unlock", "Empty/HalfLock", "Empty/Lock", "Empty/Lock", "Empty/Lock"] },
        { 6f, 6f, ["Full/Unlock", "Full/Unlock", "Full/Unlock", "Full/Unlock", "Full/Unlock", "Full/Unlock"] },
        { 1f, 1f, ["Full/Unlock", "Empty/Lock", "Empty/Lock", "Empty/Lock", "Empty/Lock", "Empty/Lock"] },
    };

    [Theory]
    [MemberData(nameof(Hearts))]
    public void TheHudsSixHeartsShowTheSavedHitPointsFromTheirFirstFrame(float hp, float current, string[] expected)
    {
        using var run = new ScreenRun(record: r => { r.Hp = hp; r.CurrentHp = current; }).Boot();

        // No frame is stepped between boot and reading, so the hearts must be right as soon as the
        // game is up.
        var hearts = HudHearts(run);

        Assert.Equal(6, hearts.Items.Count);
        Assert.Equal(expected, hearts.Items.Select(Read));
    }

    [Fact]
    public void TheHeartsFollowADamageTakenInPlayAndAHitPointBought()
    {
        using var run = new ScreenRun(record: r => { r.Hp = 2f; r.CurrentHp = 2f; r.Coins = 1_000; }).Boot();
        var hearts = HudHearts(run);
        run.Run.Play();

        run.Run.Levels.currentHero!.TakeDamage(1f);
        run.Test.Step();

        // A current value of 1 out of 2 empties the second heart but keeps it unlocked; only a
        // lower maximum locks a heart.
        Assert.Equal(["Full/Unlock", "Empty/Unlock", "Empty/Lock"], hearts.Items.Take(3).Select(Read));

        GameRun.So<EventChannel<string>>("event_PanelShow").Raise(PanelName.UpgradeStat);
        var hp = run.Registry.upgradeStatPanel!.GetComponentsInChildren<PropertyUpgrade>().Single(r => r.statProperty == StatProperty.Hp);
        run.Test.StepSeconds(0.6f);
        run.Tap(hp.upgradeButton!);

        // The purchase lifts the maximum from 2 to 2.5, and the hearts read 2.5 of 2.5, so the
        // damage taken before is gone too. The third heart is then half filled and half locked at
        // once.
        Assert.Equal(["Full/Unlock", "Full/Unlock", "Half/HalfLock", "Empty/Lock"], hearts.Items.Take(4).Select(Read));
    }

    [Fact]
    public void AnEmptyOpenHeartShowsOnlyItsEmptyImage()
    {
        using var run = new ScreenRun(record: r => { r.Hp = 2f; r.CurrentHp = 0f; }).Boot();
        var heart = HudHearts(run).Items[0];

        Assert.False(heart.fullImage!.GameObject.ActiveSelf || heart.lockImage!.GameObject.ActiveSelf || heart.halfLockImage!.GameObject.ActiveSelf);
        Assert.True(heart.emptyImage!.GameObject.ActiveSelf);
        // A fill status outside the defined values must throw and not leave the heart showing some
        // arbitrary picture.
        Assert.Throws<ArgumentOutOfRangeException>(() => heart.SetStatus((HpItemFillStatus)7, HpItemLockStatus.Unlock));
    }

    /// <summary>
    /// The level gives the number of full pips and the points go to the pip after them. Level 3
    /// with 1 point is three full and one half; level 5 with 2 points fills the sixth.
    /// </summary>
    [Theory]
    [InlineData(3, 1, new[] { Full, Full, Full, Half, Empty, Empty })]
    [InlineData(1, 0, new[] { Full, Empty, Empty, Empty, Empty, Empty })]
    [InlineData(5, 2, new[] { Full, Full, Full, Full, Full, Full })]
    public void APipStripShowsTheLevelsPassedAndThisLevelsPoints(int level, int points, string[] expected)
    {
        using var run = new ScreenRun(record: r => { r.HeroLevel = level; r.HpProgressPoint = points; }).Boot();

        run.Tap(run.Home.upgradeButton!);
        run.Test.Step();
        var strip = run.Registry.upgradeStatPanel!.GetComponentsInChildren<PropertyUpgrade>()
            .Single(r => r.statProperty == StatProperty.Hp).GetComponentInChildren<StatPropertyProgress>()!;

        Assert.Equal(expected, strip.Items.Select(p => p.fullImage!.GameObject.ActiveSelf ? Full : p.halfImage!.GameObject.ActiveSelf ? Half : Empty));
    }

    /// <summary>
    /// One point of two fills the bar to 0.5. The price of 250 is above the 200 coins held, so the
    /// button stays visible but does not respond.
    /// </summary>
    [Fact]
    public void ARowOneOfTwoWithTooFewCoinsReadsItsPriceButCannotBuy()
    {
        using var run = new ScreenRun(record: r => { r.HeroLevel = 2; r.HpProgressPoint = 1; r.Coins = 200; }).Boot();

        run.Tap(run.Home.upgradeButton!);
        run.Test.Step();
        var hp = run.Registry.upgradeStatPanel!.GetComponentsInChildren<PropertyUpgrade>().Single(r => r.statProperty == StatProperty.Hp);

        Assert.Equal(("1/2", "250"), (hp.progressText!.text, hp.upgradeCostText!.text));
        Assert.Equal(0.5f, hp.progressImage!.fillAmount);
        Assert.True(hp.upgradeButton!.GameObject.ActiveInHierarchy);
        Assert.False(hp.upgradeButton.interactable);
    }

    private static HeroHpContainer HudHearts(ScreenRun run) => run.Hud.GetComponentInChildren<HeroHpContainer>()!;

    private static string Read(HeroHpItem heart)
    {
        // The fill amount is read only when the full image is active. Any amount other than
        // exactly 1 then counts as half, so this does not tell 0.5 from 0.3.
        string fill = !heart.fullImage!.GameObject.ActiveSelf ? Empty : heart.fullImage.fillAmount == 1f ? Full : Half;
        // The full lock is tested first, so it wins if both lock images were active.
        string lockStatus = heart.lockImage!.GameObject.ActiveSelf ? "Lock" : heart.halfLockImage!.GameObject.ActiveSelf ? "HalfLock" : "Unlock";
        return $"{fill}/{lockStatus}";
    }
}
