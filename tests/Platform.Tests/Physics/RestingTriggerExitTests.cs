using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

/// <summary>
/// A trigger and a body that rests against it (a kinematic hero standing still, long asleep) part by a move of code,
/// not of the solver: a tween carrying the zone's owner, a teleport, a new parent, a turn, a shrink. Both sides hear
/// the exit, and meeting again is a new entry.
/// </summary>
public class RestingTriggerExitTests
{
    private const float Far = 6f;

    public enum Parting
    {
        ZoneCarriedByItsParent,
        ZoneOnAKinematicBodyMoved,
        HeroTeleported,
        HeroCarriedByANewParent,
        ZoneTurnedAboutItsOwner,
        ZoneShrunk,
    }

    private sealed class Arena
    {
        public required GameObject Owner;
        public required GameObject Zone;
        public required GameObject Hero;
        public required ContactLog ZoneLog;
        public required ContactLog HeroLog;
    }

    // The zone hangs off its owner like a brute's: a static trigger below an object with no body of its own, its
    // centre 2 units to the owner's right, where the hero stands.
    private static Arena Build(bool kinematicZone)
    {
        var owner = new GameObject("Owner");
        var zone = Box("Zone", new Vector3(2f, 0f, 0f), new Vector3(3f, 3f, 1.5f), trigger: true);
        zone.Transform.SetParent(owner.Transform, worldPositionStays: true);
        if (kinematicZone)
            Body(zone, kinematic: true);
        var hero = Ball("Hero", new Vector3(2f, 0f, 0f), 0.4f);
        Body(hero, kinematic: true);
        return new Arena { Owner = owner, Zone = zone, Hero = hero, ZoneLog = zone.AddComponent<ContactLog>(), HeroLog = hero.AddComponent<ContactLog>() };
    }

    /// <summary>Parts the two; returns the move that brings them together again.</summary>
    private static Action Part(Arena a, Parting how)
    {
        switch (how)
        {
            case Parting.ZoneCarriedByItsParent:
            case Parting.ZoneOnAKinematicBodyMoved:
                a.Owner.Transform.Position = new Vector3(-Far, 0f, 0f);
                return () => a.Owner.Transform.Position = Vector3.Zero;
            case Parting.HeroTeleported:
                a.Hero.Transform.Position = new Vector3(2f, Far, 0f);
                return () => a.Hero.Transform.Position = new Vector3(2f, 0f, 0f);
            case Parting.HeroCarriedByANewParent:
                var platform = new GameObject("Platform");
                a.Hero.Transform.SetParent(platform.Transform, worldPositionStays: true);
                platform.Transform.Position = new Vector3(0f, Far, 0f);
                return () => platform.Transform.Position = Vector3.Zero;
            case Parting.ZoneTurnedAboutItsOwner:
                a.Owner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                return () => a.Owner.Transform.Rotation = Quaternion.Identity;
            default:
                var box = a.Zone.GetComponent<BoxCollider>()!;
                box.center = new Vector3(-1f, 0f, 0f);
                box.size = new Vector3(0.5f, 3f, 1.5f);
                return () => (box.center, box.size) = (Vector3.Zero, new Vector3(3f, 3f, 1.5f));
        }
    }

    [Theory]
    [InlineData(Parting.ZoneCarriedByItsParent)]
    [InlineData(Parting.ZoneOnAKinematicBodyMoved)]
    [InlineData(Parting.HeroTeleported)]
    [InlineData(Parting.HeroCarriedByANewParent)]
    [InlineData(Parting.ZoneTurnedAboutItsOwner)]
    [InlineData(Parting.ZoneShrunk)]
    public void ARestingHeroThatPartsFromTheZoneIsHeardLeavingAndEntersAgain(Parting how)
    {
        using var s = new PhysicsScene();
        var a = Build(kinematicZone: how == Parting.ZoneOnAKinematicBodyMoved);
        s.StepSeconds(2f);
        Assert.True(a.Hero.GetComponent<Rigidbody>()!.IsSleeping, "the hero rests");
        Assert.Equal(1, a.ZoneLog.Count("TriggerEnter Hero"));

        var back = Part(a, how);
        s.StepFrames(3);
        Assert.Equal(1, a.ZoneLog.Count("TriggerExit Hero"));
        Assert.Equal(1, a.HeroLog.Count("TriggerExit Zone"));

        back();
        s.StepFrames(3);
        Assert.Equal(2, a.ZoneLog.Count("TriggerEnter Hero"));
        Assert.Equal(2, a.HeroLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, a.ZoneLog.Count("TriggerExit Hero"));
    }

    [Fact]
    public void ARestingHeroInAZoneThatStaysPutNeverLeavesIt()
    {
        using var s = new PhysicsScene();
        var a = Build(kinematicZone: false);
        s.StepSeconds(3f);
        // A move that keeps the zone over the hero is no parting either.
        a.Owner.Transform.Position = new Vector3(0.5f, 0f, 0f);
        s.StepSeconds(1f);

        Assert.Equal(1, a.ZoneLog.Count("TriggerEnter Hero"));
        Assert.Equal(0, a.ZoneLog.Count("TriggerExit Hero"));
        Assert.Equal(0, a.HeroLog.Count("TriggerExit Zone"));
    }
}
