namespace Platform.Rendering;

/// <summary>Material property names as numbers, for code that looks them up once.</summary>
public static class Shader
{
    /// <summary>The number of a property name: the same in every run and every host, so it may be kept in a static field.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)hash;
    }
}
