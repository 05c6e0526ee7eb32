using System.Numerics;
using Blocks;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>
/// A sewer whose mouths put the hero out onto a breakable slab: the trip's exit counts as a landing on it, so the
/// slab stands while the hero is on it and shatters once the hero leaves it, as it does after an ordinary landing.
/// </summary>
public class SewerBreakableExitTests
{
    private const float MouthX = 2f;
    private const float CeilY = 8f;

    // The out points sit over (or under) the slab beside the plugs, so the exit's ray finds the slab, not a plug.
    private const float SlabX = 3.6f;

    [Theory]
    [InlineData("floor to ceiling")]
    [InlineData("ceiling to floor")]
    public void AnExitOntoABreakableSlabLeavesItStandingUntilTheHeroLeavesItThenItShatters(string way)
    {
        bool up = way == "floor to ceiling";
        using var rig = new HeroRig(blocks: r => Room(r, up),
            heroAt: up ? new Vector3(-2f, 0f, 0f) : new Vector3(-2f, CeilY - 1.05f, 0f),
            place: up ? PlaceType.Ground : PlaceType.Ceil, realClips: true, gameManager: true);
        rig.Game!.startLevel = true;
        var hero = rig.Hero;
        var slab = rig.BlocksRoot.Find("Slab")!.GetComponent<PlaceBreakable>()!;
        var debris = slab.GetComponent<BreakableObject>()!;

        rig.Tap(new Vector3(MouthX, up ? 0f : CeilY, 0f));
        rig.StepUntil(() => hero.Carrier != null, 2f, "the dive");
        rig.StepUntil(() => hero.Carrier == null && rig.Aim.active, 6f, "the exit");
        rig.StepUntilSettled();

        Assert.Same(slab.Collider, hero.LandingCollider);
        Assert.Equal(up ? PlaceType.Ceil : PlaceType.Ground, hero.placeType);
        Assert.False(debris.isBreak, "the slab broke under the hero as it came out");

        // Away along the other face: leaving the slab is what breaks it.
        rig.Tap(new Vector3(-3f, up ? 0f : CeilY, 0f));
        rig.StepUntilSettled();
        rig.StepFrames(2);

        Assert.True(debris.isBreak, "the slab the trip put the hero on stood after the hero left it");
        Assert.Null(slab.GameObject.GetComponent<PlaceBreakable>());
        Assert.Equal(up ? PlaceType.Ground : PlaceType.Ceil, hero.placeType);
        Assert.Equal(1, rig.HeardAll().Count(c => c.StartsWith("Blocks/WallBreak", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The sewer rig's room, but for the stretch beside the mouth at the trip's far end, a breakable slab 1.6 wide
    /// whose face is level with the rest of that floor or ceiling.
    /// </summary>
    private static void Room(HeroRig r, bool up)
    {
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/WallBreakableManager")!);
        r.Block("Floor Left", "Ground", new Vector3(-2.4f, -1f, 0f), new Vector3(7.2f, 2f, 3f));
        r.Block("Ceiling Left", "Ground", new Vector3(-2.4f, CeilY + 0.5f, 0f), new Vector3(7.2f, 1f, 3f));
        r.Block("Left Wall", "Wall", new Vector3(-6.5f, CeilY / 2f, 0f), new Vector3(1f, CeilY, 3f));
        r.Block("Right Wall", "Wall", new Vector3(6.5f, CeilY / 2f, 0f), new Vector3(1f, CeilY, 3f));
        // Right of the plugs: the slab, then the rest of that face; the other face is whole.
        float slabRight = SlabX + 0.8f;
        if (up)
        {
            r.Block("Floor Right", "Ground", new Vector3(4.4f, -1f, 0f), new Vector3(3.2f, 2f, 3f));
            r.Block("Slab", "BreakableCeiling", new Vector3(SlabX, CeilY + 0.5f, 0f), new Vector3(1.6f, 1f, 3f));
            r.Block("Ceiling Right", "Ground", new Vector3((slabRight + 6f) / 2f, CeilY + 0.5f, 0f), new Vector3(6f - slabRight, 1f, 3f));
        }
        else
        {
            r.Block("Ceiling Right", "Ground", new Vector3(4.4f, CeilY + 0.5f, 0f), new Vector3(3.2f, 1f, 3f));
            r.Block("Slab", "BreakableGround", new Vector3(SlabX, -1f, 0f), new Vector3(1.6f, 2f, 3f));
            r.Block("Floor Right", "Ground", new Vector3((slabRight + 6f) / 2f, -1f, 0f), new Vector3(6f - slabRight, 2f, 3f));
        }
        var sewer = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Sewer")!, r.BlocksRoot);
        sewer.Transform.Position = new Vector3(MouthX, 0f, 0f);
        var far = sewer.GetComponent<Sewer>()!;
        var head = up ? far.endSewerHead! : far.startSewerHead!;
        var outPoint = head.outPoint!;
        outPoint.Position = new Vector3(SlabX, outPoint.Position.Y, 0f);
    }
}
