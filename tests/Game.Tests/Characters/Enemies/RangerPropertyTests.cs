/*
 * Steps a ranged enemy beside the real hero and checks which detection and firing calls it gets,
 * in what order, when and with which target. Most tests build a RhythmRig, which holds the level
 * stopped, then call Start, which lets the level run and empties the call list, and then step
 * frames and read Calls. Start has to come before the frames under test, because nothing is
 * recorded while the level is stopped. Sight is broken by a box from Between, by moving the enemy
 * or by killing the hero. Times are in game seconds, with tolerances of about a frame, so slow
 * motion does not upset them.
 */
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Physics;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

public class RangerPropertyTests
{
    /// <summary>
    /// Game seconds from the first sight to the order to fire, 90 frames at 60 a second.
    /// </summary>
    private const float DetectTime = 1.5f;

    /// <summary>The real hero at (-2, 0) in the default arena, a started level, and a <see cref="RangerEnemy"/> 4 to its right.</summary>
    private sealed class RhythmRig : IDisposable
    {
        public RhythmRig(float enemyZ = 0f, Action<RangerProperty>? setUp = null)
        {
            Rig = new HeroRig(gameManager: true);
            // The level is stopped before the enemy exists, so the set-up frames below cannot
            // start a detection.
            Rig.Game!.startLevel = false;
            var holder = new GameObject("Holder");
            // Under an inactive parent the figure does not wake while its components are added;
            // RangerEnemy looks up its RangerProperty in Awake, so both must be there first.
            holder.SetActive(false);
            var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Characters/EnemyModel")!, holder.Transform);
            root.Name = "Ranger";
            root.Tag = "Enemy";
            root.Layer = Layers.NameToLayer("Enemy");
            var ranger = root.AddComponent<RangerProperty>();
            setUp?.Invoke(ranger);
            Enemy = root.AddComponent<RangerEnemy>();
            root.Transform.Position = new Vector3(2f, 0f, enemyZ);
            // The position is set first and kept through the change of parent, so the enemy is in
            // place when it leaves the inactive holder.
            root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
            holder.SetActive(true);
            EngineObject.Destroy(holder);
            Rig.StepFrames(2);
        }

        public HeroRig Rig { get; }

        public RangerEnemy Enemy { get; }

        public RangerProperty Ranger => Enemy.Ranger;

        public List<(string Call, Vector3? Target)> Calls => Enemy.Calls;

        public Vector3 HeroChest => Rig.Hero.GetChestTransform().Position;

        public void Start()
        {
            // Calls holds only what the frames after this produce, so a test can index it from the
            // first detection.
            Rig.Game!.startLevel = true;
            Calls.Clear();
        }

        public void Step(int frames = 1) => Rig.StepFrames(frames);

        /// <summary>Seconds of game time until the enemy is ordered to fire, counting the frame that orders it; none within <paramref name="maxFrames"/>.</summary>
        public float? SecondsToAttack(int maxFrames = 600)
        {
            // Adds up each frame's own DeltaTime rather than counting frames, so a slowed frame
            // adds only the game time it covers. An Attack already in the list would end the count
            // after one frame.
            float seconds = 0f;
            for (int i = 1; i <= maxFrames; i++)
            {
                Step();
                seconds += Platform.Core.Time.DeltaTime;
                if (Calls.Any(c => c.Call == "Attack"))
                    return seconds;
            }
            return null;
        }

