/*
 * Sends the ally through enemies, a robot, a bystander and a boss, and checks what the contact
 * does to each. A test places the target, sets the ally down, starts a dash without awaiting it
 * and steps frames until the move has ended. It then reads the target's state, the ally's
 * DamageEnemies list and the number of hit sounds. Arena targets stand at z = 1, the depth at
 * which the ally moves.
 */
using System.Numerics;
using Characters.Allies;
using Characters.ThirdParties;
using Managers;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Allies;

/// <summary>What the ally's body does to what it dashes through: enemies hurt once a touch and listed, dead ones left alone, bystanders killed wherever they are.</summary>
public class AllyContactTests
{
    /// <summary>A bystander on the shared figure, as the chickens will be.</summary>
    private sealed class Bystander : ThirdParty;

    /// <summary>
    /// Aims level at chest height, so the path runs straight through a target on the floor. The
    /// task is forgotten because the test's own frame steps drive it.
    /// </summary>
    private static void DashRight(AllyRig a) => a.Ally.AttackByDirection(a.Toward(6f, a.Chest.Y)).Forget();

    /// <summary>
    /// Used for the way back from the right wall; the aim lies one unit above the chest.
    /// </summary>
    private static void DashLeft(AllyRig a) => a.Ally.AttackByDirection(a.Toward(-6f, a.Chest.Y + 1f)).Forget();

    private static int Hits(AllyRig a) => a.Rig.HeardAll().Count(c => c == "HeroSfx/HitEnemy");

    [Fact]
    public void ALivingEnemyDashedThroughTakesOneHitAlongTheDashAndIsListed()
    {
        using var a = new AllyRig();
        var enemy = a.Rig.Enemy(new Vector3(2f, 0f, 1f));
        a.OnGround(-1f);
        DashRight(a);
        a.StepUntilSettled();
        Assert.True(enemy.isDead);
        Assert.Equal([enemy], a.Ally.DamageEnemies);
        Assert.Equal(1, Hits(a));
        Assert.True(a.Ally.MoveDirection.X > 0.9f);
    }

    [Fact]
    public void ADeadEnemyInTheWayIsLeftAlone()
    {
        using var a = new AllyRig();
        var enemy = a.Rig.Enemy(new Vector3(2f, 0f, 1f));
        a.OnGround(-1f);
        enemy.TakeDamage(1f);
        // The killing blow may have made sounds of its own, so the journal is emptied and any hit
        // sound counted later comes from the dash.
        a.Rig.Journal.ClearJournal();
        DashRight(a);
        a.StepUntilSettled();
        Assert.Empty(a.Ally.DamageEnemies);
        Assert.Equal(0, Hits(a));
    }

    [Fact]
    public void ATwoHitRobotDashedThroughTwiceIsListedTwice()
    {
        using var a = new AllyRig();
        var robot = a.Rig.Robot(new Vector3(2f, 0f, 1f));
        a.OnGround(-1f);
        DashRight(a);
        a.StepUntilSettled();
        Assert.False(robot.isDead);
        DashLeft(a);
        a.StepUntilSettled();
        Assert.True(robot.isDead);
        // The list gains an entry per hit, not per enemy: the robot survives the first dash, dies
        // in the second and appears twice.
        Assert.Equal([robot, robot], a.Ally.DamageEnemies);
    }

    [Fact]
    public void ABystanderOffCameraDashedThroughDiesFlungFromTheAlly()
    {
        using var a = new AllyRig();
        var model = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Characters/ChickenModel")!);
        // The model is instantiated bare, so the tag and the Bystander component are added by
        // hand. At x = 4.6 it stands between the ally at 3 and the wall the dash ends on.
        model.Tag = "ThirdParty";
        model.Transform.Position = new Vector3(4.6f, 0f, 1f);
        var bystander = model.AddComponent<Bystander>();
        a.OnGround(3f);
        a.Step();
        // Confirms that the bystander really is out of view, since the kill must not depend on the
        // camera.
        Assert.False(CameraManager.Instance!.CheckObjectIsVisible(bystander.GetCollider()));
        DashRight(a);
        a.StepUntilSettled();
        Assert.True(bystander.isDead);
        Assert.True(bystander.RagDollEnable);
        Assert.Contains(bystander.GetRagdollRigidbodies(), b => b.Velocity.Length() > 0.1f);
        Assert.Equal(1, Hits(a));
        // A bystander gives the hit sound but is never entered among the damaged enemies.
        Assert.Empty(a.Ally.DamageEnemies);
    }

    [Fact]
    public void TheAllyCannotBeHurtNorDie()
    {
        using var a = new AllyRig();
        // Both ways to die are tried: damage far beyond any small hit-point total, and a direct
        // call to SetDead.
        a.Ally.TakeDamage(100f, Vector3.UnitX);
        a.Ally.SetDead();
        Assert.False(a.Ally.isDead);
        Assert.True(a.Ally.GameObject.ActiveSelf);
    }
}

/// <summary>The ally's blow on a boss, as the hero's: one boss hit, the boss's own hit points untouched.</summary>
public class AllyBossBlowTests
{
    [Fact]
    public void TheAllyDashingThroughALivingBossGivesItOneBossHit()
    {
        using var rig = new Game.Tests.Characters.Enemies.Boss.TestBossRig(at: new Vector3(1.5f, 0f, 0f));
        var ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!).GetComponent<Lurrowman>()!;
        rig.Rig.Step();
        int before = rig.Property.CurrentHp;
        ally.PlaceAtAppearPoint(new Vector3(-1f, 0.4f, 0f));
        // PlaceAtAppearPoint moves the ally to z = 1, so the position is set again to bring it to
        // z = 0, where the boss stands. The order matters: the other way round the depth would be
        // lost.
        ally.Transform.Position = new Vector3(-1f, 0.4f, 0f);
        ally.PlaceType = PlaceType.Air;

        ally.AttackByDirection(Vector3.UnitX).Forget();
        rig.Rig.StepSeconds(1.5f);

        Assert.Equal([rig.Boss], ally.DamageEnemies);
        // A boss hit takes one from the property's counter, while the hp the boss has as an enemy
        // stays at 1.
        Assert.Equal(before - 1, rig.Property.CurrentHp);
        Assert.Equal(1f, rig.Boss.hp);
        Assert.False(ally.IsMoving);
    }
}
