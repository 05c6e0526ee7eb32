namespace Platform.Cameras;

/// <summary>One-dimensional gradient noise: smooth, in -1..1, and 0 at whole numbers.</summary>
internal static class SmoothNoise
{
    /// <summary>The noise of <paramref name="channel"/> at time <paramref name="t"/>; channels are unrelated curves.</summary>
    public static float Sample(float t, int channel)
    {
        float floor = MathF.Floor(t);
        int i = (int)floor;
        float f = t - floor;
        float g0 = Gradient(i, channel);
        float g1 = Gradient(i + 1, channel);
        float fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // The two ramps meet at most at 0.5 in size, so doubling fills -1..1.
        float n = 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * fade);
        return Math.Clamp(n, -1f, 1f);
    }

    private static float Gradient(int lattice, int channel)
    {
        uint h = unchecked((uint)lattice * 0x9E3779B1u ^ (uint)channel * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
