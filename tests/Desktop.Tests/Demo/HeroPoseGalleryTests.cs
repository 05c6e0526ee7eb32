/*
 * Walks through the HeroPoses scene page by page and collects the state names its animators play
 * and its labels show. At the end both sets must equal the states of the hero's animator
 * controller, so a state added there has to appear in the gallery too.
 */
using Characters;
using Desktop.Demo;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Tests.Demo;

public class HeroPoseGalleryTests
{
    [Fact]
    public void PageByPageTheGalleryHoldsEveryHeroStateStillWithItsName()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("HeroPoses");
        var gallery = EngineObject.FindObjectOfType<HeroPoseGallery>()!;
        // Six frames a page.
        gallery.pageSeconds = 0.1f;
        t.Step();
        var all = AnimatorController.Load("Animations/Hero")!.Layers[0].States.Select(s => s.Name).ToHashSet();
        var shown = new HashSet<string>();
        var labelled = new HashSet<string>();

        // Rounds up, so a partly filled last page counts: 25 states at 12 a page give (25 + 11) /
        // 12 = 3.
        int pages = (all.Count + gallery.statesPerRow * gallery.rowsPerPage - 1) / (gallery.statesPerRow * gallery.rowsPerPage);
        for (int page = 0; page < pages; page++)
        {
            var animators = gallery.GetComponentsInChildren<Animator>();
            // One figure per moment of each state on the page, each one standing still.
            Assert.All(animators.GroupBy(a => a.GetCurrentStateName()), g => Assert.Equal(gallery.moments.Length, g.Count()));
            // ToList reads the times now; a lazy query would run after the step and compare the
            // new times with themselves.
            var held = animators.Select(a => a.GetCurrentStateInfo().NormalizedTime).ToList();
            t.Step();
            Assert.Equal(held, animators.Select(a => a.GetCurrentStateInfo().NormalizedTime));
            shown.UnionWith(animators.Select(a => a.GetCurrentStateName()));
            labelled.UnionWith(gallery.GetComponentsInChildren<ScreenText>().Select(l => l.text));
            t.StepFrames(5);
        }

        Assert.Equal(all, shown);
        Assert.Equal(all, labelled);
    }
}
