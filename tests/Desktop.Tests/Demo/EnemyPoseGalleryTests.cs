/*
 * Plays the enemy pose gallery for 14 seconds and collects the animator states each figure passes
 * through and the labels on show. The states must match those its controller lists, and each must
 * have appeared under the figure's title. Afterwards the props' parent bones are checked.
 */
using Desktop.Demo;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Tests.Demo;

public class EnemyPoseGalleryTests
{
    [Fact]
    public void EveryKindPlaysEachOfItsStatesInTurnUnderItsLabelWithItsPropsInHand()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("EnemyPoses");
        t.Step();
        var gallery = EngineObject.FindObjectOfType<EnemyPoseGallery>()!;
        Assert.Equal(10, gallery.figures.Length);

        // Keyed by figure name, so names must be unique in the gallery; the sets drop repeats from
        // frame to frame.
        var shown = gallery.figures.ToDictionary(f => f.Name, _ => new HashSet<string>());
        var labelled = new HashSet<string>();
        // Long enough for the longest round: the harmless kind's five states.
        for (int frame = 0; frame < 14 * 60; frame++)
        {
            t.Step();
            foreach (var figure in gallery.figures)
                shown[figure.Name].Add(figure.GetComponent<Animator>()!.GetCurrentStateName());
            labelled.UnionWith(gallery.GetComponentsInChildren<ScreenText>().Select(l => l.text));
        }

        for (int i = 0; i < gallery.figures.Length; i++)
        {
            var figure = gallery.figures[i];
            // Expected states come from the controller's first layer, so a state added there must
            // also be played by the gallery.
            var states = figure.GetComponent<Animator>()!.Controller!.Layers[0].States.Select(s => s.Name).ToHashSet();
            Assert.Equal(states, shown[figure.Name]);
            Assert.All(states, s => Assert.Contains($"{gallery.titles[i]}: {s}", labelled));
        }
        // Props ride the bones that hold them, and the torch burns.
        Assert.Equal("Hand_R", Find("Baton", "Baton").Parent!.Name);
        Assert.Equal("Elbow_L", Find("Shield", "Shield").Parent!.Name);
        var flame = Find("Fire", "Torch Flame");
        Assert.Equal("Hand_R", flame.Parent!.Name);
        Assert.True(flame.GameObject.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the torch flame is out");
        foreach (var (figure, prop) in new[] { ("Gun", "Pistol"), ("Bazooka", "Bazooka"), ("Minigun", "Minigun"), ("Bomb", "Bomb") })
            Assert.Equal("Hand_R", Find(figure, prop).Parent!.Name);
        Assert.Equal("Hand_L", Find("Minigun", "Paper").Parent!.Name);

        // Searches inactive children too, and leaves out the root itself because a figure and its
        // prop can share a name, as with Bazooka.
        Transform Find(string figure, string prop)
        {
            var root = gallery.figures.Single(f => f.Name == figure).Transform;
            return root.GameObject.GetComponentsInChildren<Transform>(true).Single(x => x.Name == prop && x != root);
        }
    }
}
