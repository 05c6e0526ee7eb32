/*
 * Checks an enemy's weapon in its two states: held, when it is kinematic with its colliders off,
 * and dropped, when it is a loose body among the level's dynamic objects. Hold builds the weapon
 * from a template in an enemy's hand, or on a bare rack when there is no owner, and steps two
 * frames before the test acts. The tests then drop it directly or through its owner and read the
 * body's velocity before another frame can change it.
 */
using System.Numerics;
using Characters.Enemies;
using OlxOutline;
using Platform;
using Platform.Physics;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Weapons;

public class EnemyWeaponTests
{
    public static TheoryData<string> Templates => new() { "Baton", "Shield", "Torch" };

    private static EnemyWeapon Hold(HeroRig rig, Enemy? owner, string template = "Baton")
    {
        // The search includes inactive children and throws if the enemy has no Hand_R. Without an
        // owner a plain transform stands in for the hand and SetEnemy is not called.
        var hand = owner != null
            ? owner.GetComponentsInChildren<Transform>(true).First(t => t.Name == "Hand_R")
            : new GameObject("Rack") { Transform = { Position = new Vector3(1f, 1f, 0f) } }.Transform;
        var weapon = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Weapons/" + template)!, hand).GetComponent<EnemyWeapon>()!;
        if (owner != null)
            weapon.SetEnemy(owner);
        rig.StepFrames(2);
        return weapon;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void AHeldWeaponIsInertAndOutlinedInBlack(string template)
    {
        using var rig = new HeroRig();
        var weapon = Hold(rig, rig.Enemy(new Vector3(2f, 0f, 0f)), template);

        Assert.NotEmpty(weapon.Colliders);
        Assert.All(weapon.Colliders, c => Assert.False(c.Enabled));
        Assert.True(weapon.Rigidbody!.isKinematic);
        var outline = weapon.meshOutline!;
        Assert.Equal((Outline.Mode.OutlineVisible, new Color(0, 0, 0, 1), 3f), (outline.outlineMode, outline.outlineColor, outline.outlineWidth));
        // The Flame child is looked up for the torch alone, and must carry no component besides
        // its Transform.
        if (template == "Torch")
            Assert.DoesNotContain(weapon.Transform.Find("Flame")!.GameObject.Components, c => c is not Transform);
    }

    public static TheoryData<string, bool, float, float> Drops => new()
    {
        // name, owned, force asked, push expected (0: none)
        { "owned, default force", true, 10f, 10f },
        { "owned, a force below 0 counts as 10", true, -5f, 10f },
        { "owned, a strong push", true, 30f, 30f },
        { "no owner: no push", false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADroppedWeaponFallsLooseAmongTheLevelsObjectsPushedFromItsOwnersChest(string name, bool owned, float force, float push)
    {
        using var rig = new HeroRig();
        var owner = owned ? rig.Enemy(new Vector3(2f, 0f, 0f)) : null;
        var weapon = Hold(rig, owner);
        var body = weapon.Rigidbody!;
        // The chest position is taken before the drop, as the centre of the expected push. The
        // zero used without an owner is not read, because that case returns early.
        var from = owner?.chest!.Position ?? Vector3.Zero;

        weapon.Drop(force);

        Assert.True(weapon.IsDrop, name);
        Assert.Same(rig.Levels.currentDynamicObjects!.Transform, weapon.Transform.Parent);
        Assert.Equal(Layers.NameToLayer("Dead"), weapon.GameObject.Layer);
        Assert.All(weapon.Colliders, c => Assert.True(c.Enabled && !c.isTrigger));
        Assert.False(body.isKinematic);
        // No frame has been stepped since the drop, so gravity has added nothing and the speed
        // comes from the push alone; without an owner it is exactly 0.
        float speed = body.Velocity.Length();
        if (push == 0f)
        {
            Assert.Equal(0f, speed);
            return;
        }
        Assert.True(Vector3.Dot(body.Velocity, body.WorldCenterOfMass - from) > 0f, "pushed away from the chest");
        // An explosion of a radius of 5 falls off with distance from its centre.
        float expected = push * (1f - Vector3.Distance(body.WorldCenterOfMass, from) / 5f) / body.mass;
        // With a push of 10, a mass of 2 and a centre of mass 1 unit from the chest, the expected
        // speed is 10 * (1 - 1/5) / 2 = 4, and 3.2 to 4.8 is accepted.
        Assert.InRange(speed, expected * 0.8f, expected * 1.2f);
    }

    [Fact]
    public void AWeaponDropsOnceAndASecondDropNeitherMovesNorPushesIt()
    {
        using var rig = new HeroRig();
        var owner = rig.Enemy(new Vector3(2f, 0f, 0f));
        var weapon = Hold(rig, owner);
        weapon.Drop(10f);
        // Three frames of falling give the weapon a position and velocity of its own. Nothing is
        // stepped after they are recorded, so any difference would come from the two further
        // drops.
        rig.StepFrames(3);
        var at = weapon.Transform.Position;
        var velocity = weapon.Rigidbody!.Velocity;

        owner.DropWeapon();
        weapon.Drop(Vector3.Zero, 50f);

        Assert.Equal((at, velocity), (weapon.Transform.Position, weapon.Rigidbody.Velocity));
    }

    [Fact]
    public void TheOwnersDeathDropsWhatItHolds()
    {
        using var rig = new HeroRig();
        var owner = rig.Enemy(new Vector3(2f, 0f, 0f));
        var weapon = Hold(rig, owner, "Shield");
        // The death is dealt to the owner, not to the weapon, so the owner must hold a reference
        // to what it should drop.
        owner.enemyWeapon = weapon;

        owner.TakeDamage(1f);

        Assert.True(weapon.IsDrop);
        Assert.True(weapon.Rigidbody!.Velocity.Length() > 0f, "pushed from the chest");
    }
}
