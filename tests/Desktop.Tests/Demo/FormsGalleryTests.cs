/*
 * Checks the forms gallery, which shows copies of four character forms in each skin. Load brings
 * up the scene and steps once before handing over the gallery. One test then compares the cells'
 * order, visibility and materials; the other runs 16 seconds and records the states each model
 * plays, the roars and the follower's growth.
 */
using Characters;
using Desktop.Demo;
using Platform.Scene;

namespace Desktop.Tests.Demo;

public class FormsGalleryTests
{
    private static readonly string[] _forms = ["Snake", "Liquid", "Shell", "Follower"];

    private static FormsGallery Load(TestHost t)
    {
        SceneManager.LoadScene("FormsGallery");
        t.Step();
        return EngineObject.FindObjectOfType<FormsGallery>()!;
    }

    [Fact]
    public void EveryFormShowsInEverySkinWithItsSkinsMaterial()
    {
        using var t = new TestHost();
        var gallery = Load(t);

        // One cell for each pairing of form and skin: three skins, for example, would give 4 × 3 =
        // 12.
        Assert.Equal(_forms.Length * gallery.skins.Length, gallery.Cells.Count);
        foreach (string form in _forms)
            Assert.Equal(gallery.skinNames, gallery.Cells.Where(c => c.Form == form).Select(c => c.Skin));
        Assert.All(gallery.Cells, c => Assert.True(c.Model.GameObject.ActiveInHierarchy, $"{c.Form} {c.Skin} is hidden"));
        for (int i = 0; i < gallery.skins.Length; i++)
        {
            var skin = gallery.skins[i]!;
            var snake = gallery.Cells.First(c => c.Form == "Snake" && c.Skin == gallery.skinNames[i]);
            var shell = gallery.Cells.First(c => c.Form == "Shell" && c.Skin == gallery.skinNames[i]);
            Assert.Contains(snake.Model.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(), r => r.SharedMaterial == skin.tarskSnakeMaterial);
            Assert.Contains(shell.Model.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(), r => r.SharedMaterial == skin.tarskBondMaterial);
        }
        // The real forms stay hidden: the copies stand in for them.
        Assert.False(TarskBondingForm.Instance.animator!.GameObject.ActiveSelf);
        Assert.False(TarskSnakeForm.Instance.Attacking);
    }

    [Fact]
    public void EachFormPlaysItsStatesInTurnTheShellRoarsAndTheFollowerPopsIn()
    {
        using var t = new TestHost();
        var gallery = Load(t);
        var seen = gallery.Cells.ToDictionary(c => c, _ => new HashSet<string>());
        var follower = gallery.Cells.First(c => c.Form == "Follower");
        // The model's parent carries the pop-in scale. This reading comes after the single step in
        // Load, while the follower should still be small.
        float first = follower.Model.Transform.Parent!.LocalScale.X;
        float popped = 0f;

        for (int frame = 0; frame < 60 * 16; frame++)
        {
            t.Step();
            foreach (var cell in gallery.Cells)
                seen[cell].Add(cell.Model.GetCurrentStateName());
            // Frame 40 is about two thirds of a second in, when the follower should have grown.
            if (frame == 40)
                popped = follower.Model.Transform.Parent!.LocalScale.X;
        }

        // SetEquals fails on a missing state and on an unexpected one alike.
        Assert.All(gallery.Cells, c => Assert.True(seen[c].SetEquals(c.States), $"{c.Form} {c.Skin} played {string.Join(", ", seen[c])}"));
        Assert.True(gallery.Roars >= gallery.skins.Length, $"{gallery.Roars} roars");
        // With a later scale of 1, the first reading must have been below 0.3.
        Assert.True(first < 0.3f * popped, $"the follower grew from {first} to {popped}");
    }
}
