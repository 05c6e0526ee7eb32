/*
 * Checks which deaths the player notices and what a death leaves behind: the dropped weapon, the
 * slow motion and sound, and the attention mark. Each test builds a HeroRig, places enemies at x =
 * 2 (in view) or x = 80 (out of view), and lets a few frames pass before the death so that the
 * camera has judged them. Time scale is read straight after the fatal blow, while sounds are
 * counted after more frames because they come later.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>What a death shows and drops, on the real hero's arena with real enemies and a real baton.</summary>
public class EnemyDeathSightTests
{
    private const string DeathSound = "Sfx/HumanEnemyDead";

    private static readonly Vector3 _onCamera = new(2f, 0f, 0f);
    private static readonly Vector3 _offCamera = new(80f, 0f, 0f);

    /// <summary>
    /// Links enemy and baton both ways: the enemy needs the weapon to drop it, and the weapon
    /// learns its owner through SetEnemy. The hand is searched for among inactive objects too, and
    /// a model without a Hand_R makes First throw.
    /// </summary>
    private static EnemyWeapon Arm(Enemy enemy)
    {
        var hand = enemy.GetComponentsInChildren<Transform>(true).First(t => t.Name == "Hand_R");
        var baton = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Weapons/Baton")!, hand).GetComponent<EnemyWeapon>()!;
        enemy.enemyWeapon = baton;
        baton.SetEnemy(enemy);
        return baton;
    }

    public static TheoryData<string, Vector3, bool> Deaths => new()
    {
        { "on camera", _onCamera, false },
        { "off camera", _offCamera, false },
        { "off camera, flagged", _offCamera, true },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void EveryDeathDropsTheWeaponOnceAmongTheLevelsObjectsOnTheDeadLayer(string where, Vector3 at, bool flagged)
    {
        using var rig = new HeroRig();
        var enemy = rig.Enemy(at);
        var baton = Arm(enemy);
        rig.StepFrames(2);
        enemy.SetSlowMotionWhenDie(flagged);
        // Carried colliders start off, so finding them on after the death shows that the drop
        // switched them.
        Assert.All(baton.Colliders, c => Assert.False(c.Enabled));

        enemy.TakeDamage(1f);
        rig.StepFrames(2);
        var droppedAt = baton.Transform.Position;
        // The enemy is already dead and its baton dropped. No frame passes between these repeats
        // and the position check, so a baton that has moved could only have been moved by a second
        // drop.
        enemy.SetDead();
        enemy.DropWeapon();

        Assert.True(baton.IsDrop, where);
        Assert.Same(rig.Levels.currentDynamicObjects!.Transform, baton.Transform.Parent);
        Assert.Equal(Layers.NameToLayer(Layer.Dead), baton.GameObject.Layer);
        Assert.All(baton.Colliders, c => Assert.True(c.Enabled && !c.isTrigger));
        Assert.False(baton.Rigidbody!.isKinematic);
        Assert.Equal(droppedAt, baton.Transform.Position);
    }

    public static TheoryData<string, Vector3, Vector3, bool> Bodies => new()
    {
        // name, the enemy's object, where its limp body hangs, seen
        { "object in view, body hanging off camera", _onCamera, _offCamera, false },
        { "object off camera, body hanging in view", _offCamera, _onCamera, true },
    };

    /// <summary>
    /// Once the ragdoll is on, the body collider is off and stays where the enemy stood: a web's bounce can leave the
    /// limp body hanging far from it, and the camera must judge the body the player sees.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void ADeathIsSeenByTheLimbsTheCameraShowsNotByTheBodyColliderLeftBehind(string name, Vector3 objectAt, Vector3 bodyAt, bool seen)
    {
        using var rig = new HeroRig();
        var enemy = rig.Enemy(objectAt);
        rig.StepFrames(2);
        // Turns the ragdoll on without killing, so that the hips can be moved away from the
        // enemy's own object.
        enemy.GetComponent<PulledProperty>()!.PrepareToPull();
        var hips = enemy.GetRootRagdollRigidbody()!;
        hips.Transform.Position = bodyAt + new Vector3(0f, 1f, 0f);
        rig.StepFrames(3);
        // Confirms that the collider gives the opposite answer to the expected one: with the
        // object at x = 2 it is visible though the death goes unseen, and at x = 80 the reverse.
        Assert.Equal(objectAt.X < 10f, CameraManager.Instance!.CheckObjectIsVisible(enemy.Collider));
        rig.Journal.ClearJournal();

        enemy.TakeDamage(1f);

        Assert.Equal(seen ? TimeManager.SlowFactor : TimeManager.DefaultTimeScale, Time.TimeScale);
        rig.StepFrames(20);
        Assert.True(rig.HeardAll().Count(c => c == DeathSound) == (seen ? 1 : 0), name);
    }

    [Fact]
    public void ADeathHidesTheEnemysOwnAttentionMark()
    {
        using var rig = new HeroRig();
        var enemy = rig.Enemy(_onCamera);
        rig.StepFrames(2);

        enemy.Attention();
        var mark = enemy.attentionEffect!;
        rig.StepFrames(5);
        Assert.True(mark.GameObject.ActiveSelf && mark.IsPlaying);
        enemy.SetDead();

        Assert.False(mark.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADeathLeavesAloneTheMarkThePoolHasSinceGivenToAnotherEnemy()
    {
        using var rig = new HeroRig();
        var first = rig.Enemy(_onCamera);
        var second = rig.Enemy(new Vector3(-4f, 0f, 0f));
        rig.StepFrames(2);
        first.Attention();
        var mark = first.attentionEffect!;
        // The first mark must have finished playing, or the pool would not count it as free to
        // hand out again.
        rig.StepUntil(() => !mark.IsPlaying, 3f, "the first mark to end");

        // The pool hands out a free mark at random: ask until the finished one comes back.
        for (int i = 0; i < 20 && second.attentionEffect != mark; i++)
            second.Attention();
        // The loop gives up after 20 tries, so this makes sure the mark really changed hands
        // before the first enemy dies.
        Assert.Same(mark, second.attentionEffect);

        first.SetDead();

        Assert.True(mark.GameObject.ActiveSelf && mark.IsPlaying, "the second enemy's mark still shows");
    }
}
