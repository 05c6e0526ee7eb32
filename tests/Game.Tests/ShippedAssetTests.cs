using Characters;
using Characters.Enemies;
using Managers;
using Platform.Animation;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Assets = Platform.Assets.Assets;

namespace Game.Tests;

/// <summary>
/// Every file under assets/ loads the way the game loads it, with its required references set (a load that leaves
/// one unset fails), and every level holds what play needs.
/// </summary>
public class ShippedAssetTests
{
    /// <summary>The scenes the game itself runs; the others under assets/Scenes are the desktop program's galleries.</summary>
    public static readonly string[] GameScenes = ["Scenes/Boot", "Scenes/Main"];

    public static TheoryData<string> AssetPaths()
    {
        var paths = new TheoryData<string>();
        foreach (string path in AllAssetPaths().Where(p => !p.StartsWith("Scenes/", StringComparison.Ordinal) || GameScenes.Contains(p)))
            paths.Add(path);
        return paths;
    }

    /// <summary>Every JSON asset under assets/, as a path to load.</summary>
    public static IEnumerable<string> AllAssetPaths()
    {
        string root = TestHost.AssetsFolder;
        return Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    [Theory]
    [MemberData(nameof(AssetPaths))]
    public void EveryAssetLoads(string path)
    {
        using var test = new TestHost();
        string folder = path[..path.IndexOf('/')];
        object? loaded = folder switch
        {
            "Prefabs" or "Levels" => Assets.Load<GameObject>(path),
            "Scenes" => SceneManager.LoadScene(path["Scenes/".Length..]),
            "Animations" => AnimatorController.Load(path),
            "Sounds" => SoundLibrary.LoadClip(Path.Combine(TestHost.AssetsFolder, path + ".json")),
            "Materials" => Assets.Load<Material>(path),
            "Sprites" => Assets.Load<Sprite>(path),
            "Data" when path.StartsWith("Data/HeroSkins/", StringComparison.Ordinal) => Assets.Load<HeroSkin>(path),
            "Data" when path.StartsWith("Data/HeroStatConditions/", StringComparison.Ordinal) => Assets.Load<HeroStatCondition>(path),
            "SO" => Assets.Load<object>(path),
            // A replay's kept record is a saved record that a command copies into an empty data folder.
            "Replays" when path.StartsWith("Replays/Records/", StringComparison.Ordinal) && Path.GetFileName(path) == SaveLoadManager.GameDataKey =>
                new Platform.Storage.ObjectStore(Path.GetDirectoryName(Path.Combine(TestHost.AssetsFolder, path))!).Load<GameData>(SaveLoadManager.GameDataKey),
            _ => throw new Xunit.Sdk.XunitException($"{path}: no known way to load a file in assets/{folder}; teach this test"),
        };

        Assert.NotNull(loaded);
    }

    public static TheoryData<string> SkinPaths() =>
        [.. AllAssetPaths().Where(p => p.StartsWith("Data/HeroSkins/", StringComparison.Ordinal))];

    /// <summary>The offer shows a skin's picture and the shop its tile, lit or locked; each is the skin's own, made by the SkinPictures scene.</summary>
    [Theory]
    [MemberData(nameof(SkinPaths))]
    public void EverySkinHasItsPictureAndItsShopTilesLitAndLocked(string path)
    {
        using var test = new TestHost();
        var skin = Assets.Load<HeroSkin>(path)!;

        string own = $"Sprites/Skins/Skin{skin.id}";
        Assert.True(skin.image?.sprite is { } picture && picture.file == own + ".png", $"{path}: the image is not a picture of {own}.png");
        Assert.True(skin.skinItemSprite?.file == own + ".png", $"{path}: skinItemSprite is not {own}.png");
        Assert.True(skin.skinItemLockedSprite?.file == own + "Locked.png", $"{path}: skinItemLockedSprite is not {own}Locked.png");
        foreach (string file in new[] { own + ".png", own + "Locked.png" })
        {
            var png = File.ReadAllBytes(Path.Combine(TestHost.AssetsFolder, file));
            Assert.True(png.Length > 1000 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G', $"{file} is no picture");
        }
    }

    public static TheoryData<int> LevelIds() => [.. Enumerable.Range(1, Constants.TotalLevels)];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryLevelHoldsItsHeroAndEnemiesUnderItsDynamicObjects(int id)
    {
        using var test = new TestHost();
        // As the level manager does: the parts are collected when the copy is created.
        var copy = EngineObject.Instantiate(Assets.Load<GameObject>($"Levels/Level{id}")!);

        var level = copy.GetComponent<Level>();
        Assert.NotNull(level);
        Assert.NotNull(level.dynamicObjects);
        Assert.NotNull(level.confiner);
        var characters = level.dynamicObjects.GetComponentsInChildren<Character>(true);
        Assert.Single(characters.OfType<global::Characters.Hero>());
        Assert.NotEmpty(characters.OfType<Enemy>());
    }
}
