using Platform.Core;
using Platform.Rendering;

namespace Characters.Enemies.EnemyProperties;

/// <summary>A look chosen among several: every listed renderer shows one of the materials.</summary>
public class SkinProperty : EnemyProperty
{
    /// <summary>Every renderer that shows the skin.</summary>
    public Renderer[] renderers = [];

    /// <summary>The skins to choose from.</summary>
    public Material[] materials = [];

    protected override void OnAwake()
    {
    }

    /// <summary>One of the materials, each as likely; nothing without materials or renderers.</summary>
    public virtual void UseRandomSkin()
    {
        if (materials.Length == 0 || renderers.Length == 0)
            return;
        UseSkin(materials.Length == 1 ? materials[0] : materials[RandomSource.Current.Next(0, materials.Length)]);
    }

    /// <summary>Every renderer shows <paramref name="material"/>; none given, nothing changes.</summary>
    public virtual void UseSkin(Material? material)
    {
        if (material == null)
            return;
        foreach (var renderer in renderers)
        {
            if (renderer != null)
                renderer.SharedMaterial = material;
        }
    }
}
