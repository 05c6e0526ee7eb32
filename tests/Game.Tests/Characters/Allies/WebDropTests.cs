/*
 * Drives the web grabber's pull and drop on a real enemy and checks where the body ends up. The
 * theory runs the steps by hand: PullOnto brings the chest to the catch point and returns the
 * direction back, DropEnemy bounces along it, and the hanging body is then watched frame by frame.
 * The fact plays a shipped replay instead and makes similar reach checks on the pair held in a
 * combo. In both, the height of the enemy's own collider is the limit for how far the chest and
 * the limbs may stray.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform.Input;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Allies;

/// <summary>
/// The web grabber's drop on the real grabbable enemy in the small arena (inner wall faces at x = -6 and 6, the floor
/// at 0, the ceiling at 10): a pull onto a catch point, then the bounce and the hang, as the grabber runs them.
/// </summary>
public class WebDropTests
{
    /// <summary>
    /// Used both as the pull's length and as the time stepped after it, so the pull has run its
    /// course before the drop begins.
    /// </summary>
    private const float PullDuration = 0.4f;
    private const float DropDuration = 0.15f;
    private const float InnerWall = 6f;

    /// <summary>
    /// Each row sets the standing place against the catch point: a long pull, a nearly vertical
    /// one, and four where a wall close behind leaves the limbs little room. The wall cases come in
    /// mirrored sides because the bounce direction differs with the side.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Catches => new()
    {
        // name, where the enemy stands, the catch point
        { "across the room", new Vector3(3f, 0f, 0f), new Vector3(-1f, 4.5f, 0f) },
        { "just above it", new Vector3(1f, 0f, 0f), new Vector3(0.8f, 2.2f, 0f) },
        { "beside it, its back to the right wall", new Vector3(5.5f, 0f, 0f), new Vector3(4.9f, 1.2f, 0f) },
        { "beside it, its back to the left wall", new Vector3(-5.5f, 0f, 0f), new Vector3(-4.9f, 2.5f, 0f) },
        { "a hand's breadth from it, pressed to the right wall", new Vector3(5.78f, 0f, 0f), new Vector3(5.45f, 0.6f, 0f) },
        { "a hand's breadth from it, pressed to the left wall", new Vector3(-5.78f, 0f, 0f), new Vector3(-5.6f, 0.75f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void AWebbedBodyBouncesALittleThenHangsWithItsLimbsLooseButOnItsHipsInsideTheRoom(string name, Vector3 standing, Vector3 catchPoint)
    {
        using var rig = new HeroRig();
        var enemy = rig.Enemy(standing);
        rig.StepFrames(2);
        // Read before the pull, from the collider of the standing enemy, since it is the yardstick
        // for all the reach checks that follow.
        float bodyLength = enemy.GetCollider()!.Bounds.Size.Y;
        var pulled = enemy.GetComponent<PulledProperty>()!;
        var hips = enemy.GetRootRagdollRigidbody()!;
        // The hips are left out because they are the fixed point the limbs are measured from.
        var limbs = enemy.GetRagdollRigidbodies().Where(b => b != hips).ToList();

        var dir = PullOnto(rig, enemy, pulled, catchPoint);
        var bounce = pulled.DropEnemy(dir, DropDuration);
        rig.StepUntil(() => bounce.IsCompleted, 1f, "the bounce");
        // Taken only after the bounce task has completed. Earlier the hips are still moving and
        // the exact comparison at the end would fail.
        var hung = hips.Transform.Position;
        Assert.True(Vector3.Distance(enemy.chest!.Position, catchPoint) < bodyLength,
            $"{name}: the chest at {enemy.chest.Position} hangs out of reach of the catch point {catchPoint}, length {bodyLength}");

        float farthest = 0f;
        var swung = new HashSet<Rigidbody>();
        var start = limbs.ToDictionary(b => b, b => b.Transform.Position);
        for (int frame = 0; frame < 180; frame++)
        {
            rig.Step();
            foreach (var limb in limbs)
            {
                var at = limb.Transform.Position;
                farthest = MathF.Max(farthest, Vector3.Distance(at, hips.Transform.Position));
                Assert.True(MathF.Abs(at.X) < InnerWall && at.Y > 0f, $"{name}: {limb.GameObject.Name} at {at} in a wall, frame {frame}");
                // Compared with the place at the start of the hang, not with the previous frame,
                // so a slow swing counts once it adds up to more than 0.01.
                if (Vector3.Distance(at, start[limb]) > 0.01f)
                    swung.Add(limb);
            }
        }

        // Compared without tolerance: the hips are what the body hangs by and must not drift at
        // all over the 180 frames.
        Assert.Equal(hung, hips.Transform.Position);
        Assert.True(farthest < bodyLength, $"{name}: a limb got {farthest:F2} from the hips; the body is {bodyLength:F2} long");
        Assert.NotEmpty(swung);
    }

    [Fact]
    public void OnTheTeamUpReplayTheCombosWebbedPairHangsWithinReachOfTheCatchPointWhileTheStabsReachForThem()
    {
        // From the grabber's drop to the frame before the first stab kills.
        const int hangFrom = 1820;
        const int hangTo = 1948;
        var replay = ShippedReplay.Of("TeamUp.txt", 5);
        using var run = replay.Run;
        int checkedFrames = 0;

        replay.PlayTo(hangTo, _ =>
        {
            int frame = run.Test.Host.Clock.FrameCount;
            // Frames before the hang are passed over, and so is a frame with no level or attack
            // system. The count at the end reveals any frame skipped inside the range.
            if (frame < hangFrom || LevelManager.Instance?.currentLevel?.allyAttackSystem is not { } system)
                return;
            var combo = Assert.Single(system.StabbingCombos);
            var catchPoint = combo.catchPoint!.Position;
            Assert.Equal(2, combo.enemies.Length);
            foreach (var enemy in combo.enemies)
            {
                Assert.True(enemy.IsGrabbed() && !enemy.isDead, $"{enemy.Name} webbed and alive at frame {frame}");
                float bodyLength = enemy.GetCollider()!.Bounds.Size.Y;
                Assert.True(Vector3.Distance(enemy.chest!.Position, catchPoint) < bodyLength,
                    $"{enemy.Name}'s chest at {enemy.chest.Position}, frame {frame}: out of reach of the catch point {catchPoint}");
                var hips = enemy.GetRootRagdollRigidbody()!.Transform.Position;
                foreach (var limb in enemy.GetRagdollRigidbodies())
                {
                    Assert.True(Vector3.Distance(limb.Transform.Position, hips) < bodyLength,
                        $"{enemy.Name}'s {limb.GameObject.Name} at {limb.Transform.Position} torn from its hips at {hips}, frame {frame}");
                }
            }
            checkedFrames++;
        });

        // Both ends are included, so 1948 - 1820 + 1 = 129 frames must have been checked. Without
        // this the test could pass with its assertions never reached.
        Assert.Equal(hangTo - hangFrom + 1, checkedFrames);
    }

    // As the grabber does: the chest pulled onto the catch point, the bounce pointing back the way the body came.
    private static Vector3 PullOnto(HeroRig rig, Enemy enemy, PulledProperty pulled, Vector3 catchPoint)
    {
        pulled.PrepareToPull();
        var target = enemy.GetChestPositionByTransformPosition(catchPoint);
        // Has to be worked out before Pull moves the chest. It points from the target back to
        // where the chest was, and the two must differ, since a zero vector has no direction to
        // normalize.
        var away = enemy.chest!.Position - target;
        pulled.Pull(target, PullDuration);
        rig.StepSeconds(PullDuration);
        return Vector3.Normalize(away);
    }
}
