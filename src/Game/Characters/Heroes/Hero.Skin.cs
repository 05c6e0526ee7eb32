using Managers;
using Platform.Rendering;
using Tentacles;

namespace Characters;

// Skins: the body material, the mace, the head and decoration variants, the tongue and the ring.
public partial class Hero
{
    /// <summary>Wears the catalogue's skin <paramref name="id"/>; an id without a skin changes nothing.</summary>
    public void UseSkin(int id)
    {
        var skin = CharacterManager.Instance?.GetHeroSkinById(id);
        if (skin == null)
            return;
        _currentHeroSkin = skin;
        UseBodySkin(skin.skin);
        mace?.UseSkin(skin.maceMaterial);
        UseHeadSkin(skin.heroHeadMaterial);
        UseDecorSkin(skin.decorMaterial);
        tongue?.SetActive(skin.hasTongue);
        ring?.SetActive(skin.hasRing);
        if (skin.tentacleMaterial != null)
            TentaclesManager.Instance?.UseSkin(skin.tentacleMaterial);
        Snake?.UseSkin(skin);
        if (TarskLiquidForm.IsInstanceExisting)
            TarskLiquidForm.Instance.UseSkin(skin);
        if (TarskBondingForm.IsInstanceExisting)
            TarskBondingForm.Instance.UseSkin(skin);
    }

    public void UseBodySkin(Material? material)
    {
        if (material == null)
            return;
        foreach (var renderer in skinnedMeshRenderers)
        {
            if (renderer != null)
                renderer.SharedMaterial = material;
        }
    }

    public void UseMaceSkin(Material? material) => mace?.UseSkin(material);

    /// <summary>Shows the heads of the skin's head type in <paramref name="material"/>, or in their own when it is none.</summary>
    public void UseHeadSkin(Material? material) => ShowMatching(_heroHeads, h => h.type == _currentHeroSkin?.headType, material);

    /// <summary>Shows the decorations of the skin's decoration type in <paramref name="material"/>, or in their own when it is none.</summary>
    public void UseDecorSkin(Material? material) => ShowMatching(_heroDecors, d => d.type == _currentHeroSkin?.decorType, material);

    private static void ShowMatching<T>(T[] props, Func<T, bool> matches, Material? material) where T : HeroProp
    {
        foreach (var prop in props)
        {
            if (prop != null)
                prop.GameObject.SetActive(false);
        }
        foreach (var prop in props)
        {
            if (prop == null || !matches(prop))
                continue;
            prop.GameObject.SetActive(true);
            if (material != null)
                prop.UseSkin(material);
            else
                prop.UseDefaultSkin();
        }
    }
}
