/*
 * Checks when the red zone prefab hurts a character, and where and how long its laser beam shows.
 * Each test builds its own ZoneRig, which wraps a HeroRig, places the zone at _zoneAt and releases
 * the scene on disposal. Most tests put a victim outside the zone, step a few frames, move it in
 * by setting its position, and step again until the beam shows. Nothing advances between Step
 * calls, so the order of moves, steps and asserts is part of each test. Hit points are set up
 * front so that a strike shows as a loss of exactly 1.
 */
using System.Numerics;
using Blocks;
using Characters;
using Characters.ThirdParties;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The real red zone template on the small arena's ground, beside the real hero and real enemies.</summary>
public class RedZoneTests
{
    /// <summary>
    /// The zone's centre. _away lies 2.2 units to its right, far enough out that a character
    /// waiting there is not struck.
    /// </summary>
    private static readonly Vector3 _zoneAt = new(3f, 0f, 0f);
    private static readonly Vector3 _away = new(5.2f, 0f, 0f);

    /// <summary>A bystander of the chicken model: any blow kills it.</summary>
    private sealed class Bystander : ThirdParty;

    private sealed class ZoneRig : IDisposable
    {
        /// <summary>
        /// Gives the hero 3 hit points, so one strike leaves 2. The zone is moved before its active
        /// state is set, and two frames then run before a test adds anything. With active false the
        /// zone stays off until the test switches it on.
        /// </summary>
        public ZoneRig(bool active = true)
        {
            Rig = new HeroRig(gameManager: true, setUp: h => h.stat_CurrentHp!.Value = 3f);
            EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!);
            var zone = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/RedZone")!, Rig.BlocksRoot);
            zone.Transform.Position = _zoneAt;
            zone.SetActive(active);
            Zone = zone.GetComponent<RedZone>()!;
            Rig.StepFrames(2);
        }

        public HeroRig Rig { get; }

        public RedZone Zone { get; }

        public RedZoneLaser Laser => Zone.laser!;

        /// <summary>
        /// Both objects must be active in the hierarchy, since the line renderer's object can be
        /// switched apart from the laser's.
        /// </summary>
        public bool BeamShown => Laser.GameObject.ActiveInHierarchy && Laser.lineRenderer!.GameObject.ActiveInHierarchy;

        /// <summary>
        /// Point 1 of the line is the victim's end; point 0 sits at the laser itself.
        /// </summary>
        public Vector3 BeamEnd => Laser.lineRenderer!.GetPosition(1);

        public Character Spawn(string prefab, Vector3 at)
        {
            var dynamics = Rig.BlocksRoot.Parent!.Find("DynamicObjects")!;
            var made = EngineObject.Instantiate(Assets.Load<GameObject>(prefab)!, dynamics);
            made.Transform.Position = at;
            return made.GetComponent<Character>()!;
        }

        /// <summary>
        /// The model is switched off while its tag, position and component are set, so the
        /// component wakes with all of them in place.
        /// </summary>
        public Character Bystander(Vector3 at)
        {
            var dynamics = Rig.BlocksRoot.Parent!.Find("DynamicObjects")!;
            var chicken = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Characters/ChickenModel")!, dynamics);
            chicken.SetActive(false);
            chicken.Tag = "ThirdParty";
            chicken.Transform.Position = at;
            var bystander = chicken.AddComponent<Bystander>();
            chicken.SetActive(true);
            return bystander;
        }

