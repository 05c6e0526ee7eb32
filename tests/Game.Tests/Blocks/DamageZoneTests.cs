/*
 * Tests areas that hurt characters inside them: spikes take a fixed damage per strike, and a flame
 * kills outright. The rig stands one zone at x = 2, counts strikes through the zone's callback and
 * moves characters in and out by setting their position. Entering strikes once, after which the
 * zone remembers the collider so that HandleDamageTriggerCollider can strike again. Many tests
 * therefore check hit points, the strike count and the remembered collider together, as these can
 * differ.
 */
using System.Numerics;
using Blocks;
using Characters;
using Characters.Enemies;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

public class DamageZoneTests
{
    private static readonly Vector3 _zoneAt = new(2f, 0f, 0f);
    /// <summary>
    /// Lies 2.5 units from the zone's position, outside its volume, so moving a character from one
    /// to the other is a true entry or exit.
    /// </summary>
    private static readonly Vector3 _away = new(4.5f, 0f, 0f);

    /// <summary>The real hero with 3 hit points in the small arena, a real zone prefab standing on the ground at x = 2.</summary>
    private sealed class ZoneRig : IDisposable
    {
        public ZoneRig(string prefab = "Spikes")
        {
            // Hit points go in through the shared stat during set-up, so the hero starts with 3.
            Rig = new HeroRig(gameManager: true, setUp: h => h.stat_CurrentHp!.Value = 3f);
            var zone = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/" + prefab)!, Rig.BlocksRoot);
            zone.Transform.Position = _zoneAt;
            Zone = zone.GetComponent<DamageZone>()!;
            // The callback is hooked up before the first step so that no strike goes uncounted.
            Zone.onHandleDamage = () => Strikes++;
            Rig.StepFrames(3);
        }

        public HeroRig Rig { get; }

        public Hero Hero => Rig.Hero;

        public DamageZone Zone { get; }

        public int Strikes { get; private set; }

        /// <summary>
        /// The enemy starts outside the zone and is stepped there first, so a later Enter is its
        /// first contact. Tests with two enemies pass another place for the second, to keep the two
        /// from overlapping.
        /// </summary>
        public Enemy Enemy(float hp, Vector3? at = null)
        {
            var enemy = Rig.Enemy(at ?? _away);
            enemy.hp = hp;
            Rig.StepFrames(3);
            return enemy;
        }

        /// <summary>Puts the character (or any object) inside the zone and steps a few physics steps.</summary>
        public void Enter(Component c) => Place(c, _zoneAt);

        public void Leave(Component c) => Place(c, _away);

        /// <summary>
        /// Sets the position directly, without a leap. The four frames let the physics notice the
        /// new overlap or its end before the caller reads the zone.
        /// </summary>
        public void Place(Component c, Vector3 at)
        {
            c.Transform.Position = at;
            Rig.StepFrames(4);
        }

