using Platform.Rendering;

namespace Weapons;

/// <summary>A detachable part of the flying bomb (its wings, its pack): it blinks with the body and flies off in the blast.</summary>
public class FlyEnemyProp : EnemyWeapon
{
    public MeshRenderer? meshRenderer;

    private Material? _initMaterial;

    protected override void Setup()
    {
        base.Setup();
        _initMaterial = meshRenderer?.SharedMaterial;
    }

    public void SetMaterial(Material? material)
    {
        if (meshRenderer != null && material != null)
            meshRenderer.SharedMaterial = material;
    }

    public void ResetMaterial()
    {
        if (meshRenderer != null && _initMaterial != null)
            meshRenderer.SharedMaterial = _initMaterial;
    }
}
