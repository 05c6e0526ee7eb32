namespace Platform.Physics;

/// <summary>The physics layers, 0 to 31, and their names.</summary>
/// <remarks>The names are fixed for the game; a layer without a name answers the empty string.</remarks>
public static class Layers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    public const int Default = 0;

    public const int TransparentFx = 1;

    /// <summary>Left out of <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;

    public const int Water = 4;

    public const int UI = 5;

    /// <summary>The solid surfaces that rays for moves and line of sight test.</summary>
    public const int Wall = 6;

    /// <summary>Where every ragdoll body of a dead character goes.</summary>
    public const int Dead = 7;

    /// <summary>The enemies' colliders.</summary>
    public const int Enemy = 8;

    /// <summary>Sewer mouths.</summary>
    public const int Sewer = 9;

    /// <summary>The turning hero of the shop and upgrade screens, which only its own camera draws.</summary>
    public const int Preview = 10;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast" (2): the mask -5.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] _names = BuildNames();

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The mask of the named layers together; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFx] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Wall] = "Wall";
        names[Dead] = "Dead";
        names[Enemy] = "Enemy";
        names[Sewer] = "Sewer";
        names[Preview] = "Preview";
        return names;
    }
}
