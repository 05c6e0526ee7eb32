/*
 * Tests what breaks a crate or lamp and what a crate does afterwards, using prefabs spawned into a
 * hero arena. Touches come from kinematic probes or from the real hero leaping, and stabs are
 * direct calls. The tests step a few frames between placing and asserting, because contacts and
 * start-up work are handled during steps. The material tests also control the random seed or the
 * moment a crate becomes active.
 */
using System.Numerics;
using Blocks;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

public class BreakableBoxTests
{
    /// <summary>
    /// The position is set after instantiation and before the caller's next step. A prefab lacking
    /// the requested component yields null despite the return type, and the caller fails at first
    /// use.
    /// </summary>
    private static T Spawn<T>(HeroRig rig, string prefab, Vector3 at) where T : Component
    {
        var obj = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/" + prefab)!, rig.BlocksRoot);
        obj.Transform.Position = at;
        return obj.GetComponent<T>()!;
    }

    /// <summary>A kinematic box with a tag, moved onto the prop after it has settled.</summary>
    private static void Probe(HeroRig rig, string tag, bool trigger, Vector3 at)
    {
        var probe = new GameObject("Probe") { Tag = tag };
        // The half unit brings the probe to the height of a crate's own target point, which lies
        // 0.5 above its position.
        probe.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        probe.AddComponent<BoxCollider>().isTrigger = trigger;
        // A kinematic body stays where it is put, so gravity or a bounce cannot change the contact
        // under test.
        probe.AddComponent<Rigidbody>().isKinematic = true;
    }

    /// <summary>The prop, what touches it (a tag, as a trigger or a solid body), and whether it breaks.</summary>
    public static TheoryData<string, string, bool, bool> Touches => new()
    {
        { "Lamp", "Player", false, true },
        { "Lamp", "Ally", true, true },
        { "Lamp", "TarskSnake", true, true },
        { "Lamp", "Enemy", false, false },
        { "Crate", "Player", false, true },
        { "Crate", "Ally", false, true },
        { "Crate", "Player", true, false },
        { "Crate", "Enemy", false, false },
        { "Crate", "TarskSnake", false, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void APropBreaksWhenTheHeroEntersItsVolumeACrateOnlyOnSolidContactWithTheHeroOrTheAlly(string prefab, string tag, bool trigger, bool breaks)
    {
        using var rig = new HeroRig();
        var at = new Vector3(3f, 0f, 0f);
        var prop = Spawn<BreakableObject>(rig, prefab, at);
        // The prop is stepped before the probe exists, so the touch counts as something arriving
        // at a settled prop.
        rig.StepFrames(2);

        Probe(rig, tag, trigger, at);
        rig.StepFrames(3);

        Assert.Equal(breaks, prop.isBreak);
    }

    [Fact]
    public void TheHeroLeapingThroughACrateBreaksItAndItsFramePiecesShrinkAwayAtFiveAndAHalfSeconds()
    {
        using var rig = new HeroRig();
        var crate = Spawn<BreakableBox>(rig, "Crate", new Vector3(1f, 0f, 0f));
        rig.StepFrames(2);

        // The tap lies beyond the crate at x = 1, so the crate is met in mid-flight and not at the
        // landing.
        rig.Tap(new Vector3(4f, 0f, 0f));
        rig.StepUntil(() => crate.isBreak, 2f, "the crate to break as the hero flies through it");
        var root = crate.GetComponent<Rigidbody>()!;
        rig.Step();
        Assert.True(root.isKinematic);
        // The root body stays kinematic while the pieces are released, so it is filtered out in
        // case the list contains it.
        Assert.All(crate.childRigidBodies.Where(b => b != root), b => Assert.False(b.isKinematic));

        // The crate must still be there 5.3 seconds after the break and gone after 0.3 more, which
        // brackets the 5.5 second mark.
        rig.StepSeconds(5.3f);
        Assert.True(crate.GameObject.ActiveSelf);
        rig.StepSeconds(0.3f);
        Assert.False(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACrateWearsOneOfItsMaterialsDrawnFromTheSeededSourceSoTheSameSeedDressesItAlike()
    {
        string[] Dress(int seed)
        {
            using var rig = new HeroRig();
            // Seeding comes after the rig is built, so random draws made during its set-up cannot
            // shift the sequence the crates see.
            RandomSource.SeedCurrent(seed);
            var crates = Enumerable.Range(0, 6).Select(i => Spawn<BreakableBox>(rig, "Crate", new Vector3(-4f + i * 1.5f, 0f, 0f))).ToArray();
            rig.Step();
            foreach (var crate in crates)
            {
                // The renderers of one crate must agree: a single distinct name is expected, and
                // it has to come from that crate's own list.
                var names = crate.renderers.Select(r => r.SharedMaterial!.name).Distinct().ToArray();
                Assert.Single(names);
                Assert.Contains(names[0], crate.materials.Select(m => m!.name));
            }
            return [.. crates.Select(c => c.renderers[0].SharedMaterial!.name)];
        }

        var first = Dress(5);
        Assert.Equal(first, Dress(5));
        // Equal results for equal seeds would also hold if the first material were used
        // throughout, so this demands some variety among the six.
        Assert.True(first.Distinct().Count() > 1, $"six crates all alike: {string.Join(", ", first)}");
    }

    [Fact]
    public void ACrateWithoutMaterialsIsADataError()
    {
        using var rig = new HeroRig();
        rig.Test.ExpectErrors = true;
        var template = Assets.Load<GameObject>("Prefabs/Blocks/Crate")!;
        var holder = new GameObject("Holder");
        // Under an inactive parent the crate's start-up is held back, which gives time to empty
        // its materials. Activating the holder then runs the start-up on the bad data.
        holder.SetActive(false);
        var crate = EngineObject.Instantiate(template, holder.Transform).GetComponent<BreakableBox>()!;
        crate.materials = [];
        holder.SetActive(true);
        rig.Step();
        Assert.Contains(rig.Test.Log.Errors, e => e.Message.Contains("at least one material", StringComparison.Ordinal));
    }

    [Fact]
    public void AStabBreaksACrateOnceAndACrateComesAfterPlacesAndEnemies()
    {
        using var rig = new HeroRig();
        var crate = Spawn<BreakableBox>(rig, "Crate", new Vector3(3f, 0f, 0f));
        rig.StepFrames(2);
        // Order 2 ranks a crate behind a breakable slab, which reports 0.
        Assert.Equal(2, crate.GetOrder());
        Assert.True(crate.IsAvailable());
        Assert.Equal(new Vector3(3f, 0.5f, 0f), crate.GetTarget());

        // Two stabs without a step between them must count as one break, which the single break
        // sound below confirms.
        crate.OnStab(Vector3.UnitX);
        crate.OnStab(Vector3.UnitX);
        rig.Step();

        Assert.True(crate.isBreak);
        Assert.False(crate.IsAvailable());
        Assert.Equal(1, rig.HeardAll().Count(c => c == "Blocks/CrateBreak"));
    }
}
