using Platform.Audio;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>
/// The human enemies' sound lists, named in object data as the kinds name them, load as short clips, each of a list
/// distinct from the others, so a random pick is heard as a different voice.
/// </summary>
public class EnemySoundTests
{
    private const float Longest = 0.7f;

    public static TheoryData<string, string[]> Lists => new()
    {
        { "dieSfx", ["Enemies/Die1", "Enemies/Die2", "Enemies/Die3"] },
        { "idleSfx", ["Enemies/Idle1", "Enemies/Idle2", "Enemies/Idle3"] },
        { "missAttackSfx", ["Enemies/Blow1", "Enemies/Blow2", "Enemies/Blow3"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void AListNamedInObjectDataLoadsAsShortDistinctClips(string field, string[] names)
    {
        // A kind's prefab names its clips by recipe path; the reader finds them through the host's library.
        string entries = string.Join(", ", names.Select(n => $$"""{ "asset": "Sounds/{{n}}" }"""));
        using var folder = AssetFixtures.Folder(("Prefabs/Listener", $$"""{ "components": [{ "$type": "Game.Tests.Characters.Enemies.SoundListHolder", "clips": [{{entries}}] }] }"""));
        CopyRecipes(names, folder.Path);
        using var t = new TestHost(assetRoot: folder.Path);

        var clips = Assets.Load<SoundListHolder>("Prefabs/Listener")!.clips;

        Assert.Equal(names, clips.Select(c => c.Name));
        foreach (var clip in clips)
        {
            Assert.True(clip.Length is > 0.05f and <= Longest, $"{field}: {clip.Name} is {clip.Length:0.00} s");
            Assert.True(Peak(clip) > 0.3f, $"{field}: {clip.Name} peaks at {Peak(clip):0.00}");
        }
        for (int i = 0; i < clips.Length; i++)
        {
            for (int j = i + 1; j < clips.Length; j++)
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{field}: {clips[i].Name} and {clips[j].Name} sound the same");
        }
    }

    private static void CopyRecipes(string[] names, string root)
    {
        foreach (string name in names)
        {
            string to = Path.Combine(root, SoundLibrary.Folder, name + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(TestHost.AssetsFolder, SoundLibrary.Folder, name + ".json"), to);
        }
    }

    private static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float s in clip.Samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}

/// <summary>A component with a list of clips, as an enemy kind lists its sounds.</summary>
public class SoundListHolder : Component
{
    public AudioClip[] clips = [];
}
