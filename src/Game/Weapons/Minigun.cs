using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Weapons;

/// <summary>A gun with a spinning barrel that can glow with heat; its object data binds the two switches.</summary>
public class Minigun : Gun
{
    public Material? overheatMaterial;

    public Material? normalMaterial;

    public Renderer? barrelMeshRenderer;

    /// <summary>Degrees per second about the barrel's own up axis.</summary>
    public float rotateSpeed = 300f;

    private bool _barrelRotate;

    public void SetOverHeat(bool val)
    {
        if (barrelMeshRenderer != null)
            barrelMeshRenderer.SharedMaterial = val ? overheatMaterial : normalMaterial;
    }

    public void PlayBarrelEffect(bool val) => _barrelRotate = val;

    protected override void Update()
    {
        if (!_barrelRotate || barrelMeshRenderer == null)
            return;
        var barrel = barrelMeshRenderer.Transform;
        barrel.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeed * Time.DeltaTime * MathF.PI / 180f);
    }
}
