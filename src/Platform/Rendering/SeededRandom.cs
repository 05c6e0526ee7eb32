using System.Numerics;

namespace Platform.Rendering;

/// <summary>A small seeded generator (xorshift32), so that particles and bolts come out the same way each run.</summary>
internal struct SeededRandom
{
    private uint _state;

    public SeededRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>0 inclusive to 1 exclusive.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>The value alone, or picked between it and a larger partner.</summary>
    public float Pick(float value, float max) => max > value ? Range(value, max) : value;

    public Vector3 OnSphere()
    {
        float z = Range(-1f, 1f);
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
