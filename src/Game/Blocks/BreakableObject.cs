using System.Numerics;
using Platform.Scene;

namespace Blocks;

/// <summary>A prop that breaks when struck; it carries the tag "Breakable".</summary>
public class BreakableObject : Behaviour
{
    /// <summary>Breaks the prop, struck at <paramref name="point"/>; for now the prop is switched off.</summary>
    public void Break(Vector3 point)
    {
        _ = point;
        GameObject.SetActive(false);
    }
}
