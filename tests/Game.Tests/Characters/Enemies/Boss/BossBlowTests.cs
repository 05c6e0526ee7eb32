/*
 * Plays the hero's leap and a thrown enemy against the test boss, checking that each takes one
 * segment and leaves the boss alive. A separate test sends a model event through a relay written
 * for another boss type, for which the two private classes here exist.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies.Boss;

public class BossBlowTests
{
    private sealed class OtherBoss : BossEnemy
    {
    }

    private sealed class OtherBossRelay : BossRelay
    {
        public int reached;

        public void Strike()
        {
            // Relay gives null when the boss is not an OtherBoss, so reached counts only events
            // that found their own kind.
            if (Relay<OtherBoss>(nameof(Strike)) != null)
                reached++;
        }
    }

    [Fact]
    public void TheHerosLeapIntoTheBossIsOneBossHitAndTheHeroFliesOnWhole()
    {
        using var rig = new TestBossRig(at: new Vector3(1.5f, 0f, 0f), flipped: true);
        var chest = rig.Boss.chest!.Position;

        rig.Rig.Tap(chest);
        rig.Rig.StepUntilSettled();

        Assert.Equal(2, rig.Property.CurrentHp);
        Assert.Equal(1f, rig.Boss.hp);
        Assert.False(rig.Boss.isDead);
        Assert.False(rig.Rig.Hero.isDead);
    }

    [Fact]
    public void AnEnemyThrownAtTheBossDiesAndIsOneBossHit()
    {
        using var rig = new TestBossRig(at: new Vector3(3f, 0f, 0f), flipped: true);
        var thrown = rig.Rig.Enemy(new Vector3(-4f, 0f, 0f));
        // The enemy's pulled behaviour is swapped for a throwable one, which must be given its
        // enemy before it is prepared and thrown.
        EngineObject.Destroy(thrown.GetComponent<PulledProperty>()!);
        var throwable = thrown.GameObject.AddComponent<ThrowableProperty>();
        throwable.SetEnemy(thrown);
        rig.Step(2);
        throwable.PrepareToPull();
        rig.Step();

        // The task is not awaited: the throw advances only as the rig is stepped, and isThrowing
        // tells when it is over.
        _ = throwable.Throw(rig.Boss, CancellationToken.None);
        rig.Rig.StepUntil(() => !throwable.isThrowing, 2f, "the landing");

        Assert.True(throwable.IsBoss() == false && thrown.isDead);
        Assert.Equal(2, rig.Property.CurrentHp);
        Assert.False(rig.Boss.isDead);
    }

    [Fact]
    public void AModelEventMeantForAnotherKindIsLoggedAndIgnored()
    {
        using var rig = new TestBossRig();
        var relay = rig.Property.mainModel!.GameObject.AddComponent<OtherBossRelay>();
        relay.boss = rig.Boss;

        relay.Strike();

        Assert.Equal(0, relay.reached);
        Assert.True(rig.Rig.Test.Log.Contains("is for a OtherBoss, not a TestBoss; ignored"));
    }
}
