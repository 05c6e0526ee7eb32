using Platform.Animation;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The hero template's animation data has every state its moves ask for, each with a clip of that name.</summary>
public class HeroAnimationDataTests
{
    [Fact]
    public void EveryStateTheHerosMovesPlayIsInItsAnimationDataWithItsClip()
    {
        using var t = new TestHost();
        var hero = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Heroes/Hero")!);
        var controller = hero.GetComponent<Animator>()!.Controller;
        Assert.NotNull(controller);

        string[] asked =
        [
            .. HeroClips.Idles, .. HeroClips.PlaceLandings, .. HeroClips.OtherLandings, .. HeroClips.Jumps, .. HeroClips.BeforeFlies,
            .. HeroClips.BeforeLandings, .. HeroClips.Loops, .. HeroClips.FittedFlies, .. HeroClips.Roars,
        ];
        var missing = asked.Where(s => controller.Layers[0].FindState(s) == null || controller.GetClip(s) == null).ToList();
        Assert.True(missing.Count == 0, $"{controller.Name} lacks: {string.Join(", ", missing)}");
        foreach (var landing in HeroClips.PlaceLandings)
            Assert.Contains(controller.GetClip(landing)!.Events, e => e.FunctionName == "LandingImpact");
    }
}
