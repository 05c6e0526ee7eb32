/*
 * Checks skins on the hero built by HeroRig, on the catalogue's data, and on single props
 * assembled by hand. The hero tests write the saved skin id through the rig's setUp callback, then
 * read which child objects are active and which shared materials the renderers carry. The
 * catalogue test compares all skins with each other and with the hero template's heads and
 * decorations. The prop tests build a HeroProp with the Prop helper, or bare, and look at its
 * material fallback and its outline.
 */
using Characters;
using OlxOutline;
using Orlix;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The skin catalogue's assets and what wearing a skin shows on the real hero template.</summary>
public class SkinTests
{
    public static TheoryData<int> SkinIds => [.. Enumerable.Range(1, 7)];

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void WearingASkinShowsItsBodyHeadDecorationTongueAndRing(int id)
    {
        // The id goes into the shared IntVariable from within setUp, and the hero comes out of the
        // constructor already dressed, so the test itself never calls UseSkin.
        using var rig = new HeroRig(setUp: _ => Assets.Load<IntVariable>("SO/game_CurrentSkinId")!.Value = id);
        var hero = rig.Hero;
        var skin = rig.Catalogue.GetHeroSkinById(id)!;

        Assert.Same(skin, hero.CurrentSkin);
        Assert.All(hero.skinnedMeshRenderers, r => Assert.Same(skin.skin, r.SharedMaterial));
        var heads = hero.GetComponentsInChildren<HeroHead>(true);
        Assert.Contains(heads, h => h.type == skin.headType);
        // The check runs over inactive heads as well, so it proves both halves: heads of the
        // skin's type are on and the others are off. More than one head can share a type, as the
        // two Hybrid horns do.
        foreach (var head in heads)
        {
            Assert.Equal(head.type == skin.headType, head.GameObject.ActiveSelf);
            // A skin may leave its head material null; the head then has to show the default head
            // material rather than keep whatever it had. The decorations below follow the same
            // rule with their own default.
            if (head.type == skin.headType)
                Assert.Same(skin.heroHeadMaterial ?? Default(head), head.renderer!.SharedMaterial);
        }
        foreach (var decor in hero.GetComponentsInChildren<HeroDecor>(true))
        {
            Assert.Equal(decor.type == skin.decorType, decor.GameObject.ActiveSelf);
            if (decor.type == skin.decorType)
                Assert.Same(skin.decorMaterial ?? Default(decor), decor.renderer!.SharedMaterial);
        }
        Assert.Equal(skin.hasTongue, hero.tongue!.ActiveSelf);
        Assert.Equal(skin.hasRing, hero.ring!.ActiveSelf);
        Assert.Same(skin.maceMaterial, hero.mace!.renderer!.SharedMaterial);
        // The mace already carries the skin's material although its object is switched off, so it
        // needs no dressing when it appears.
        Assert.False(hero.mace.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASavedSkinThatIsNotInTheCatalogueFallsBackToSkinOneWithAWarning()
    {
        using var rig = new HeroRig(setUp: _ => Assets.Load<IntVariable>("SO/game_CurrentSkinId")!.Value = 99);

        Assert.Equal(1, rig.Hero.CurrentSkin!.id);
        Assert.Contains(rig.Test.Log.Lines, l => l.Level == Platform.Core.LogLevel.Warning && l.Message == "Hero: skin 99 is not in the catalogue; wearing skin 1");
    }

    [Fact]
    public void AnIdWithoutASkinChangesNothingAndTheHeadsTakeTheirOwnMaterialsWithoutOne()
    {
        using var rig = new HeroRig(setUp: _ => Assets.Load<IntVariable>("SO/game_CurrentSkinId")!.Value = 4);
        var hero = rig.Hero;
        var ember = hero.CurrentSkin!;

        // No skin has id 42, so the call must leave both the current skin and the body material as
        // they were. The warning and fallback to skin 1 belong to the saved id read at start, not
        // to this method.
        hero.UseSkin(42);
        Assert.Same(ember, hero.CurrentSkin);
        Assert.Same(ember.skin, hero.skinnedMeshRenderers[0].SharedMaterial);

        // Null stands for "no skin material": the heads of the current type stay visible and go
        // back to their default. Skin 4 has the Hybrid type, whose look is made of two head
        // objects, hence the count of two.
        hero.UseHeadSkin(null);
        var horns = hero.GetComponentsInChildren<HeroHead>(true).Where(h => h.type == HeroHeadType.Hybrid).ToList();
        Assert.Equal(2, horns.Count);
        Assert.All(horns, h => Assert.Same(Default(h), h.renderer!.SharedMaterial));
        Assert.All(hero.GetComponentsInChildren<HeroHead>(true).Where(h => h.type != HeroHeadType.Hybrid), h => Assert.False(h.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheCatalogueHasSkinOneAndAtLeastTwoDistinctLooksOfEachRarity()
    {
        using var t = new TestHost();
        var skins = HeroRig.AllSkins().ToList();

        Assert.Contains(skins, s => s.id == 1 && s.type == HeroSkinType.Common);
        // Lookups go by id, so a duplicate would make one of the two skins unreachable; equal
        // counts before and after Distinct rule that out.
        Assert.Equal(skins.Count, skins.Select(s => s.id).Distinct().Count());
        foreach (var type in Enum.GetValues<HeroSkinType>())
            Assert.True(skins.Count(s => s.type == type) >= 2, $"{type}: fewer than two skins");
        // The whole tuple has to be unique, not each part: two skins may share a body colour as
        // long as head, decoration, tongue or ring tells them apart.
        var looks = skins.Select(s => (s.skin!.color, s.headType, s.decorType, s.hasTongue, s.hasRing)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.All(skins, s =>
        {
            Assert.NotNull(s.skin);
            Assert.NotNull(s.maceMaterial);
            Assert.NotNull(s.tentacleMaterial);
        });
        // The template has a head for every skin's head type and a decoration for every decorated skin.
        var template = Assets.Load<GameObject>("Prefabs/Heroes/Hero")!;
        // The true argument includes inactive children. Without it, heads and decorations that are
        // switched off on the template would be missing from the sets and the checks below would
        // fail.
        var heads = template.GetComponentsInChildren<HeroHead>(true).Select(h => h.type).ToHashSet();
        var decors = template.GetComponentsInChildren<HeroDecor>(true).Select(d => d.type).ToHashSet();
        Assert.All(skins, s => Assert.Contains(s.headType, heads));
        Assert.All(skins.Where(s => s.decorType != HeroDecorType.None), s => Assert.Contains(s.decorType, decors));
    }

    [Fact]
    public void ANewSkinShowsTheTongueNoRingAndTheBlackLiquid()
    {
        var skin = new HeroSkin();

        Assert.True(skin.hasTongue);
        Assert.False(skin.hasRing);
        Assert.Equal(EffectType.TarskLiquidExplosion_Black, skin.tarskLiquidExplosion);
        Assert.Equal(EffectType.TarskLiquidExplosionDirection_Black, skin.tarskLiquidExplosionDirection);
        Assert.Equal(HeroHeadType.Base, skin.headType);
        Assert.Equal(HeroDecorType.None, skin.decorType);
    }

    [Fact]
    public void APropThatTakesNoSkinKeepsItsOwnMaterialYetGoesBackToItWhenAsked()
    {
        using var t = new TestHost();
        var own = new Material { name = "own" };
        var other = new Material { name = "other" };
        var prop = Prop(own, useSkin: false, outlineWidth: null);

        prop.UseSkin(other);
        Assert.Same(own, prop.renderer!.SharedMaterial);

        // The other material is put on the renderer directly, past UseSkin, so that the last
        // assertion can hold only if UseDefaultSkin really restores the prop's own material.
        prop.renderer.SharedMaterial = other;
        prop.UseDefaultSkin();
        Assert.Same(own, prop.renderer.SharedMaterial);
    }

    [Fact]
    public void APropWithoutARendererIsMadeAndIgnoresSkins()
    {
        using var t = new TestHost();
        var prop = new GameObject("Bare Prop").AddComponent<HeroDecor>();
        // One step lets the prop wake without a renderer before the two skin calls, which must
        // then do nothing instead of throwing.
        t.Step();

        prop.UseSkin(new Material());
        prop.UseDefaultSkin();

        Assert.Null(prop.renderer);
        Assert.True(prop.IsAlive());
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(0f, 2f)]
    public void APropsOutlineIsBlackAndVisibleOnlyWithItsOwnWidthOrTwo(float width, float expected)
    {
        using var t = new TestHost();
        // A width in the prop's data is kept, so 3 stays 3; a width of 0 counts as not given and
        // becomes 2.
        var prop = Prop(new Material(), useSkin: true, outlineWidth: width);
        var outline = prop.GetComponent<Outline>()!;

        Assert.Equal(Outline.Mode.OutlineVisible, outline.outlineMode);
        Assert.Equal(new Platform.Color(0, 0, 0, 1), outline.outlineColor);
        Assert.Equal(expected, outline.outlineWidth);
    }

    [Fact]
    public void APropWithoutAnOutlineGetsNone()
    {
        using var t = new TestHost();
        var prop = Prop(new Material(), useSkin: true, outlineWidth: null);

        Assert.Null(prop.GetComponent<Outline>());
    }

    /// <summary>
    /// Picks the fallback by the prop's class: a HeroHead gets the head material, any other
    /// HeroProp the decoration one. Assets hands back the same instance for the same path, which
    /// the Assert.Same calls rely on.
    /// </summary>
    private static Material Default(HeroProp prop) =>
        Assets.Load<Material>(prop is HeroHead ? "Materials/Skins/Prop_Head" : "Materials/Skins/Prop_Decor")!;

    /// <summary>
    /// Builds a head prop on an inactive object and activates it last, so the prop wakes with its
    /// renderer, useSkin flag and outline width already in place. Setting them after activation
    /// would be too late for whatever it reads on waking. A null outlineWidth adds no MeshOutline,
    /// which is the component the tests look up as Outline.
    /// </summary>
    private static HeroProp Prop(Material material, bool useSkin, float? outlineWidth)
    {
        var go = new GameObject("Prop");
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [material];
        if (outlineWidth is { } width)
            go.AddComponent<MeshOutline>().outlineWidth = width;
        var prop = go.AddComponent<HeroHead>();
        prop.renderer = renderer;
        prop.useSkin = useSkin;
        go.SetActive(true);
        return prop;
    }
}