        /// <summary>Steps until the beam shows, and returns the victim's chest on that frame.</summary>
        public Vector3 StepUntilStruck(Character victim)
        {
            // The wait ends on any visible beam, whoever it was fired at, so a beam left from an
            // earlier victim also satisfies it.
            Rig.StepUntil(() => BeamShown, 1f, "the red zone's strike");
            return victim is Hero hero ? hero.GetChestTransform().Position : victim.chest!.Position;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// All entries are prefab paths except "Bystander", which the test builds through
    /// ZoneRig.Bystander.
    /// </summary>
    public static TheoryData<string> StandingKinds => new()
    {
        "Prefabs/Enemies/HarmlessEnemy", "Prefabs/Enemies/BatonEnemy", "Prefabs/Enemies/ShieldEnemy",
        "Prefabs/Enemies/ShieldBatonEnemy", "Prefabs/Enemies/ShieldBatonEnemyRepel", "Prefabs/Enemies/GunEnemy",
        "Prefabs/Enemies/MinigunEnemy", "Prefabs/Enemies/BazookaEnemy", "Prefabs/Enemies/BombEnemy",
        "Prefabs/Enemies/FireEnemy", "Prefabs/Enemies/RobotElectric", "Prefabs/Enemies/RobotLaser",
        "Prefabs/Enemies/RobotHandEnergy", "Prefabs/Enemies/RobotWaiter", "Prefabs/Enemies/RobotWheel",
        "Bystander",
    };

    [Theory]
    [MemberData(nameof(StandingKinds))]
    public void ACharacterWalkingInIsHurtOnceAndTheBeamEndsAtItsChest(string kind)
    {
        using var z = new ZoneRig();
        var victim = kind == "Bystander" ? z.Bystander(_away) : z.Spawn(kind, _away);
        // One blow takes 1 point: it kills the bystander, while the others drop from 10 to 9 and
        // survive to be checked for a single hit.
        victim.hp = kind == "Bystander" ? 1f : 10f;
        z.Rig.StepFrames(3);
        // Proves that the beam seen later comes from entering the zone.
        Assert.False(z.BeamShown);

        victim.Transform.Position = _zoneAt;
        var chest = z.StepUntilStruck(victim);
        z.Rig.Step();

        Assert.NotNull(victim.chest);
        Assert.True(Vector3.Distance(chest, z.BeamEnd) < 0.1f, $"{kind}: the beam ends at {z.BeamEnd}, its chest is at {chest}");
        // The root position is at the feet, so an end more than 0.2 above it rules out a beam
        // aimed at the root.
        Assert.True(z.BeamEnd.Y - victim.Transform.Position.Y > 0.2f, $"{kind}: the beam ends at its feet");
        if (kind == "Bystander")
            Assert.True(victim.isDead);
        else
            Assert.Equal(9f, victim.hp);
    }

    [Theory]
    [InlineData(PlaceType.Ground)]
    [InlineData(PlaceType.Air)]
    public void TheHerosBeamEndsAtItsChestPointForItsPlace(PlaceType place)
    {
        using var z = new ZoneRig();
        var hero = z.Rig.Hero;
        hero.placeType = place;
        hero.Transform.Position = _zoneAt + new Vector3(0f, place == PlaceType.Air ? 1f : 0f, 0f);
        hero.placeType = place;

        var chest = z.StepUntilStruck(hero);
        z.Rig.Step();

        Assert.Equal(2f, hero.hp);
        Assert.True(Vector3.Distance(chest, z.Laser.targetPosition!.Value) < 0.05f);
        Assert.Equal(z.Laser.targetPosition!.Value, z.BeamEnd);
        Assert.Equal(z.Laser.Transform.Position, z.Laser.lineRenderer!.GetPosition(0));
        Assert.True(z.Laser.laserEnd!.ActiveSelf);
    }

    [Fact]
    public void ACharacterStandingWhereTheZoneTurnsOnIsStruck()
    {
        using var z = new ZoneRig(active: false);
        var enemy = z.Spawn("Prefabs/Enemies/HarmlessEnemy", _zoneAt);
        enemy.hp = 10f;
        // Hero and enemy both stand inside while the zone is off, and five frames must cost the
        // hero nothing.
        z.Rig.Hero.Transform.Position = _zoneAt + new Vector3(-0.6f, 0f, 0f);
        z.Rig.StepFrames(5);
        Assert.Equal(3f, z.Rig.Hero.hp);

        z.Zone.GameObject.SetActive(true);
        z.Rig.StepFrames(3);

        Assert.Equal(2f, z.Rig.Hero.hp);
        Assert.Equal(9f, enemy.hp);
        Assert.True(z.BeamShown);
    }

    [Fact]
    public void TheStrikeShowsHalfASecondAndANewVictimRestartsItAndMovesTheBeam()
    {
        using var z = new ZoneRig();
        var first = z.Spawn("Prefabs/Enemies/HarmlessEnemy", _away);
        first.hp = 10f;
        // Starts at x = -0.8, on the other side of the zone from the first enemy.
        var second = z.Spawn("Prefabs/Enemies/HarmlessEnemy", _away + new Vector3(-6f, 0f, 0f));
        second.hp = 10f;
        z.Rig.StepFrames(3);

        first.Transform.Position = _zoneAt + new Vector3(0.5f, 0f, 0f);
        z.StepUntilStruck(first);
        z.Rig.StepSeconds(0.3f);
        Assert.True(z.BeamShown);
        second.Transform.Position = _zoneAt + new Vector3(-0.5f, 0f, 0f);
        var chest = z.StepUntilStruck(second);
        // About 0.65 seconds after the first strike but only 0.35 after the second, so the beam is
        // still up only if the second entry restarted the half second. The next 0.2 seconds bring
        // it to about 0.55, past the end.
        z.Rig.StepSeconds(0.35f);
        Assert.True(z.BeamShown, "the second entry restarted the half second");
        Assert.True(Vector3.Distance(chest, z.BeamEnd) < 0.1f);
        z.Rig.StepSeconds(0.2f);

        Assert.False(z.BeamShown);
        Assert.Null(z.Laser.targetPosition);
        // The first enemy is still inside when the second is struck, and must not be hurt again.
        Assert.Equal(9f, first.hp);
        Assert.Equal(9f, second.hp);
    }

    [Fact]
    public void AnInvulnerableHeroWalksThroughUntouchedAndWithoutABeam()
    {
        using var z = new ZoneRig();
        z.Rig.Hero.SetInvulnerable(true);

        z.Rig.Hero.Transform.Position = _zoneAt;
        z.Rig.StepSeconds(0.5f);

        Assert.Equal(3f, z.Rig.Hero.hp);
        Assert.False(z.BeamShown);
        // The zone did register the hero, so the missing damage and beam come from invulnerability
        // and not from a missed contact.
        Assert.True(z.Zone.trigger);
    }

    [Fact]
    public void TheSceneCallStrikesAgainOnlyWhileInsideAndTheStartOfPlayEndsAStrike()
    {
        using var z = new ZoneRig();
        var enemy = z.Spawn("Prefabs/Enemies/HarmlessEnemy", _away);
        enemy.hp = 10f;
        z.Rig.StepFrames(3);
        enemy.Transform.Position = _zoneAt;
        z.StepUntilStruck(enemy);

        // Called directly with no frame stepped: the entry took the enemy from 10 to 9, and this
        // call takes it to 8 at once.
        z.Zone.HandleDamageTriggerCollider();
        Assert.Equal(8f, enemy.hp);
        z.Zone.OnStartLevel();
        Assert.False(z.BeamShown);
        Assert.Null(z.Laser.targetPosition);

        enemy.Transform.Position = _away;
        // Gives the zone frames to notice that the enemy has left; the same call then finds nobody
        // to strike and the hit points stay at 8.
        z.Rig.StepFrames(4);
        z.Zone.HandleDamageTriggerCollider();
        Assert.Equal(8f, enemy.hp);
        Assert.False(z.Zone.trigger);
    }
}
