using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform;
using Platform.Scene;
using Platform.Tweens;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>
/// The real brute in the arena with the real hero standing still in its zone, long enough to rest: however the hero
/// leaves, the zone hears it (no target, nothing in reach), and coming back is a new entry, so the brute chooses its
/// attack again.
/// </summary>
public class BruteZoneExitTests
{
    private static readonly Vector3 _bossAt = new(3.5f, 0f, 0f);
    private static readonly Vector3 _stand = new(1.6f, 0f, 0f);
    private static readonly Vector3 _outside = new(-4f, 0f, 0f);

    public enum Leaving { BruteWalksOff, Leap, AttackFlight, Teleport, HiddenInAForm, ShownAgainOutside, Death, LevelEnd }

    private sealed class Scene(BossKindRig rig)
    {
        public BossKindRig Rig { get; } = rig;
        public AttackZone Zone => ((Brute)Rig.Boss).attackZone!;
        public int Entries;
    }

    // One patrol stop: the brute stands where it is put. Its entry handler only counts, so nothing it does moves the
    // hero; what the brute does at an entry is its choice table's business.
    private static Scene Standing()
    {
        var rig = new BossKindRig("Brute", _bossAt, heroAt: _stand, setUp: b =>
        {
            b.GetComponent<MovableProperty>()!.movingPoints = [_bossAt.X];
            ((Brute)b).attackZone!.GameObject.SetActive(false);
        });
        var scene = new Scene(rig);
        scene.Zone.OnAvailableToImpact = () => scene.Entries++;
        scene.Zone.GameObject.SetActive(true);
        rig.StepSeconds(2f);
        return scene;
    }

    /// <summary>Takes the hero out of the zone; returns the move that brings it back, or none when no way back exists.</summary>
    private static Action? Leave(Scene s, Leaving how)
    {
        var rig = s.Rig;
        var hero = rig.Hero;
        switch (how)
        {
            case Leaving.BruteWalksOff:
                // As its patrol walks it: a tween of the boss's own position.
                rig.Boss.Transform.DoMove(new Vector3(-3f, 0f, 0f), 1.5f).SetEase(Ease.Linear);
                rig.StepSeconds(2f);
                return () => rig.Boss.Transform.DoMove(_bossAt, 1.5f).SetEase(Ease.Linear);
            case Leaving.Leap:
                rig.Rig.Tap(new Vector3(-4.5f, 3.2f, 0f));
                rig.StepUntil(() => !hero.IsMoving(), 3f, "the leap onto the low ledge");
                return () => hero.Transform.Position = _stand;
            case Leaving.AttackFlight:
                var enemy = rig.Rig.Enemy(new Vector3(-4.5f, 2.8f, 0f));
                rig.Step(2);
                rig.Rig.Tap(enemy.chest!.Position);
                rig.StepUntil(() => enemy.isDead, 4f, "the attack on the enemy on the ledge");
                rig.StepUntil(() => !hero.IsMoving(), 4f, "the flight's end");
                return () => hero.Transform.Position = _stand;
            case Leaving.Teleport:
                hero.Transform.Position = _outside;
                rig.Step(2);
                return () => hero.Transform.Position = _stand;
            case Leaving.HiddenInAForm:
                hero.GameObject.SetActive(false);
                rig.Step(2);
                return () => hero.GameObject.SetActive(true);
            case Leaving.ShownAgainOutside:
                // Hidden inside, out again elsewhere: the zone never heard it go, yet it is not inside.
                hero.GameObject.SetActive(false);
                rig.Step(2);
                hero.Transform.Position = _outside;
                hero.GameObject.SetActive(true);
                rig.Step(2);
                return () => hero.Transform.Position = _stand;
            case Leaving.Death:
                hero.SetDead();
                rig.Step(2);
                return null;
            default:
                EngineObject.Destroy(hero.GameObject);
                rig.Step(2);
                return null;
        }
    }

    [Theory]
    [InlineData(Leaving.BruteWalksOff)]
    [InlineData(Leaving.Leap)]
    [InlineData(Leaving.AttackFlight)]
    [InlineData(Leaving.Teleport)]
    [InlineData(Leaving.HiddenInAForm)]
    [InlineData(Leaving.ShownAgainOutside)]
    [InlineData(Leaving.Death)]
    [InlineData(Leaving.LevelEnd)]
    public void AHeroThatLeavesTheZoneIsHeardLeavingAndItsReturnIsANewEntry(Leaving how)
    {
        var s = Standing();
        using var rig = s.Rig;
        Assert.Equal(1, s.Entries);
        Assert.Same(rig.Hero, s.Zone.target);
        Assert.True(s.Zone.availableToImpact);

        var back = Leave(s, how);
        rig.Step();
        Assert.Null(s.Zone.target);
        Assert.False(s.Zone.availableToImpact, $"{how}: the zone still holds the hero");
        Assert.Equal(1, s.Entries);

        if (back == null)
            return;
        back();
        rig.StepSeconds(2f);
        Assert.Equal(2, s.Entries);
        Assert.Same(rig.Hero, s.Zone.target);
        Assert.True(s.Zone.availableToImpact);
        Assert.Empty(rig.Rig.Test.Log.Errors);
    }

    [Fact]
    public void AHeroThatRestsInTheZoneWhileTheBruteStaysPutIsEnteredOnce()
    {
        var s = Standing();
        using var rig = s.Rig;
        // A step of the brute that keeps its zone over the hero is no leaving.
        rig.Boss.Transform.DoMove(_bossAt + new Vector3(0.8f, 0f, 0f), 0.5f);
        rig.StepSeconds(3f);

        Assert.Equal(1, s.Entries);
        Assert.Same(rig.Hero, s.Zone.target);
        Assert.True(s.Zone.availableToImpact);
    }
}
