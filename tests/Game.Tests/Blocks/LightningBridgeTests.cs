/*
 * Puts the lightning bridge prefab through its on and off cycle next to a hero, and checks that
 * the trap's state agrees with its bolts, damage zone, sound and the hero's health. A test builds
 * a BridgeRig, which creates the scene and runs one step, then moves time on with the hero rig's
 * step calls and reads the result through the rig's properties. The trap is the shared subject:
 * the last test also drives its Discharge and Charge directly. The rig owns the scene, so the
 * tests hold it in a using declaration.
 */
using System.Numerics;
using Blocks;
using Orlix;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The real lightning bridge template standing on the small arena's ground beside the real hero.</summary>
public class LightningBridgeTests
{
    /// <summary>
    /// Also the spot the hero is moved to when a test wants him inside the bolts.
    /// </summary>
    private static readonly Vector3 _bridgeAt = new(3f, 0f, 0f);

    private sealed class BridgeRig : IDisposable
    {
        public BridgeRig(bool sound = true, float? cycle = null)
        {
            // Health starts at 3, so a single strike reads as 2 and a second one would show.
            Rig = new HeroRig(gameManager: true, setUp: h => h.stat_CurrentHp!.Value = 3f);
            // Written before the bridge is instantiated, so the setting already holds when the
            // bridge first runs.
            Assets.Load<BoolVariable>("SO/setting_SoundEnable")!.Value = sound;
            var template = Assets.Load<GameObject>("Prefabs/Blocks/LightningBridge")!;
            var bridge = EngineObject.Instantiate(template, Rig.BlocksRoot);
            bridge.Transform.Position = _bridgeAt;
            // Null keeps the template's own cycle, while 0 still matches the pattern and is
            // applied. It has to be set before the step below, which is the bridge's first.
            if (cycle is { } c)
                bridge.GetComponent<LightningBridge>()!.cycle = c;
            Trap = bridge.GetComponent<LightningTrap>()!;
            Rig.Step();
        }

        public HeroRig Rig { get; }

        public LightningTrap Trap { get; }

        /// <summary>
        /// Looked up again on every read. Passing true takes in inactive bolts; without it a
        /// switched-off bridge would yield an empty list, and BoltsHidden would hold for nothing.
        /// </summary>
        public LightningBolt[] Bolts => Trap.GetComponentsInChildren<LightningBolt>(true);

        public bool BoltsShown => Bolts.All(b => b.GameObject.ActiveInHierarchy);

        /// <summary>
        /// Not the opposite of BoltsShown: with some bolts on and some off, both are false.
        /// </summary>
        public bool BoltsHidden => Bolts.All(b => !b.GameObject.ActiveInHierarchy);

        public bool ZoneOn => Trap.damageZone!.GameObject.ActiveInHierarchy;

        public bool Buzzing => Trap.GetComponent<AudioSource>()!.Enabled;

        public void Dispose() => Rig.Dispose();
    }

