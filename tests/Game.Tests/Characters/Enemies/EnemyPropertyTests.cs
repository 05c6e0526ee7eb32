/*
 * Tests the parts attached to an enemy on real objects: the attack zone that arms when the hero
 * enters, the skin picker, the binding of a property to its enemy, and the relay from an attack
 * animation to its response. The zone tests share ZoneRig, which builds hero, enemy and zone; they
 * move the hero with HeroAt, then read the zone's target, its availableToImpact flag and the
 * Entries count. Entering and leaving are noticed as frames are stepped, so a change of position
 * has to be followed by stepping before anything is asserted.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies;

public class EnemyPropertyTests
{
    /// <summary>The real hero in the small arena and a real enemy at (4, 0) whose melee zone spans x 1 to 3, short of its body.</summary>
    private sealed class ZoneRig : IDisposable
    {
        public ZoneRig()
        {
            Rig = new HeroRig();
            Enemy = Rig.Enemy(new Vector3(4f, 0f, 0f));
            // Apart from the body, which the hero's touch would kill.
            var zoneObject = new GameObject("Attack Zone") { Layer = Layers.NameToLayer("Enemy") };
            zoneObject.Transform.Position = new Vector3(2f, 0.5f, 0f);
            var box = zoneObject.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 1f, 1f);
            Zone = zoneObject.AddComponent<AttackZone>();
            Zone.SetEnemy(Enemy);
            // Wired before the first frames run, so Entries starts at zero with the hero still
            // outside the zone.
            Zone.OnAvailableToImpact = () => Entries++;
            Rig.StepFrames(2);
        }

        public HeroRig Rig { get; }

        public Enemy Enemy { get; }

        public AttackZone Zone { get; }

        public int Entries { get; private set; }

        /// <summary>
        /// Places the hero directly instead of walking it, then steps three frames so that the move
        /// reaches the zone as an entry or an exit.
        /// </summary>
        public void HeroAt(float x)
        {
            Rig.Hero.Transform.Position = new Vector3(x, 0f, 0f);
            Rig.StepFrames(3);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void TheHeroSteppingInArmsTheZoneOnEveryEntryAndSteppingOutClearsIt()
    {
        using var z = new ZoneRig();
        Assert.Equal((null, false), (z.Zone.target, z.Zone.availableToImpact));

        z.HeroAt(2f);
        Assert.Equal((z.Rig.Hero, true, 1), (z.Zone.target, z.Zone.availableToImpact, z.Entries));
        z.HeroAt(-2f);
        Assert.Equal((null, false), (z.Zone.target, z.Zone.availableToImpact));
        z.HeroAt(2f);
        Assert.Equal(2, z.Entries);

        // Once the enemy is dead its zone stops tracking: the hero leaves, yet target and
        // availableToImpact keep the values of the last entry.
        z.Enemy.SetDead();
        z.HeroAt(-2f);
        Assert.Equal((z.Rig.Hero, true), (z.Zone.target, z.Zone.availableToImpact));
    }

    [Fact]
    public void OneOfTheHerosCollidersLeavingDoesNotEmptyTheZoneWhileAnotherStays()
    {
        using var z = new ZoneRig();
        var limb = new GameObject("Limb") { Tag = "Player" };
        limb.Transform.SetParent(z.Rig.Hero.Transform, false);
        limb.AddComponent<SphereCollider>().radius = 0.2f;
        z.HeroAt(2f);
        Assert.True(z.Zone.availableToImpact);

        // The limb goes 6 units up, well above the zone's top at y = 1, while the hero's own
        // collider stays inside.
        limb.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        z.Rig.StepFrames(3);

        Assert.Equal((z.Rig.Hero, true), (z.Zone.target, z.Zone.availableToImpact));
    }

    [Fact]
    public void AHeroDestroyedInsideReadsAsNone()
    {
        using var z = new ZoneRig();
        z.HeroAt(2f);

        // The hero vanishes while inside instead of walking out, and the zone must still drop both
        // the target and the armed flag.
        EngineObject.Destroy(z.Rig.Hero.GameObject);
        z.Rig.Step();

        Assert.Equal((null, false), (z.Zone.target, z.Zone.availableToImpact));
    }

    [Fact]
    public void AGrabbedEnemysZoneCallsNoBlow()
    {
        using var z = new ZoneRig();
        // The pull is prepared before the hero arrives, so the entry meets an enemy that is
        // already grabbed.
        z.Enemy.GetComponent<PulledProperty>()!.PrepareToPull();

        z.HeroAt(2f);

        Assert.Equal(0, z.Entries);
    }

    public static TheoryData<int> MaterialCounts => new() { 0, 1, 3 };

    [Theory]
    [MemberData(nameof(MaterialCounts))]
    public void ARandomSkinIsOneOfTheMaterialsEachAsLikely(int count)
    {
        using var host = new TestHost();
        var original = new Material { name = "Original" };
        // ToArray fixes the two parts; left lazy, the query would build new objects at each
        // enumeration.
        var renderers = Enumerable.Range(0, 2).Select(i =>
        {
            var r = new GameObject($"Part {i}").AddComponent<MeshRenderer>();
            r.SharedMaterial = original;
            return (Renderer)r;
        }).ToArray();
        var skin = new GameObject("Skin").AddComponent<SkinProperty>();
        skin.renderers = renderers;
        skin.materials = [.. Enumerable.Range(0, count).Select(i => new Material { name = $"Skin {i}" })];

        var picks = new Dictionary<string, int>();
        for (int i = 0; i < 600; i++)
        {
            skin.UseRandomSkin();
            Assert.Same(renderers[0].SharedMaterial, renderers[1].SharedMaterial);
            string name = renderers[0].SharedMaterial!.name;
            picks[name] = picks.GetValueOrDefault(name) + 1;
        }

        // With 3 materials each must come up 140 to 260 times in the 600 picks; with 1 the range
        // is 540 to 660, which its 600 picks meet; with none the renderers keep the material they
        // had.
        if (count == 0)
            Assert.Equal(["Original"], picks.Keys);
        else
            Assert.All(skin.materials, m => Assert.InRange(picks.GetValueOrDefault(m.name), 600 / count - 60, 600 / count + 60));
        var shown = renderers[0].SharedMaterial;
        // A null skin changes nothing, so the last pick stays shown.
        skin.UseSkin(null);
        Assert.Same(shown, renderers[0].SharedMaterial);
    }

    public interface ICapability;

    private sealed class CapabilityProperty : EnemyProperty<ICapability>
    {
        public ICapability? Seen { get; private set; }

        /// <summary>
        /// Copies implement at set-up time, so Seen stays null when the binding fails before this
        /// runs.
        /// </summary>
        protected override void OnAwake() => Seen = implement;
    }

    private sealed class CapableEnemy : Enemy, ICapability;

    [Fact]
    public void ACapabilityBoundToAKindWithoutItsInterfaceIsRefused()
    {
        using var rig = new HeroRig();
        var plain = rig.Enemy(new Vector3(3f, 0f, 0f));
        var property = plain.GameObject.AddComponent<CapabilityProperty>();

        // The enemy is assigned before the interface check throws, so the property still refers to
        // the plain enemy afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => property.SetEnemy(plain));

        Assert.Equal("Require Implementation", error.Message);
        Assert.Same(plain, property.enemy);
        Assert.Null(property.Seen);
    }

    [Fact]
    public void ACapabilityBoundToAKindWithItsInterfaceSetsItselfUp()
    {
        using var rig = new FigureRig<CapableEnemy>("Prefabs/Characters/EnemyModel");
        var property = rig.Root.AddComponent<CapabilityProperty>();

        property.SetEnemy(rig.Character);

        Assert.Same(rig.Character, property.Seen);
    }

    [Fact]
    public void TheBlowRelayCallsWhatItsDataWires()
    {
        using var host = new TestHost();
        var listener = new GameObject("Model").AddComponent<AttackAnimationListener>();
        int blows = 0;
        // Raised while no response is set: this must pass quietly, since an exception here would
        // fail the test.
        listener.Raise();
        listener.response = new Platform.UI.UiEvent();
        listener.response.AddListener(() => blows++);

        listener.Raise();

        Assert.Equal(1, blows);
    }
}
