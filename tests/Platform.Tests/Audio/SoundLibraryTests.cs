/*
 * Checks the synthesised clips of the game's own recipes as data: that each expected name exists,
 * and that levels, lengths and edges suit playback. The GameSounds fixture holds one loaded
 * library, which the tests share and only read. Clips are told apart by a fingerprint of length,
 * loudness and zero-crossing rate, compared pair by pair. A second load of one recipe shows that
 * synthesis repeats sample for sample.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>Loads the game's recipes once for the class: synthesis of every clip takes a moment.</summary>
public sealed class GameSounds
{
    public SoundLibrary Library { get; } = SoundLibrary.Load(TestHost.AssetsFolder);
}

public class SoundLibraryTests(GameSounds sounds) : IClassFixture<GameSounds>
{
    /// <summary>Every sound kind the game asks for, by the folder of its enumeration and the kind's name.</summary>
    public static readonly string[] GameKinds =
    [
        "Sfx/HumanEnemyDead", "Sfx/RobotEnemyDead", "Sfx/BombExplosion", "Sfx/BulletCollision", "Sfx/ShieldRepel",
        "Sfx/Throw", "Sfx/Ak47Shoot", "Sfx/TeleportIn", "Sfx/TeleportOut", "Sfx/SewerIn", "Sfx/SewerOut",
        "Sfx/ChickenIdle", "Sfx/ChickenScare", "Sfx/ChickenDead", "Sfx/RobotImpact", "Sfx/Buy", "Sfx/UpgradeStat",
        "HeroSfx/HighJump", "HeroSfx/LowJump", "HeroSfx/HardLanding", "HeroSfx/LightLanding", "HeroSfx/LandingGravel",
        "HeroSfx/Air_C_Jump", "HeroSfx/Grab", "HeroSfx/Punch", "HeroSfx/Dead", "HeroSfx/Roar", "HeroSfx/HitEnemy",
        "HeroSfx/Pain", "HeroSfx/TentacleWallCollision", "HeroSfx/Dialogue",
        "AllySfx/LurrowLanding", "AllySfx/ShootToMove", "AllySfx/ShootToPull",
    ];

    /// <summary>
    /// Turns the names into one theory case each, so a bad clip fails under its own name. The music
    /// and the click are added as inline cases because they are not in GameKinds.
    /// </summary>
    public static TheoryData<string> Kinds => new(GameKinds);

    [Fact]
    public void EveryKindOfTheGameHasAClipAndTheMusicAndClickToo()
    {
        // Pins the size of the list, so dropping a name by accident fails here instead of quietly
        // shrinking the coverage.
        Assert.Equal(34, GameKinds.Length);
        var missing = GameKinds.Where(k => !sounds.Library.Contains(k)).ToList();
        Assert.Empty(missing);
        Assert.True(sounds.Library.Contains("Music/Main"));
        Assert.True(sounds.Library.Contains("Ui/Click"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    [InlineData("Music/Main")]
    [InlineData("Ui/Click")]
    public void EachClipIsAudibleUnclippedAndEndsInSilence(string name)
    {
        var clip = sounds.Library.Get(name);
        var s = clip.Samples;
        float peak = 0f;
        double sum = 0;
        foreach (float x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
        }
        // Peak alone would accept a single loud spike in a silent clip; the root mean square also
        // demands sustained level.
        float rms = (float)Math.Sqrt(sum / s.Length);

        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(rms > 0.04f, $"{name} is too quiet: rms {rms:0.000}");
        // Lengths are in seconds. Music may run to a minute, while a one-shot must end within 3 s.
        Assert.InRange(clip.Length, 0.03f, name.StartsWith("Music/") ? 60f : 3f);
        if (!name.StartsWith("Music/"))
        {
            // A one-shot that stops on a loud sample clicks.
            Assert.True(MathF.Abs(s[^1]) < 0.01f && MathF.Abs(s[0]) < 0.05f, $"{name} starts at {s[0]:0.000} and ends at {s[^1]:0.000}");
        }
    }

    [Fact]
    public void NoTwoClipsSoundAlike()
    {
        var prints = sounds.Library.Clips.Select(c => (c.Name, Print: Fingerprint(c))).ToList();
        for (int i = 0; i < prints.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a clip with itself.
            for (int j = i + 1; j < prints.Count; j++)
            {
                var (a, b) = (prints[i].Print, prints[j].Print);
                // One differing measure is enough, so two clips may share their length and
                // loudness if their crossing rates are apart.
                bool differ = Differs(a.Length, b.Length) || Differs(a.Rms, b.Rms) || Differs(a.Crossings, b.Crossings);
                Assert.True(differ, $"{prints[i].Name} and {prints[j].Name} look the same: {a} / {b}");
            }
        }
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        // Loads the recipe afresh from disk, since comparing the shared library's clip with itself
        // would prove nothing.
        var again = SoundLibrary.LoadClip(Path.Combine(TestHost.AssetsFolder, "Sounds", "Sfx", "BombExplosion.json"), "Sfx/BombExplosion")!;
        Assert.True(again.Samples.SequenceEqual(sounds.Library.Get("Sfx/BombExplosion").Samples));
    }

    [Fact]
    public void TheMusicLoopsWithoutASilentSeam()
    {
        var music = sounds.Library.Get("Music/Main");
        // At 44100 samples a second, 2205 samples are 50 ms. Both edges are measured because they
        // meet when the loop repeats.
        Assert.True(Rms(music.Samples[^2205..]) > 0.02f, "the last 50 ms of the loop are silent");
        Assert.True(Rms(music.Samples[..2205]) > 0.02f, "the first 50 ms of the loop are silent");
    }

    [Fact]
    public void AnUnknownClipNameListsTheKnownOnes()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => sounds.Library.Get("Sfx/Nope"));
        Assert.Contains("Sfx/BombExplosion", e.Message);
    }

    /// <summary>
    /// The margin is 5% of the larger magnitude: 1.00 and 1.04 count as alike (0.04 against 0.052),
    /// 1.00 and 1.06 as different (0.06 against 0.053). Two zeros are alike.
    /// </summary>
    private static bool Differs(float a, float b) => MathF.Abs(a - b) > 0.05f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private static (float Length, float Rms, float Crossings) Fingerprint(AudioClip clip)
    {
        var s = clip.Samples;
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // A crossing is a change of sign between neighbouring samples; zero counts as
            // positive.
            if (s[i - 1] < 0f != s[i] < 0f)
                crossings++;
        }
        // Dividing by the length gives crossings per second, a rough measure of pitch and
        // noisiness that does not grow with duration.
        return (clip.Length, Rms(s), crossings / clip.Length);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
            sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
