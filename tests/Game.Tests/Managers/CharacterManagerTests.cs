/*
 * Checks how deaths count toward a level's win, and how hero skins are validated, offered and
 * unlocked. The death tests boot a whole game and compare what the channels raise; the skin tests
 * need only a bare host and a manager that Registry fills with the skins under test.
 */
using Characters;
using Characters.Enemies;
using Managers;
using Orlix;
using Platform.Scene;

namespace Game.Tests.Managers;

public class CharacterManagerTests
{
    [Fact]
    public void OnlyTheLevelsOwnEnemiesCountTowardTheWin()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 2).Boot();
        run.Play();
        var stray = new GameObject("Stray").AddComponent<HarmlessEnemy>();
        var log = new ChannelLog("event_KillEnemy", "event_FinishLevel");

        // The stray dies first: if it counted, the numbers would run one ahead and the win would
        // come before the level's third enemy fell.
        stray.SetDead();
        run.Levels.currentEnemies![0].SetDead();
        run.Levels.currentEnemies![1].SetDead();
        run.Levels.currentEnemies![2].SetDead();

        Assert.Equal(["event_KillEnemy 1", "event_KillEnemy 2", "event_KillEnemy 3", "event_FinishLevel 2 win"], log.Heard);
    }

    [Fact]
    public void AnAllysOrABystandersDeathCountsNothing()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 1).Boot();
        run.Play();
        var log = new ChannelLog("event_KillEnemy", "event_FinishLevel");

        CharacterManager.Instance!.OnKillCharacter(new GameObject("Ally").AddComponent<global::Characters.Allies.Lurrowman>());
        CharacterManager.Instance.OnKillCharacter(null);

        Assert.Empty(log.Heard);
        Assert.Equal(0, CharacterManager.Instance.deadEnemiesCount);
    }

    /// <summary>
    /// The object stays inactive while the fields are filled, so the skin check, which runs on
    /// start-up, sees the finished lists. Skin 1 is unlocked from the start.
    /// </summary>
    private static CharacterManager Registry(HeroSkin[] common, HeroSkin[] rare, HeroSkin[]? epic = null)
    {
        var go = new GameObject("Registry");
        go.SetActive(false);
        var registry = go.AddComponent<CharacterManager>();
        registry.commonHeroSkins = common;
        registry.rareHeroSkins = rare;
        registry.epicHeroSkins = epic ?? [];
        registry.game_UnlockSkinIds = new SharedIntList { initialValue = [1] };
        registry.event_SaveData = new EventChannel();
        go.SetActive(true);
        return registry;
    }

    private static HeroSkin Skin(int id, int level = 0) => new() { id = id, levelRequire = level };

    [Fact]
    public void ASkinIdRepeatedAcrossRaritiesIsADataErrorButNotWithinOne()
    {
        using var t = new TestHost { ExpectErrors = true };

        Registry([Skin(1), Skin(2)], [Skin(2)]);
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("Fail To Init Hero Skins", StringComparison.Ordinal));
        // The log keeps the first registry's error, so the second one is judged by the count not
        // growing.
        int errors = t.Log.Errors.Count();
        var fine = Registry([Skin(1), Skin(1)], [Skin(3)]);
        Assert.Equal(3, fine.GetHeroSkinById(3)!.id);
        Assert.Equal(errors, t.Log.Errors.Count());
    }

    [Fact]
    public void TheSkinOfferIsTheLevelsFirstSkinNotYetUnlockedRareFirst()
    {
        using var t = new TestHost();
        var registry = Registry([Skin(1), Skin(5, level: 5)], [Skin(6, level: 5)], [Skin(9, level: 5)]);

        // The list holds common skins before rare ones and leaves the epic skin 9 out, yet the
        // single offer below picks the rare 6 before the common 5.
        Assert.Equal([5, 6], registry.GetHeroSkinsInSkinAlert().Select(s => s.id));
        Assert.Equal(6, registry.GetHeroSkinAvailableInSkinAlert(5)!.id);
        registry.UnlockHeroSkin(6);
        Assert.Equal(5, registry.GetHeroSkinAvailableInSkinAlert(5)!.id);
        registry.UnlockHeroSkin(5);
        Assert.Null(registry.GetHeroSkinAvailableInSkinAlert(5));
        // Skin 1 is the only one with level 0, and it is already unlocked, so there is nothing to
        // offer.
        Assert.Null(registry.GetHeroSkinAvailableInSkinAlert(0));
    }

    [Fact]
    public void UnlockingAnUnlockedSkinDoesNotSave()
    {
        using var t = new TestHost();
        var registry = Registry([Skin(1), Skin(2)], []);
        Assert.Equal([2], registry.GetHeroLockedSkins().Select(s => s.id));
        int saves = 0;
        registry.event_SaveData!.RegisterListener(() => saves++);

        // Only the first call adds an id; the repeat and the already unlocked 1 change nothing,
        // which leaves one save.
        registry.UnlockHeroSkin(2);
        registry.UnlockHeroSkin(2);
        registry.UnlockHeroSkin(1);

        Assert.Equal(1, saves);
        Assert.Equal([1, 2], registry.game_UnlockSkinIds!.Value);
        Assert.Empty(registry.GetHeroLockedSkins());
        // A type the manager does not know throws instead of giving an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => registry.GetHeroSkinsByType((HeroSkinType)9));
    }
}