        /// <summary>A kinematic box that the zone sees, tagged as given, with no character on it.</summary>
        public GameObject Prop(string tag)
        {
            var prop = new GameObject("Prop") { Tag = tag };
            prop.Transform.Position = _away;
            prop.AddComponent<BoxCollider>().size = new Vector3(0.4f);
            // A kinematic body takes part in trigger detection but does not fall or get pushed out
            // of the zone.
            prop.AddComponent<Rigidbody>().isKinematic = true;
            Rig.StepFrames(2);
            return prop;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void AHeroLeapingOntoSpikesIsStruckOnceAsItArrivesNotEveryFrameItStandsThere()
    {
        using var z = new ZoneRig();

        z.Rig.Tap(_zoneAt);
        // Three seconds cover the flight and a long stand on the spikes; damage per frame would
        // use up all 3 hit points.
        z.Rig.StepSeconds(3f);

        Assert.Equal(2f, z.Hero.hp);
        Assert.False(z.Hero.isDead);
        Assert.Equal(1, z.Strikes);
    }

    [Fact]
    public void EachEntryStrikesOnceAndTheSceneCallStrikesAgainOnlyWhileInside()
    {
        using var z = new ZoneRig();
        var enemy = z.Enemy(hp: 10f);

        z.Enter(enemy);
        z.Rig.StepSeconds(1f);
        Assert.Equal(9f, enemy.hp);

        // From 10 hit points, the entry leaves 9 and these two calls leave 7. The call made
        // outside changes nothing, and entering again leaves 6, which makes four strikes in total.
        z.Zone.HandleDamageTriggerCollider();
        z.Zone.HandleDamageTriggerCollider();
        Assert.Equal(7f, enemy.hp);

        z.Leave(enemy);
        Assert.False(z.Zone.trigger);
        z.Zone.HandleDamageTriggerCollider();
        Assert.Equal(7f, enemy.hp);

        z.Enter(enemy);
        Assert.Equal(6f, enemy.hp);
        Assert.Equal(4, z.Strikes);
    }

    [Fact]
    public void ADamageSetInTheLevelIsWhatEachStrikeTakes()
    {
        using var z = new ZoneRig();
        // Changed after the zone has started, so the value has to be read when the strike falls:
        // 10 - 2.5 = 7.5.
        z.Zone.damage = 2.5f;
        var enemy = z.Enemy(hp: 10f);

        z.Enter(enemy);

        Assert.Equal(7.5f, enemy.hp);
    }

    [Fact]
    public void AnInvulnerableHeroIsRememberedButNotHurt()
    {
        using var z = new ZoneRig();
        z.Hero.SetInvulnerable(true);

        z.Enter(z.Hero);
        // Called once more because entry and the scene call are separate ways to strike, and both
        // must spare the hero.
        z.Zone.HandleDamageTriggerCollider();

        Assert.Equal(3f, z.Hero.hp);
        // The zone still knows that the hero is inside, although it took nothing from him.
        Assert.True(z.Zone.trigger);
    }

    [Fact]
    public void AnIgnoredCharacterIsRememberedButNeverHurt()
    {
        using var z = new ZoneRig();
        var enemy = z.Enemy(hp: 2f);
        z.Zone.ignoreCharacters = [enemy];

        z.Enter(enemy);
        z.Zone.HandleDamageTriggerCollider();

        Assert.Equal(2f, enemy.hp);
        // An ignored character does not even raise the damage callback, yet its collider is
        // remembered.
        Assert.Equal(0, z.Strikes);
        Assert.Same(enemy.Collider, z.Zone.triggerCollider);
    }

    [Fact]
    public void OnceTheAttemptHasEndedAZoneNeitherStrikesNorForgets()
    {
        using var z = new ZoneRig();
        var inside = z.Enemy(hp: 5f);
        // Starts on the far side, so it touches neither the zone nor the first enemy before the
        // attempt ends.
        var late = z.Enemy(hp: 5f, at: new Vector3(-4f, 0f, 0f));
        z.Enter(inside);
        Assert.Equal(4f, inside.hp);

        // From this point the zone is frozen: one enemy leaves, another enters and the scene call
        // is made. The hit points stay at 4 and 5, and the zone keeps the collider of the enemy
        // that left.
        z.Rig.Game!.finishLevel = true;
        z.Leave(inside);
        z.Place(late, _zoneAt + new Vector3(0.5f, 0f, 0f));
        z.Zone.HandleDamageTriggerCollider();

        Assert.Equal((4f, 5f), (inside.hp, late.hp));
        Assert.True(z.Zone.trigger);
        Assert.Same(inside.Collider, z.Zone.triggerCollider);
    }

    [Fact]
    public void WhenTwoCharactersOverlapTheOneStillInsideStaysRemembered()
    {
        using var z = new ZoneRig();
        var first = z.Enemy(hp: 10f);
        var second = z.Enemy(hp: 10f, at: new Vector3(-4f, 0f, 0f));
        // The two stand at x = 1.5 and 2.5, both inside the zone but side by side.
        z.Place(first, _zoneAt - new Vector3(0.5f, 0f, 0f));
        z.Place(second, _zoneAt + new Vector3(0.5f, 0f, 0f));
        Assert.Equal((9f, 9f), (first.hp, second.hp));

        // When the first leaves, the zone has to point to the second, so the next scene call takes
        // it from 9 to 8 and spares the first.
        z.Leave(first);
        Assert.True(z.Zone.trigger, "the second is still inside");
        z.Zone.HandleDamageTriggerCollider();
        Assert.Equal((9f, 8f), (first.hp, second.hp));

        z.Place(second, new Vector3(-4f, 0f, 0f));
        Assert.False(z.Zone.trigger);
        Assert.Null(z.Zone.triggerCollider);
    }

    public static TheoryData<string> NonCharacters => new() { "Untagged", "Ally", "BodyPart" };

    [Theory]
    [MemberData(nameof(NonCharacters))]
    public void ANonCharacterNeitherTriggersNorClearsAZone(string tag)
    {
        using var z = new ZoneRig();
        var enemy = z.Enemy(hp: 5f);
        z.Enter(enemy);
        var prop = z.Prop(tag);

        // The prop passes in and out while the enemy stays inside. Clearing the memory on any exit
        // would lose the enemy, and the single strike is the one from its own entry.
        z.Place(prop.Transform, _zoneAt + new Vector3(0.6f, 0.1f, 0f));
        z.Place(prop.Transform, _away + new Vector3(1f, 0f, 0f));

        Assert.Same(enemy.Collider, z.Zone.triggerCollider);
        Assert.True(z.Zone.trigger);
        Assert.Equal(1, z.Strikes);
    }

    /// <summary>
    /// These tags pass for a character's, but the prop carries no character component, so the zone
    /// must cope with a lookup that finds nothing.
    /// </summary>
    public static TheoryData<string, string> TaggedProps => new()
    {
        { "Spikes", "Enemy" },
        { "Spikes", "Player" },
        { "Flame", "ThirdParty" },
        { "Flame", "Enemy" },
    };

    [Theory]
    [MemberData(nameof(TaggedProps))]
    public void AColliderTaggedAsACharacterWithoutOneIsNotStruckAndBreaksNothing(string prefab, string tag)
    {
        using var z = new ZoneRig(prefab);
        var prop = z.Prop(tag);

        z.Place(prop.Transform, _zoneAt + new Vector3(0f, 0.1f, 0f));
        // Called while the prop is still inside, so the scene call meets the same missing
        // character as the entry did.
        z.Zone.HandleDamageTriggerCollider();
        z.Place(prop.Transform, _away);

        Assert.Equal(0, z.Strikes);
        Assert.False(z.Zone.trigger);
    }

    public static TheoryData<string, bool, bool> Burns => new()
    {
        { "the hero", false, false },
        { "the hero, invulnerable", true, false },
        { "the hero, after the attempt ended", false, true },
        { "an enemy", false, false },
        { "an ignored enemy, after the attempt ended", false, true },
    };

    [Theory]
    [MemberData(nameof(Burns))]
    public void AFlameKillsWhoeverEntersAtOnceWhateverItsHitPoints(string who, bool invulnerable, bool ended)
    {
        using var z = new ZoneRig("Flame");
        // The row's text also picks the set-up: a leading "the hero" selects the victim, and
        // "ignored" further down fills the ignore list. Rewording a row can therefore change what
        // it tests.
        Character victim = who.StartsWith("the hero", StringComparison.Ordinal) ? z.Hero : z.Enemy(hp: 50f);
        z.Hero.SetInvulnerable(invulnerable);
        if (who.Contains("ignored", StringComparison.Ordinal))
            z.Zone.ignoreCharacters = [victim];
        z.Rig.Game!.finishLevel = ended;

        z.Enter(victim);

        // Invulnerability, the ignore list and a finished attempt each stop ordinary zone damage,
        // but none of them stops a flame, and neither do 50 hit points.
        Assert.True(victim.isDead, who);
        Assert.True(victim.RagDollEnable);
        if (victim is Hero hero)
            Assert.True(hero.fireEffect!.GameObject.ActiveSelf, "the hero burns");
    }

    [Fact]
    public void AFlameIsAVisibleTriggerAndSpikesAreARowOfVisibleTeethOverATrigger()
    {
        using var z = new ZoneRig("Flame");
        var flame = z.Zone;
        // The spikes are examined as a loaded prefab without being placed, so no physics or
        // start-up code runs on them.
        var spikes = Assets.Load<GameObject>("Prefabs/Blocks/Spikes")!;

        Assert.IsType<Flame>(flame);
        Assert.True(flame.GetComponent<Collider>()!.isTrigger);
        Assert.True(flame.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Length >= 1);
        Assert.True(spikes.GetComponent<Collider>()!.isTrigger);
        Assert.Equal(1f, spikes.GetComponent<DamageZone>()!.damage);
        Assert.True(spikes.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Length >= 4);
    }
}
