/*
 * Runs the shipped plate and gate prefabs in a hero rig and checks what a press does to the gate,
 * its collider and the sounds. PlateRig builds the scene and wires plate to gate. A test then
 * presses by placing a tagged box with Probe, or sets up the hero or the stored state instead,
 * steps the rig and reads both enable flags. Thuds and Clicks count clips heard through the rig,
 * so tests that let the gate settle first clear the journal before the press they measure.
 */
using System.Numerics;
using Blocks;
using Characters;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The default arena with the shipped plate at x = 0 driving the shipped gate at x = 3 (2.5 tall, 0.6 thick).</summary>
public sealed class PlateRig : IDisposable
{
    public const float PlateX = 0f;
    public const float GateX = 3f;

    /// <param name="realClips">The hero's shipped clips, for moves the test controller lacks (those from the air).</param>
    public PlateRig(bool positive = false, bool storedOn = false, Vector3? heroAt = null, bool realClips = false)
    {
        // The callback runs inside HeroRig's constructor, before the Rig property is assigned, so
        // it has to work on its own rig parameter. The gate and plate are looked up again once the
        // constructor has returned.
        Rig = new HeroRig(heroAt: heroAt ?? new Vector3(-4f, 0f, 0f), realClips: realClips, blocks: rig =>
        {
            HeroRig.Arena(rig);
            var gate = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Gate")!, rig.BlocksRoot);
            gate.Name = "Gate";
            // Half the 2.5 height, so the standing gate reaches from the floor at 0 up to 2.5.
            gate.Transform.Position = new Vector3(GateX, 1.25f, 0f);
            gate.Transform.LocalScale = new Vector3(0.6f, 2.5f, 3f);
            // The plate is instantiated under an inactive parent so that it does not wake before
            // its gate, polarity and stored state are set. Activating the holder last lets it
            // start with all three in place; without this it would start on the prefab's values.
            var holder = new GameObject("Holder");
            holder.SetActive(false);
            holder.Transform.SetParent(rig.BlocksRoot, false);
            var plate = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Plate")!, holder.Transform).GetComponent<Button>()!;
            plate.Transform.Position = new Vector3(PlateX, 0f, 0f);
            plate.block = gate.GetComponent<Gate>();
            // The gate is up when the plate's state equals this flag. With true, a plate that is
            // off keeps the gate down and a press raises it; with false, a plate that is off keeps
            // the gate up and a press collapses it.
            plate.blockStatusPositive = positive;
            plate.enable = storedOn;
            holder.SetActive(true);
        });
        Gate = Rig.BlocksRoot.GetComponentInChildren<Gate>()!;
        Plate = Rig.BlocksRoot.GetComponentInChildren<Button>()!;
        // Drops what was recorded while the scene was built, so a test starts from an empty
        // journal.
        Rig.Journal.ClearJournal();
    }

    public HeroRig Rig { get; }

    public Gate Gate { get; }

    public Button Plate { get; }

    public Collider GateCollider => Gate.GetComponent<Collider>()!;

    public int Thuds => Rig.HeardAll().Count(c => c == "Blocks/GateThud");

    /// <summary>
    /// Matched by prefix, so any clip whose name begins this way counts as a click, while a thud
    /// needs the whole name.
    /// </summary>
    public int Clicks => Rig.HeardAll().Count(c => c.StartsWith("Blocks/PlateClick", StringComparison.Ordinal));

    /// <summary>A kinematic box with <paramref name="tag"/> dropped onto the plate.</summary>
    public GameObject Probe(string tag)
    {
        var probe = new GameObject("Probe") { Tag = tag };
        probe.Transform.Position = new Vector3(PlateX, 0.3f, 0f);
        probe.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        // Kinematic, so gravity does not move it: the 0.4 box centred at 0.3 keeps spanning 0.1 to
        // 0.5 above the floor and stays on the plate.
        probe.AddComponent<Rigidbody>().isKinematic = true;
        return probe;
    }

    public void Dispose() => Rig.Dispose();
}

