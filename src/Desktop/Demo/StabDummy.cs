using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;

namespace Desktop.Demo;

/// <summary>A stab target for the tentacle lab: a ball that turns red when a bundle strikes it.</summary>
public sealed class StabDummy : Behaviour, IStabbable
{
    public Color struckColor = new(0.9f, 0.25f, 0.2f, 1f);

    public void OnStab(Vector3 direction)
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
            renderer.color = struckColor;
    }

    public Vector3 GetTarget() => Transform.Position;

    public bool IsAvailable() => true;

    public int GetOrder() => 1;
}
