/// <summary>Numbers built into the code that uses them; tuned values live in assets instead.</summary>
public static class Constants
{
    public const int DefaultCoins = 100;
    public const int UnlockRandomSkinCostCommon = 400;
    public const int UnlockRandomSkinCostRare = 600;
    public const int TotalLevels = 30;

    /// <summary>Lowest level asset drawn once levels repeat; level 1 is the tutorial.</summary>
    public const int MinLevelPlayable = 2;

    /// <summary>Level ids above this draw a random level asset.</summary>
    public const int LevelStartRandomLevels = 30;

    /// <summary>The largest level id: a win there stays there, so the id never overflows, and the command line opens none above it.</summary>
    public const int MaxLevelId = 1_000_000;

    public const int GroupStagesCount = 5;
    public const int LevelPlayedQueueSize = 10;
    public const int CoinsEarnWhenWin = 100;

    /// <summary>Seconds app-open ads stay blocked after sending the player to the store's review flow.</summary>
    public const int AppOpenBlockTime = 5;

    public const float HeroBaseSpeed = 8.0f;
    public const float HeroMaxSpeed = 10.0f;
    public const float HeroBaseDamage = 1.0f;
    public const float HeroBaseHp = 1.0f;
    public const int HeroBaseLevel = 1;
    public const int CoinsAmountByAdsInUpgradeStat = 500;
    public const int TeamUpCountGetByAds = 2;
    public const int StrengthBuffCountGetByAds = 2;

    /// <summary>Size of the result buffer shared by overlap-sphere queries.</summary>
    public const int OverlapSize = 20;

    /// <summary>Speed animation players return to after a move fitted their speed.</summary>
    public const float DefaultAnimatorSpeed = 1.0f;

    /// <summary>Hit points one bought upgrade adds: half a heart.</summary>
    public const float HalfHpStatValue = 0.5f;

    /// <summary>
    /// A place whose collider height times its own local y scale reaches this takes attack E as
    /// <see cref="AttackEImpactType.Strong"/>; a smaller one as <see cref="AttackEImpactType.Weak"/>.
    /// </summary>
    public const float ColliderStrongImpactSize = 3.0f;

    public const int StabbingComboMaxEnemies = 4;
    public const int StabbingWallDirections = 10;
    public const float StabbingWallDistance = 5.0f;
}

/// <summary>Physics layer names; turned into numbers and masks through the physics engine where used.</summary>
public static class Layer
{
    /// <summary>Where a destroyed breakable place moves, leaving <see cref="Wall"/>.</summary>
    public const string Default = "Default";

    /// <summary>The solid surfaces that rays for moves and line of sight test.</summary>
    public const string Wall = "Wall";

    /// <summary>Every ragdoll body of a dead character.</summary>
    public const string Dead = "Dead";

    public const string Enemy = "Enemy";

    /// <summary>Sewer mouths.</summary>
    public const string Sewer = "Sewer";
}

/// <summary>
/// Tags compared in more than one place. The rest ("Player", "Enemy", "ThirdParty", "Ally", "Breakable",
/// "TarskSnake", "BodyPart", "EnemyWeapon") are written where they are compared.
/// </summary>
public static class Tag
{
    /// <summary>The hero's incoming-bomb warning trigger; line-of-sight rays ignore it.</summary>
    public const string CollisionWarning = "CollisionWarning";

    /// <summary>Turrets; a turret's own line-of-sight ray ignores it.</summary>
    public const string Turret = "Turret";
}

/// <summary>Screen names; each value equals its constant's name.</summary>
public static class PanelName
{
    public const string Home = nameof(Home);
    public const string InGame = nameof(InGame);
    public const string Setting = nameof(Setting);
    public const string Win = nameof(Win);
    public const string Lose = nameof(Lose);
    public const string Tutorial = nameof(Tutorial);
    public const string Shop = nameof(Shop);
    public const string SkinAlert = nameof(SkinAlert);
    public const string RateUs = nameof(RateUs);
    public const string UpgradeStat = nameof(UpgradeStat);
    public const string Damage = nameof(Damage);
}