public class SwitchTests
{
    /// <summary>A tag on what steps on the plate, and whether it presses.</summary>
    public static TheoryData<string, bool> Steppers => new()
    {
        { "Player", true },
        { "Enemy", true },
        { "ThirdParty", true },
        // A ragdoll's bones, the hero's bomb-warning volume, debris.
        { "BodyPart", false },
        { "CollisionWarning", false },
        { "Breakable", false },
        { "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(Steppers))]
    public void OnlyACharacterPressesThePlateAndItsGateCollapsesWithAClickAndAThud(string tag, bool presses)
    {
        // With positive polarity and the plate off the gate begins down, so here a press raises
        // it, and the enabled collider below means a standing gate.
        using var p = new PlateRig(positive: true);
        p.Rig.StepFrames(2);
        Assert.False(p.Gate.enable);
        p.Rig.Journal.ClearJournal();

        p.Probe(tag);
        p.Rig.StepSeconds(0.5f);

        Assert.Equal(presses, p.Plate.enable);
        Assert.Equal(presses, p.Gate.enable);
        Assert.Equal(presses, p.GateCollider.Enabled);
        Assert.Equal(presses ? 1 : 0, p.Clicks);
        Assert.Equal(presses ? 1 : 0, p.Thuds);
    }

    [Fact]
    public void TheHerosWarningVolumeOverTheEdgeOfThePlateDoesNotPressIt()
    {
        // The hero stands 1.9 to the left of the plate's centre, near enough for its warning
        // volume but not its body to reach the plate.
        using var p = new PlateRig(heroAt: new Vector3(PlateRig.PlateX - 1.9f, 0f, 0f));
        p.Rig.StepSeconds(0.5f);
        Assert.False(p.Plate.enable);
        Assert.True(p.Gate.enable);
    }

    [Fact]
    public void AnInvertedPlateStoredOnCollapsesItsGateSilentlyOnTheFirstFrame()
    {
        using var p = new PlateRig(positive: false, storedOn: true);
        p.Rig.StepSeconds(0.5f);
        Assert.False(p.Gate.enable);
        Assert.False(p.GateCollider.Enabled);
        // Collapsed means flattened to zero height, not merely switched off.
        Assert.Equal(0f, p.Gate.Transform.LocalScale.Y, 3);
        Assert.Equal(0, p.Thuds);
        Assert.Equal(0, p.Clicks);
    }

    [Fact]
    public void TwoPressesInQuickSuccessionLeaveThePlateAndTheGateAsTheyWereTheLatestSwitchWinning()
    {
        // Each press flips the plate: off to on collapses this gate, on to off raises it again.
        // The first box stays where it is, so the second press comes from a second body arriving.
        using var p = new PlateRig(positive: false);
        p.Rig.StepSeconds(0.5f);
        var standing = (p.Gate.Transform.Position, p.Gate.Transform.LocalScale);
        p.Rig.Journal.ClearJournal();

        var first = p.Probe("Enemy");
        p.Rig.StepFrames(3);
        Assert.False(p.GateCollider.Enabled);
        p.Probe("Enemy");
        p.Rig.Step();
        // The rise starts at once: its collider is back while the collapse had not ended.
        Assert.True(p.GateCollider.Enabled);
        p.Rig.StepSeconds(0.5f);

        Assert.False(p.Plate.enable);
        Assert.True(p.Gate.enable);
        // Compared without tolerance: an interrupted collapse must not leave the gate slightly
        // lower or shorter than it stood.
        Assert.Equal(standing.Position, p.Gate.Transform.Position);
        Assert.Equal(standing.LocalScale, p.Gate.Transform.LocalScale);
        // The collapse was cut short: only the rise ends, and only it thuds.
        Assert.Equal(1, p.Thuds);
        Assert.Equal(2, p.Clicks);
        EngineObject.Destroy(first);
    }

    [Fact]
    public void AGateRisenOverTheHeroLetsItsNextReleaseMoveIt()
    {
        using var p = new PlateRig(positive: true, heroAt: new Vector3(PlateRig.GateX, 0f, 0f));
        p.Rig.StepSeconds(0.5f);
        Assert.False(p.Gate.enable);

        // Switched directly, not through the plate, to raise the gate around the hero standing at
        // its centre.
        p.Gate.Enable(true);
        p.Rig.StepSeconds(0.5f);
        Assert.True(p.GateCollider.Enabled);

        p.Rig.Tap(new Vector3(-3f, 0f, 0f));
        p.Rig.StepUntilSettled();

        Assert.True(p.Rig.Hero.Transform.Position.X < PlateRig.GateX - 1f, $"the hero stayed in the gate at {p.Rig.Hero.Transform.Position}");
        Assert.Equal(PlaceType.Ground, p.Rig.Hero.placeType);
    }
}
