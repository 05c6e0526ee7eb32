namespace Platform.Core;

/// <summary>A seeded source of chance: the same seed gives the same draws in the same order.</summary>
/// <remarks>
/// Each host has one for the game, <see cref="Current"/>: every draw of chance in the game comes from it, so a run
/// with the same seed and the same input plays the same way. The services' <c>seed</c> setting seeds it when they
/// are installed; until then it starts from <see cref="DefaultSeed"/>. The draws are those of
/// <see cref="System.Random"/> with that seed. Main thread only, like everything else on a host.
/// </remarks>
public sealed class RandomSource
{
    /// <summary>The seed of a host whose services set none; the services' own default.</summary>
    public const int DefaultSeed = 1;

    private static readonly HostLocal<RandomSource> _current = new();

    private readonly Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>The game's source on the current host, made with <see cref="DefaultSeed"/> on first use.</summary>
    /// <exception cref="InvalidOperationException">No host runs on this thread.</exception>
    public static RandomSource Current
    {
        get
        {
            if (!GameHost.HasCurrent)
                throw new InvalidOperationException("No game host runs on this thread; the game's chance belongs to one.");
            var source = _current.Value;
            if (source == null)
                _current.Value = source = new RandomSource(DefaultSeed);
            return source;
        }
    }

    /// <summary>Starts the current host's game source over from <paramref name="seed"/>.</summary>
    public static void SeedCurrent(int seed)
    {
        if (!GameHost.HasCurrent)
            throw new InvalidOperationException("No game host runs on this thread; the game's chance belongs to one.");
        _current.Value = new RandomSource(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> up to <paramref name="max"/>, <paramref name="max"/> excluded.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="max"/> is below <paramref name="min"/>.</exception>
    public int Next(int min, int max) => _random.Next(min, max);

    /// <summary>A whole number from 0 up to <paramref name="max"/>, <paramref name="max"/> excluded.</summary>
    public int Next(int max) => _random.Next(max);

    /// <summary>A float from <paramref name="min"/> up to <paramref name="max"/>, <paramref name="max"/> excluded.</summary>
    public float Range(float min, float max) => min + (max - min) * _random.NextSingle();

    /// <summary>A float from 0 up to 1, 1 excluded.</summary>
    public float Value() => _random.NextSingle();

    /// <summary>A double from 0 up to 1, 1 excluded.</summary>
    public double NextDouble() => _random.NextDouble();
}