    // Seconds since the bridge's first frame, and whether it is on then.
    public static TheoryData<float, bool> Cycle => new()
    {
        { 0.1f, true }, { 1.9f, true }, { 2.1f, false }, { 3.9f, false }, { 4.1f, true }, { 5.9f, true }, { 6.1f, false },
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void ABridgeOfCycleTwoIsOnTwoSecondsAndOffTwo(float at, bool on)
    {
        using var b = new BridgeRig();

        b.Rig.StepSeconds(at);

        Assert.Equal(on, b.Trap.IsActive);
        // In an on phase every bolt must show; in an off phase every bolt must be hidden. Testing
        // BoltsShown alone would let a half-hidden bridge pass as off.
        Assert.Equal(on, on ? b.BoltsShown : !b.BoltsHidden);
        Assert.Equal(on, b.ZoneOn);
        Assert.Equal(on, b.Buzzing);
    }

    [Fact]
    public void WithTheSoundOffTheBridgeStillShowsItsBoltsAndHurtsButStaysSilent()
    {
        using var b = new BridgeRig(sound: false);
        var hero = b.Rig.Hero;

        hero.Transform.Position = _bridgeAt;
        b.Rig.StepFrames(3);
        Assert.Equal(2f, hero.hp);
        Assert.True(b.BoltsShown);
        Assert.False(b.Buzzing);

        // Runs past 4 seconds, into the next on phase, to show that switching back on does not
        // start the sound either.
        b.Rig.StepSeconds(4.5f);
        Assert.True(b.Trap.IsActive);
        Assert.False(b.Buzzing);
    }

    [Fact]
    public void AHeroStandingInTheGapAsTheBoltsComeBackOnIsStruckOnceThen()
    {
        using var b = new BridgeRig();
        var hero = b.Rig.Hero;
        b.Rig.StepSeconds(2.2f);
        Assert.False(b.Trap.IsActive);

        hero.Transform.Position = _bridgeAt;
        // 2.2 + 1.5 = 3.7 seconds is still inside the off phase from 2 to 4, so standing there
        // costs nothing.
        b.Rig.StepSeconds(1.5f);
        Assert.Equal(3f, hero.hp);
        b.Rig.StepSeconds(0.5f);

        Assert.True(b.Trap.IsActive);
        Assert.Equal(2f, hero.hp);
        // 4.2 + 1.5 = 5.7 seconds is the same on phase, so the one strike must not repeat.
        b.Rig.StepSeconds(1.5f);
        Assert.Equal(2f, hero.hp);
    }

    [Fact]
    public void ABridgeOfCycleZeroStaysOn()
    {
        using var b = new BridgeRig(cycle: 0f);

        b.Rig.StepSeconds(5f);

        Assert.True(b.Trap.IsActive);
        Assert.True(b.BoltsShown);
        Assert.True(b.ZoneOn);
    }

    [Fact]
    public void TheBoltsJumpBetweenThePostsAndADestroyedBridgeStopsItsCycle()
    {
        using var b = new BridgeRig();
        b.Rig.Step();
        var bolt = b.Bolts[0];
        var line = bolt.GetComponent<LineRenderer>()!;

        Assert.Equal(bolt.Transform.Position, line.GetPosition(0));
        Assert.Equal(bolt.End, line.GetPosition(line.PositionCount - 1));
        Assert.True(bolt.End.X - bolt.Transform.Position.X > 2.5f);

        // Counted right before the destruction, so a drop of exactly one is the bridge's own
        // routine ending.
        int running = b.Rig.Test.Host.Tasks.RunningRoutineCount;
        EngineObject.Destroy(b.Trap.GameObject);
        b.Rig.StepSeconds(2.5f);
        Assert.Equal(running - 1, b.Rig.Test.Host.Tasks.RunningRoutineCount);
    }

    [Fact]
    public void ADischargeAimsEveryBoltAtOneObjectWithItsClipAndAChargeGivesEachBoltBackItsOwnTarget()
    {
        using var b = new BridgeRig();
        // ToList copies the targets now; a lazy query would be read after Discharge had replaced
        // them.
        var own = b.Bolts.Select(bolt => bolt.target).ToList();
        var source = b.Trap.GetComponent<AudioSource>()!;
        var target = new GameObject("Struck");
        target.Transform.Position = _bridgeAt + new Vector3(0f, 3f, 0f);

        // A scene's events call it by name, and they reach public methods only.
        typeof(LightningTrap).GetMethod("Discharge", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)!
            .Invoke(b.Trap, [target]);
        b.Rig.Step();

        Assert.All(b.Bolts, bolt => Assert.Same(target.Transform, bolt.target));
        Assert.Equal("Blocks/LightningDischarge", source.clip!.Name);
        Assert.Equal(1f, source.volume);

        b.Trap.Charge();

        // Checked without a step in between: Charge restores targets, clip and volume at once.
        Assert.Equal(own, b.Bolts.Select(bolt => bolt.target).ToList());
        Assert.Equal("Blocks/LightningBuzz", source.clip!.Name);
        Assert.Equal(0.4f, source.volume, 3);
    }
}
