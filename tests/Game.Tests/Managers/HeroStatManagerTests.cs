/*
 * Checks how HeroStatManager sells stat points and raises the hero's level, on a bare component
 * with no scene assets. The nested Stats class supplies the cost table, the variables and the
 * event channels, and notes the events in the order they are raised. A table row is found by its
 * target level, so a hero of level 1 buys from the row for level 2. Buying a point and rising a
 * level are separate calls, and the second does nothing until both stats of the row are full.
 */
using Characters;
using Managers;
using Orlix;
using Platform.Scene;

namespace Game.Tests.Managers;

public class HeroStatManagerTests
{
    private sealed class Stats : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor's body, so the host exists by the time the
        /// manager's GameObject is made.
        /// </summary>
        public readonly TestHost Test = new();
        public readonly HeroStatManager Manager;
        public readonly List<string> Raised = [];

        /// <summary>
        /// Called with no rows, it gives the manager an empty table and not null.
        /// </summary>
        public Stats(params HeroStatCondition[] table)
        {
            Manager = new GameObject("Stats").AddComponent<HeroStatManager>();
            Manager.heroStatConditions = table;
            Manager.stat_HeroLevel = new IntVariable { initialValue = 1 };
            Manager.stat_HpProgressPoint = new IntVariable();
            Manager.stat_SpeedProgressPoint = new IntVariable();
            Manager.stat_Hp = new FloatVariable { initialValue = 1f };
            Manager.stat_CurrentHp = new FloatVariable { initialValue = 1f };
            Manager.stat_Speed = new FloatVariable { initialValue = 8f };
            Manager.game_Coins = new IntVariable { initialValue = 1000 };
            Manager.event_SaveData = Channel("save");
            Manager.event_CoinsChange = Channel("coins");
            Manager.event_StatProgressPointChange = Channel("points");
            Manager.event_HeroLevelChange = Channel("level");
        }

        private EventChannel Channel(string name)
        {
            var channel = new EventChannel();
            channel.RegisterListener(() => Raised.Add(name));
            return channel;
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// The length of each array is the number of points the level asks for, and each entry is the
    /// price of one point.
    /// </summary>
    private static HeroStatCondition Level(int target, int hpPoints, int speedPoints, int price = 100) => new()
    {
        targetLevel = target,
        hpProgressPointCosts = Enumerable.Repeat(price, hpPoints).ToArray(),
        speedProgressPointCosts = Enumerable.Repeat(price, speedPoints).ToArray(),
    };

    [Fact]
    public void ASpeedPointAddsTwoSpreadOverTheLevelsAndThePointsOfTheLevel()
    {
        using var s = new Stats(Level(2, 1, 4), Level(3, 1, 1), Level(4, 1, 1), Level(5, 1, 1));

        Assert.True(s.Manager.AddSpeedPoint());

        // The rise of 0.1 fits 2 spread over five levels (1 to 5, from four rows) and over the 4
        // speed points of the row in use: 2 / 5 / 4.
        Assert.Equal(8.1f, s.Manager.stat_Speed!.Value, 5);
        Assert.Equal(900, s.Manager.game_Coins!.Value);
        // Fixes the order as well as the set: coins, then the save, then the points.
        Assert.Equal(["coins", "save", "points"], s.Raised);
    }

    [Fact]
    public void AHitPointPointRaisesTheMaximumAndHealsFully()
    {
        using var s = new Stats(Level(2, 2, 1));
        s.Manager.stat_Hp!.Value = 2f;
        s.Manager.stat_CurrentHp!.Value = 0.5f;

        Assert.True(s.Manager.AddHpPoint());

        // In a row of two hit-point points, one adds 1 / 2, so the maximum goes from 2 to 2.5. The
        // current value jumps from 0.5 to the new maximum and does not just gain 0.5.
        Assert.Equal((2.5f, 2.5f), (s.Manager.stat_Hp.Value, s.Manager.stat_CurrentHp.Value));
    }

    /// <summary>
    /// The two cases sit on either side of the price: 99 coins buy nothing and stay untouched,
    /// while exactly 100 are enough and leave 0.
    /// </summary>
    [Theory]
    [InlineData(99, false, 99)]
    [InlineData(100, true, 0)]
    public void APointCostsItsPriceAndIsRefusedForACoinLess(int coins, bool bought, int left)
    {
        using var s = new Stats(Level(2, 1, 1));
        s.Manager.game_Coins!.Value = coins;

        Assert.Equal(bought, s.Manager.AddHpPoint());
        Assert.Equal(left, s.Manager.game_Coins.Value);
        Assert.Equal(bought ? 1 : 0, s.Manager.stat_HpProgressPoint!.Value);
    }

    [Fact]
    public void TheHeroRisesALevelOnlyWhenBothStatsAreComplete()
    {
        using var s = new Stats(Level(2, 1, 2), Level(3, 1, 1));
        s.Manager.AddHpPoint();
        s.Manager.CheckAndUpgradeToNextHeroLevel();
        Assert.Equal(1, s.Manager.stat_HeroLevel!.Value);
        // 900 coins remain, so the refusal comes from the stat being full and not from the price.
        Assert.False(s.Manager.AddHpPoint());

        s.Manager.AddSpeedPoint();
        s.Manager.AddSpeedPoint();
        // Drops the events of the purchases, so that the list below holds only those of the level
        // rise.
        s.Raised.Clear();
        s.Manager.CheckAndUpgradeToNextHeroLevel();

        Assert.Equal(2, s.Manager.stat_HeroLevel.Value);
        Assert.Equal((0, 0), (s.Manager.stat_HpProgressPoint!.Value, s.Manager.stat_SpeedProgressPoint!.Value));
        Assert.Equal(["save", "level"], s.Raised);
    }

    [Fact]
    public void AtTheTopLevelThereIsNothingToBuy()
    {
        using var s = new Stats(Level(2, 1, 1));
        s.Manager.stat_HeroLevel!.Value = 2;

        Assert.True(s.Manager.IsHeroMaxLevel());
        Assert.Null(s.Manager.GetCurrentCost(StatProperty.Hp));
        Assert.Null(s.Manager.GetCurrentPointRequire(StatProperty.Speed));
        Assert.False(s.Manager.AddSpeedPoint());
        // Looks back at the row that led to level 2, which still exists although there is no next
        // one.
        Assert.Equal(1, s.Manager.GetPreviousPointRequire(StatProperty.Hp));
    }

    [Theory]
    [InlineData("no table", 1, false)]
    [InlineData("beyond the table", 7, true)]
    public void AHeroAtOrBeyondTheTopOfItsTableIsAtTheTop(string what, int heroLevel, bool withTable)
    {
        using var s = withTable ? new Stats(Level(2, 1, 1), Level(3, 1, 1)) : new Stats();
        s.Manager.stat_HeroLevel!.Value = heroLevel;

        Assert.True(s.Manager.IsHeroMaxLevel(), what);
    }

    [Fact]
    public void AStatOutsideTheTwoIsAnArgumentError()
    {
        using var s = new Stats(Level(2, 1, 1));

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.Manager.GetPointsRequire((StatProperty)7, Level(2, 1, 1)));
        Assert.Equal("statProperty", e.ParamName);
        // The same undefined value gives null here, where GetPointsRequire throws: at level 1 a
        // row exists, so null is not a sign of the top level alone.
        Assert.Null(s.Manager.GetCurrentCost((StatProperty)7));
    }
}
