/*
 * Pins the numbers behind the game's enumerators and the texts behind its screen names. A table of
 * enumerator and number pairs feeds one theory, while separate tests cover the effect range, the
 * holes in Sfx and the PanelName constants. The table is a selection, so an enumerator absent from
 * it can be renumbered unnoticed unless another test covers it. When adding an enumerator that
 * assets will store, add its row as well.
 */
namespace Game.Tests;

// Assets refer to these enumerators by number, so a renumbering breaks saved data silently.
public class SharedEnumerationTests
{
    /// <summary>
    /// Typed as the base Enum so that enumerators of different types fit in one table; the theory
    /// turns each back into a number with Convert.ToInt32.
    /// </summary>
    public static TheoryData<Enum, int> StoredValues => new()
    {
        { PlaceType.Ground, 0 }, { PlaceType.Wall, 1 }, { PlaceType.Ceil, 2 }, { PlaceType.Air, 3 },
        { PositionType.Left, 0 }, { PositionType.Right, 1 }, { PositionType.Bottom, 2 }, { PositionType.Above, 3 },
        { EffectType.Blood, 0 }, { EffectType.BombExplosion, 6 }, { EffectType.TarskLiquidExplosion_Black, 7 },
        { EffectType.TarskLiquidExplosionDirection_Purple, 18 }, { EffectType.TarskLiquidExplosionDirection_Default, 20 },
        { EffectType.BulletCollision, 21 }, { EffectType.FeatherExplosion, 27 },
        { Sfx.HumanEnemyDead, 1 }, { Sfx.Ak47Shoot, 7 }, { Sfx.TeleportIn, 10 }, { Sfx.RobotImpact, 17 },
        { Sfx.Buy, 100 }, { Sfx.UpgradeStat, 101 },
        { HeroSfx.LowJump, 2 }, { HeroSfx.HardLanding, 20 }, { HeroSfx.Air_C_Jump, 50 }, { HeroSfx.Grab, 100 },
        { HeroSfx.Dead, 200 }, { HeroSfx.TentacleWallCollision, 204 }, { HeroSfx.Dialogue, 300 },
        { AllySfx.LurrowLanding, 0 }, { AllySfx.ShootToPull, 2 },
        { CmCamera.Main, 0 }, { CmCamera.LastKill, 1 }, { CmCamera.Skill, 2 }, { CmCamera.Ally, 3 },
        { ScreenAspectRatio.AR19Point5By9, 3 }, { ScreenAspectRatio.AR19Point3By9, 4 }, { ScreenAspectRatio.AR3By2, 8 },
        { StatProperty.Hp, 0 }, { StatProperty.Speed, 1 },
        { HeroSkinType.Common, 0 }, { HeroSkinType.Rare, 1 }, { HeroSkinType.Epic, 2 },
        { HeroHeadType.FallenTarsk, 2 }, { HeroHeadType.Rockstar, 5 },
        { HeroDecorType.Base, 2 }, { HeroDecorType.Orlix, 3 },
        { AttackEImpactType.None, 0 }, { AttackEImpactType.Strong, 1 }, { AttackEImpactType.Weak, 2 },
        { AnimationType.Landing, 4 }, { AnimationType.Aim, 12 }, { ShopAnimationType.Dance1, 1 },
        { StatProgressStatus.Half, 1 }, { HpItemFillStatus.Empty, 1 }, { HpItemFillStatus.Half, 2 },
        { HpItemLockStatus.HalfLock, 1 }, { ShopItemStatus.Unlocked, 2 },
        { Op.None, -1 }, { Op.Equals, 0 }, { Op.InfEquals, 5 }, { MultiOp.None, -1 }, { MultiOp.Diff, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void EnumeratorKeepsItsStoredNumber(Enum enumerator, int expected) =>
        Assert.Equal(expected, Convert.ToInt32(enumerator));

    /// <summary>
    /// Sorting before comparing with 0, 1, ... 27 catches a gap, a number past 27 and two names on
    /// one number, since GetValues returns a shared number once per name.
    /// </summary>
    [Fact]
    public void EveryPooledEffectNumberFrom0To27IsUsedOnce() =>
        Assert.Equal(Enumerable.Range(0, 28), Enum.GetValues<EffectType>().Select(e => (int)e).Order());

    /// <summary>
    /// Numbers just outside the used runs, such as 8 and 9 between Ak47Shoot at 7 and TeleportIn at
    /// 10. Giving one of them to a new sound means removing its row here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(18)]
    [InlineData(99)]
    public void SfxGapsAreNotKinds(int number) => Assert.False(Enum.IsDefined((Sfx)number));

    [Fact]
    public void ScreenNamesEqualTheirConstantNames()
    {
        var fields = typeof(PanelName).GetFields();
        // The count must be raised with each new screen name. GetRawConstantValue throws on a
        // field that is not a constant, so a static readonly field would fail as well.
        Assert.Equal(11, fields.Length);
        Assert.All(fields, f => Assert.Equal(f.Name, f.GetRawConstantValue()));
    }
}