        /// <summary>A box between the two, tagged <paramref name="tag"/>, as a trigger or a solid.</summary>
        public GameObject Between(string tag, bool trigger)
        {
            var box = new GameObject("Between") { Tag = tag };
            box.Transform.SetParent(Rig.BlocksRoot, false);
            // Halfway between hero and enemy and reaching from y = -0.5 to 2.5, so it crosses the
            // line between their chests.
            box.Transform.Position = new Vector3(0f, 1f, 0f);
            var collider = box.AddComponent<BoxCollider>();
            collider.size = new Vector3(0.4f, 3f, 1f);
            collider.isTrigger = trigger;
            return box;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void AnEnemyWithoutTheRangedCapabilityIsRefused()
    {
        using var rig = new HeroRig();
        var enemy = rig.Enemy(new Vector3(3f, 0f, 0f));
        var ranger = enemy.GameObject.AddComponent<RangerProperty>();

        var error = Assert.Throws<InvalidOperationException>(() => ranger.SetEnemy(enemy));

        Assert.Equal("Require Implementation", error.Message);
        // The enemy is stored before the check throws, so the reference stays set after the
        // refusal.
        Assert.Same(enemy, ranger.enemy);
    }

    [Fact]
    public void NothingReachesTheEnemyBeforeTheLevelStarts()
    {
        using var r = new RhythmRig();
        // Over three seconds, twice the detect time, so a whole detection would have shown.
        r.Step(200);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void TheFirstSightDetectsAtOnceFiresAfterDetectTimeAndTheNextDetectionWaitsForTheCountdown()
    {
        using var r = new RhythmRig();
        r.Start();
        r.Step();
        // The first frame brings OnDetect alone; OnDetecting starts with the next one.
        Assert.Equal(("OnDetect", r.HeroChest), r.Calls.Single());

        float? seconds = r.SecondsToAttack();

        // The frame that detected ran before the count began, so it is added back: the order falls
        // between 1.5 s and one frame later.
        Assert.InRange(seconds!.Value + TestHost.Frame, DetectTime - 0.001f, DetectTime + TestHost.Frame + 0.001f);
        Assert.Equal(r.HeroChest, r.Calls[^1].Target);
        Assert.All(r.Calls.Skip(1).SkipLast(1), c => Assert.Equal("OnDetecting", c.Call));
        r.Calls.Clear();
        // The countdown after a shot also lasts about 90 frames: 88 must be silent, and the next
        // detection must come on frame 90 to 92.
        r.Step(88);
        Assert.Empty(r.Calls);
        int more = r.Rig.StepUntil(() => r.Calls.Count > 0, 0.1f, "the next detection");
        Assert.InRange(88 + more, 90, 92);
        Assert.Equal("OnDetect", r.Calls[0].Call);
    }

    [Fact]
    public void TheHeroAtExactlyTheRangeIsSeenAndACountdownExactlyFullIsNotYetEnough()
    {
        using var r = new RhythmRig();
        var from = r.Enemy.chest!.Position;
        var to = r.HeroChest;
        // Depth is left out, as the sight measures distance in the plane.
        float distance = new Vector3(to.X - from.X, to.Y - from.Y, 0f).Length();
        // Just past full, so that range alone decides the next two checks.
        r.Ranger.attackCountDownTimer = r.Ranger.attackCountDown + 0.001f;

        r.Ranger.range = distance;
        Assert.True(r.Ranger.CheckToAttack());
        r.Ranger.range = distance - 0.01f;
        Assert.False(r.Ranger.CheckToAttack());

        r.Ranger.range = 5f;
        // With the hero well inside the range again, only the countdown can refuse: the timer must
        // exceed it, not just equal it.
        r.Ranger.attackCountDownTimer = r.Ranger.attackCountDown;
        Assert.False(r.Ranger.CheckToAttack());
    }

    [Theory]
    [InlineData("isAttacking")]
    [InlineData("not ready")]
    public void ABusyOrUnreadyEnemyBeginsNoDetection(string why)
    {
        using var r = new RhythmRig();
        if (why == "isAttacking")
            r.Ranger.isAttacking = true;
        else
            r.Enemy.ready = false;
        r.Start();
        // Two seconds, longer than a whole detection, so a late start would show too.
        r.Step(120);
        Assert.Empty(r.Calls);
    }

    /// <summary>Whatever befalls the sight mid-detection, the order to fire comes on time at the last seen chest; switched off, nothing more comes.</summary>
    [Theory]
    [InlineData("wall", true, true)]
    [InlineData("off camera", true, true)]
    [InlineData("hero dead", true, true)]
    [InlineData("switched off", false, false)]
    public void AnInterruptedDetectionStillEndsInAnOrderToFireAtTheFrozenTarget(string what, bool fires, bool missing)
    {
        using var r = new RhythmRig();
        r.Start();
        r.Step(30);
        // The 30 frames above and the interrupted one below pass before SecondsToAttack starts
        // counting.
        float before = 31 * TestHost.Frame;
        // Taken before the interruption, since this is the chest position the target must stay
        // frozen at.
        var seen = r.HeroChest;
        switch (what)
        {
            case "wall": r.Between("Untagged", trigger: false); break;
            case "off camera": r.Enemy.Transform.Position += new Vector3(0f, 40f, 0f); break;
            case "hero dead": r.Rig.Hero.TakeDamage(1000f); break;
            case "switched off": r.Ranger.active = false; break;
        }
        r.Step();
        int calls = r.Calls.Count;

        float? seconds = r.SecondsToAttack();

        if (!fires)
        {
            Assert.Null(seconds);
            Assert.Equal(calls, r.Calls.Count);
            return;
        }
        // In game time: a dead hero's slow motion stretches the wait on screen, not in the rhythm's clock.
        Assert.InRange(seconds!.Value + before, DetectTime - 0.05f, DetectTime + 0.05f);
        Assert.Equal(("Attack", seen), r.Calls[^1]);
        // With one call a frame while the hero is in sight, 31 calls reach the interrupted frame;
        // the closing Attack is left off as well.
        var after = r.Calls.Skip(31).SkipLast(1).ToList();
        // A frame without sight calls OnMissing, then OnDetecting, with the same frozen position.
        Assert.All(after, c => Assert.Equal(seen, c.Target));
        Assert.Equal(missing, after.Any(c => c.Call == "OnMissing"));
        r.Calls.Clear();
        // Four seconds with the hindrance still in place: the detection under way could finish,
        // but no new one may begin.
        r.Step(240);
        Assert.DoesNotContain(r.Calls, c => c.Call == "OnDetect");
    }

    [Fact]
    public void BehindAWallEveryFrameCallsMissingThenDetectingAndBackInViewTheTargetFollowsAgain()
    {
        using var r = new RhythmRig();
        r.Start();
        r.Step(10);
        var seen = r.HeroChest;
        var wall = r.Between("Untagged", trigger: false);
        r.Step(2);
        r.Calls.Clear();
        // Three frames without sight give two calls each, the six listed below.
        r.Step(3);
        Assert.Equal(
            [("OnMissing", seen), ("OnDetecting", seen), ("OnMissing", seen), ("OnDetecting", seen), ("OnMissing", seen), ("OnDetecting", seen)],
            r.Calls);

        // The hero moves, so a target that follows again can be told from the frozen one.
        r.Rig.Hero.Transform.Position += new Vector3(-0.5f, 0f, 0f);
        EngineObject.Destroy(wall);
        r.Step(3);
        Assert.Equal(("OnDetecting", r.HeroChest), r.Calls[^1]);
        Assert.NotEqual(seen, r.HeroChest);
    }

    [Theory]
    [InlineData("CollisionWarning", true, false)]
    [InlineData("Untagged", true, true)]
    [InlineData("Untagged", false, true)]
    public void OnlyTheHerosWarningVolumeLetsTheSightThrough(string tag, bool trigger, bool hidden)
    {
        using var r = new RhythmRig();
        r.Between(tag, trigger);
        r.Start();
        r.Step(3);
        Assert.Equal(hidden, r.Calls.Count == 0);
    }

    [Fact]
    public void SightIsMeasuredInThePlaneWhateverTheDepthOfTheEnemy()
    {
        // At this depth the straight distance is about 6 instead of 4, yet the enemy must detect
        // on its first frame.
        using var r = new RhythmRig(enemyZ: 4.5f);
        r.Start();
        r.Step();
        Assert.Equal("OnDetect", Assert.Single(r.Calls).Call);
    }
}
