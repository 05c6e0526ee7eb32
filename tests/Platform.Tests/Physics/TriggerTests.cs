/*
 * Checks when trigger enter, stay and exit callbacks are raised and which objects receive them.
 * The tests place colliders in a fresh PhysicsScene, attach ContactLog components, step frames and
 * then count or compare the journal entries. Bullet builds the moving kinematic trigger that
 * several of them share. Together they require a body on at least one side, the same events on
 * both sides, and no exit when an object or collider is switched off.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A kinematic trigger bullet that a behaviour moves along +x every frame, as a tween would.</summary>
    private static (GameObject Bullet, ContactLog Log) Bullet(Vector3 start, float perFrame, int layer = Layers.Default)
    {
        var bullet = Ball("Bullet", start, 0.2f, layer, trigger: true);
        Body(bullet, kinematic: true);
        bullet.AddComponent<Mover>().perFrame = new Vector3(perFrame, 0f, 0f);
        return (bullet, bullet.AddComponent<ContactLog>());
    }

    [Fact]
    public void AKinematicTriggerTweenedThroughAStaticBoxEntersOnceAndExitsOnce()
    {
        using var s = new PhysicsScene();
        var wall = Box("Wall", Vector3.Zero, layer: Layers.Wall);
        var wallLog = wall.AddComponent<ContactLog>();
        var (bullet, log) = Bullet(new Vector3(-3f, 0f, 0f), 0.25f);

        s.StepUntil(() => bullet.Transform.Position.X > 3f, what: "the bullet passes the wall");
        s.StepFrames(3);

        Assert.Equal(1, log.Count("TriggerEnter Wall"));
        Assert.Equal(1, log.Count("TriggerExit Wall"));
        // They overlap while the centres are less than 0.5 + 0.2 = 0.7 apart. In steps of 0.25
        // that is x -0.5 to 0.5, five frames, the first of them the enter. The range leaves room
        // for a frame more or less at the edges.
        Assert.InRange(log.Count("TriggerStay Wall"), 3, 6);
        Assert.Equal("TriggerEnter Wall", log.journal[0]);
        Assert.Equal("TriggerExit Wall", log.journal[^1]);
        // The wall has no body, yet it must hear the same events in the same order, with only the
        // name swapped.
        Assert.Equal(log.journal.Select(e => e.Replace("Wall", "Bullet")), wallLog.journal);
    }

    [Fact]
    public void TheBodysObjectHearsOfTriggersOnItsChildColliders()
    {
        using var s = new PhysicsScene();
        Box("Wall", Vector3.Zero);
        var root = new GameObject("Enemy");
        root.Transform.Position = new Vector3(-3f, 0f, 0f);
        Body(root, kinematic: true);
        root.AddComponent<Mover>().perFrame = new Vector3(0.25f, 0f, 0f);
        var rootLog = root.AddComponent<ContactLog>();
        var part = Ball("Hitbox", Vector3.Zero, 0.2f, trigger: true);
        // With worldPositionStays false the hitbox takes the root's place at x -3; keeping its
        // world position would start it inside the wall.
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        var partLog = part.AddComponent<ContactLog>();

        s.StepUntil(() => root.Transform.Position.X > 3f);

        Assert.Same(root.GetComponent<Rigidbody>(), part.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(1, partLog.Count("TriggerEnter Wall"));
        Assert.Equal(1, partLog.Count("TriggerExit Wall"));
        // The collider's object and the object holding the body both hear each event; comparing
        // whole journals covers the stays and the order too.
        Assert.Equal(partLog.journal, rootLog.journal);
    }

    public enum SwitchOff { ZoneObject, ZoneCollider, HeroObject, HeroCollider }

    [Theory]
    [InlineData(SwitchOff.ZoneObject)]
    [InlineData(SwitchOff.ZoneCollider)]
    [InlineData(SwitchOff.HeroObject)]
    [InlineData(SwitchOff.HeroCollider)]
    public void SwitchingOffInsideGivesNoExitAndSwitchingOnAgainGivesEnter(SwitchOff what)
    {
        using var s = new PhysicsScene();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var hero = Ball("Hero", Vector3.Zero);
        Body(hero, kinematic: true);
        var heroLog = hero.AddComponent<ContactLog>();
        s.StepFrames(3);
        Assert.Equal(1, heroLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter Hero"));

        // One setter serves both directions, so exactly what was switched off is switched on
        // again. The last arm handles HeroCollider.
        Action<bool> set = what switch
        {
            SwitchOff.ZoneObject => on => zone.SetActive(on),
            SwitchOff.ZoneCollider => on => zone.GetComponent<BoxCollider>()!.Enabled = on,
            SwitchOff.HeroObject => on => hero.SetActive(on),
            _ => on => hero.GetComponent<SphereCollider>()!.Enabled = on,
        };
        set(false);
        s.StepFrames(5);
        set(true);
        s.StepFrames(3);

        // Switching off ends the overlap silently, and the next overlap counts as new. Enters and
        // exits therefore need not pair up: a listener counting occupants by them would end one
        // too high here.
        Assert.Equal(0, heroLog.Count("TriggerExit Zone"));
        Assert.Equal(0, zoneLog.Count("TriggerExit Hero"));
        Assert.Equal(2, heroLog.Count("TriggerEnter Zone"));
        Assert.Equal(2, zoneLog.Count("TriggerEnter Hero"));
    }

    [Fact]
    public void TwoStaticCollidersNeverTrigger()
    {
        using var s = new PhysicsScene();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        // The crate lies wholly inside the zone, but neither has a body, so no event may be
        // raised.
        Box("Crate", Vector3.Zero);
        s.StepFrames(5);
        Assert.Empty(log.journal);
    }

    // A thrown trigger (a bomb) meets a trigger volume carried on its own kinematic body (a warning around a hero).
    [Fact]
    public void AFallingTriggerMeetsAKinematicTriggerAndBothHearIt()
    {
        using var s = new PhysicsScene();
        var zone = Ball("Warning", new Vector3(0f, 2f, 0f), 1f, trigger: true);
        Body(zone, kinematic: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var bomb = Ball("Bomb", new Vector3(0f, 4f, 0f), 0.15f, trigger: true);
        Body(bomb);
        var bombLog = bomb.AddComponent<ContactLog>();

        // The two overlap while the bomb's centre is between 2 + 1.15 = 3.15 and 0.85, so stopping
        // below -1 leaves frames for the exit to arrive.
        s.StepUntil(() => bomb.Transform.Position.Y < -1f, 200, "the bomb falls through the volume");

        Assert.Equal(1, zoneLog.Count("TriggerEnter Bomb"));
        Assert.Equal(1, zoneLog.Count("TriggerExit Bomb"));
        Assert.Equal(1, bombLog.Count("TriggerEnter Warning"));
        Assert.Equal(1, bombLog.Count("TriggerExit Warning"));
    }

    [Fact]
    public void ATriggerDoesNotHoldUpAFallingBody()
    {
        using var s = new PhysicsScene();
        Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var ball = Ball("Ball", new Vector3(0f, 4f, 0f), 0.25f);
        Body(ball);
        var log = ball.AddComponent<ContactLog>();

        s.StepUntil(() => ball.Transform.Position.Y < -2f, 200, "the ball falls through the zone");

        Assert.Equal(["TriggerEnter Zone"], log.journal.Take(1));
        Assert.Equal(1, log.Count("TriggerEnter Zone"));
        Assert.Equal(1, log.Count("TriggerExit Zone"));
        // Trigger entries start with "Trigger", so this looks for enters of another kind: the ball
        // must pass through the zone without one.
        Assert.DoesNotContain(log.journal, e => e.StartsWith("Enter", StringComparison.Ordinal));
    }

    [Fact]
    public void IgnoredLayerPairsDoNotTrigger()
    {
        using var s = new PhysicsScene();
        s.World.IgnoreLayerCollision(Layers.Enemy, Layers.Wall);
        Box("Wall", Vector3.Zero, layer: Layers.Wall);
        // The crate is the control: its single enter shows that the bullet does trigger and that
        // only the ignored pair stays silent.
        Box("Crate", new Vector3(1.5f, 0f, 0f));
        var (bullet, log) = Bullet(new Vector3(-3f, 0f, 0f), 0.25f, Layers.Enemy);

        s.StepUntil(() => bullet.Transform.Position.X > 3f);

        // The pair is read back in the opposite order to the one it was set in, so the setting
        // must be symmetric.
        Assert.True(s.World.GetIgnoreLayerCollision(Layers.Wall, Layers.Enemy));
        Assert.DoesNotContain(log.journal, e => e.Contains("Wall", StringComparison.Ordinal));
        Assert.Equal(1, log.Count("TriggerEnter Crate"));
    }

    [Fact]
    public void ACallbackThatDestroysItsObjectStopsItsOwnLaterCallbacks()
    {
        using var s = new PhysicsScene();
        Box("Wall", Vector3.Zero);
        var (bullet, log) = Bullet(new Vector3(-3f, 0f, 0f), 0.25f);
        bullet.AddComponent<DestroyOnTrigger>();

        // Thirty frames would carry the bullet 7.5 units, from -3 to 4.5 and past the wall, so
        // stays and an exit would be logged if destroying it did not silence them.
        s.StepFrames(30);

        Assert.True(bullet.IsDestroyed);
        Assert.Equal(["TriggerEnter Wall"], log.journal);
    }

    private sealed class DestroyOnTrigger : Behaviour
    {
        /// <summary>
        /// Destroys the whole object, its log included, from inside the callback, so delivery has
        /// to cope with a receiver that goes away during its own event.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Destroy(GameObject);
    }
}
