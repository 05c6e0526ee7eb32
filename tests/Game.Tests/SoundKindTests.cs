/*
 * Builds one key per enumerator, such as Sfx/Buy, from the three sound enumerations and looks it
 * up in the sound library. A new enumerator is therefore covered at once, and fails until its
 * recipe exists.
 */
using Platform.Assets;
using Platform.Audio;

namespace Game.Tests;

/// <summary>Every sound kind the game plays by name has a synthesised voice of the same name.</summary>
public class SoundKindTests
{
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        foreach (var name in Enum.GetNames<Sfx>())
            kinds.Add($"Sfx/{name}");
        foreach (var name in Enum.GetNames<HeroSfx>())
            kinds.Add($"HeroSfx/{name}");
        foreach (var name in Enum.GetNames<AllySfx>())
            kinds.Add($"AllySfx/{name}");
        return kinds;
    }

    /// <summary>
    /// Loaded on first use and kept static, so the many theory rows share one library instead of
    /// loading it per row.
    /// </summary>
    private static readonly Lazy<SoundLibrary> _library = new(() => SoundLibrary.Load(AssetDatabase.FindDefaultRoot()));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindHasAnAudibleClip(string kind)
    {
        var clip = _library.Value.Find(kind);
        Assert.True(clip != null, $"no recipe at assets/Sounds/{kind}.json");
        Assert.True(clip!.Length > 0.02f, $"{kind} is {clip.Length} s long");
    }
}
