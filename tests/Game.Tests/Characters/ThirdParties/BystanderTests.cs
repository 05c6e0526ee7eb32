/*
 * Puts real chickens through BystanderRig and checks how they idle, take fright, flee and lie
 * dead. A test places its chickens, steps the rig's frames, then reads animation states, counts of
 * one-shot sounds and flags such as isFlip and isDead. The tests of bad data place a chicken with
 * start: false, spoil it, and only then step, so the fault is there when its first frames run and
 * the error lands in the rig's log.
 */
using System.Numerics;
using Characters.ThirdParties;
using Managers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Animation;
using static Game.Tests.Characters.ThirdParties.BystanderRig;

namespace Game.Tests.Characters.ThirdParties;

/// <summary>Chickens idling, scared by the hero and fleeing, on the real prefab and its real clips.</summary>
public class BystanderTests
{
    [Fact]
    public void TheHeroEnteringAFlockScaresEveryChickenInItOnceAndASecondEntryDoesNothing()
    {
        using var b = new BystanderRig();
        var flock = new List<Chicken>();
        // The box spans x 1 to 2, while the chickens stand at x -5, -4.4 and -3.8, well outside
        // it: the hero's entry scares them, not their own contact with the trigger.
        b.Group(new Vector3(1.5f, 1f, 0f), new Vector3(1f, 3f, 3f), parent =>
        {
            for (int i = 0; i < 3; i++)
                flock.Add(b.Place(new Vector3(-5f + i * 0.6f, 0f, 0f), new Vector3(-5.5f, 0f, 0f), parent: parent, start: false));
            return flock;
        });
        var scares = flock.ToDictionary(c => c, _ => 0);
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // States are taken before the step so that only a change into the scare counts. A
                // chicken that stays in it for many frames still adds one.
                var before = flock.ToDictionary(c => c, c => c.CurrentAnimationState);
                b.Rig.Step();
                foreach (var c in flock)
                {
                    if (c.CurrentAnimationState == Chicken.ScareState && before[c] != Chicken.ScareState)
                        scares[c]++;
                }
            }
        }

        b.Rig.Tap(new Vector3(6f, 0.8f, 0f));
        Watch(150);
        // Out of the trigger and back in.
        b.Rig.Hero.Transform.Position = new Vector3(-4f, 0f, 0f);
        // A few frames away from the box let the exit register before the hero is put back,
        // otherwise the second placement would not be a new entry.
        Watch(5);
        b.Rig.Hero.Transform.Position = new Vector3(1.5f, 0f, 0f);
        Watch(150);

        Assert.All(flock, c => Assert.Equal(1, scares[c]));
        // One scare sound for each of the three chickens. A second entry that scared them again
        // would bring it to six.
        Assert.Equal(3, b.Heard(Scared));
        Assert.All(flock, c => Assert.False(c.isDead));
    }

    public static TheoryData<Chicken.Action, string, float> Flights => new()
    {
        // 4 units away: 2 s on foot at 2, 1.6 s in flight at 2.5
        { Chicken.Action.ScareAndRun, Chicken.RunState, 2f },
        { Chicken.Action.ScareAndFly, Chicken.FlyState, 1.6f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void AScaredChickenFacesTheHeroThenFleesFacingItsWayAndIsGoneAtItsTarget(Chicken.Action action, string state, float flight)
    {
        using var b = new BystanderRig();
        // The chicken stands at x 2 and its target at x 6, so the hero on its left and the way out
        // on its right need opposite flips.
        var chicken = b.Place(OnCamera, OnCamera + new Vector3(4f, 0f, 0f), action);

        chicken.ExecuteAction(b.Rig.Hero.Transform.Position);
        b.Rig.StepUntil(() => chicken.CurrentAnimationState == Chicken.ScareState, 1.1f, "the scare");
        Assert.True(chicken.isFlip, "a chicken right of the hero turns left to face it");
        b.Rig.StepUntil(() => chicken.CurrentAnimationState == state, 0.7f, "the flight");
        Assert.False(chicken.isFlip, "it flees right, facing its way");

        // The two steps bracket the arrival: a runner is still active 1.95 s into its flight and
        // gone by 2.05 s, a flyer at 1.55 s and 1.65 s.
        b.Rig.StepSeconds(flight - 0.05f);
        Assert.True(chicken.GameObject.ActiveSelf);
        b.Rig.StepSeconds(0.1f);
        Assert.False(chicken.GameObject.ActiveSelf);
        // Reaching the target only deactivates the chicken; it must not count as a death.
        Assert.False(chicken.isDead);
        Assert.Equal(1, b.Heard(Scared));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IdleCluckingComesAtMostOncePerIdleTimeThreeTimesInFiveAndOnlyOnCamera(bool seen)
    {
        using var b = new BystanderRig();
        var chicken = b.Place(seen ? OnCamera : OffCamera);
        var states = new HashSet<string>();
        var clucks = new List<int>();
        int frames = (int)(100f / TestHost.Frame);
        for (int i = 0; i < frames; i++)
        {
            // The count is compared across a single step, which dates each cluck to its frame for
            // the spacing check below.
            int before = b.Heard(Cluck);
            b.Rig.Step();
            if (b.Heard(Cluck) > before)
                clucks.Add(i);
            states.Add(chicken.CurrentAnimationState!);
        }

        // 20 idle changes in 100 s
        Assert.Equal(Enumerable.Range(1, 5).Select(i => "Idle " + i).ToHashSet(), states);
        // Off camera the chicken still goes through all five idles, as checked above, but makes no
        // sound.
        if (!seen)
        {
            Assert.Empty(clucks);
            return;
        }
        // Three in five of about 20 idle changes is 12 clucks; the range leaves 6 either way for
        // chance.
        Assert.InRange(clucks.Count, 6, 18);
        // Neighbouring clucks lie at least one idle time apart, in whole frames, with one frame of
        // slack for rounding.
        Assert.All(clucks.Zip(clucks.Skip(1)), p => Assert.True(p.Second - p.First >= (int)(chicken.idleTime / TestHost.Frame) - 1));
    }

    [Fact]
    public void ADeadChickenIgnoresItsFlockAndStillTakesAPush()
    {
        using var b = new BystanderRig();
        var pushed = b.Place(OnCamera);
        // A second dead chicken that gets no push, as the measure for the first: both bodies go
        // limp, so only the difference in height shows the push.
        var still = b.Place(OnCamera + new Vector3(-2f, 0f, 0f));
        pushed.SetDead();
        still.SetDead();
        b.Rig.StepFrames(2);

        pushed.ExecuteAction(b.Rig.Hero.Transform.Position);
        pushed.TakeDamage(1f, new Vector3(0f, 20f, 0f));
        b.Rig.StepSeconds(0.1f);

        Assert.True(pushed.GetRootRagdollRigidbody()!.Transform.Position.Y > still.GetRootRagdollRigidbody()!.Transform.Position.Y + 0.05f);
        // With the 0.1 s above this makes 1.6 s, longer than the 1.1 s in which a living chicken
        // must have started its scare.
        b.Rig.StepSeconds(1.5f);
        Assert.Equal(0, b.Heard(Scared));
        Assert.True(pushed.GameObject.ActiveSelf);
    }

    public static TheoryData<string> ChickenStates => [.. Enumerable.Range(1, 5).Select(i => "Idle " + i), "Scare", "Run", "Fly"];

    [Theory]
    [MemberData(nameof(ChickenStates))]
    public void AChickenWhoseControllerLacksAStateFailsAtLoadNamingControllerObjectAndState(string state)
    {
        using var b = new BystanderRig();
        b.Rig.Test.ExpectErrors = true;
        var chicken = b.Place(OnCamera, start: false);
        // The controller is swapped before any frame has run, so the chicken starts on the one
        // that lacks the state.
        chicken.GetComponent<Animator>()!.controller = Without(state);
        b.Rig.StepFrames(2);

        var error = Assert.Single(b.Rig.Test.Log.Errors);
        Assert.Contains($"has no state \"{state}\"", error.Message);
        Assert.Contains("Animations/Chicken", error.Message);
        Assert.Contains(chicken.Path, error.Message);
    }

    [Fact]
    public void AChickenWithoutATargetFailsAtLoadNamingItsObject()
    {
        using var b = new BystanderRig();
        b.Rig.Test.ExpectErrors = true;
        var chicken = b.Place(OnCamera, start: false);
        chicken.target = null;
        b.Rig.StepFrames(2);

        var error = Assert.Single(b.Rig.Test.Log.Errors);
        Assert.Contains("target is not set", error.Message);
        Assert.Contains(chicken.Path, error.Message);
    }

    /// <summary>
    /// Builds the chicken's controller from its real file with one state taken out. Single throws
    /// if the name is absent or doubled, so a renamed state cannot turn the test into one that
    /// removes nothing.
    /// </summary>
    private static AnimatorController Without(string state)
    {
        string path = Path.Combine(TestHost.AssetsFolder, "Animations", "Chicken.json");
        // The file may hold comments, which the JSON parser rejects unless told to skip them.
        var doc = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var states = doc["states"]!.AsArray();
        states.Remove(states.Single(s => (string?)s!["name"] == state));
        // The default moves to the first state left. Without this, removing the default state
        // would leave a default that names nothing, a different fault from the one under test.
        doc["defaultState"] = (string?)states[0]!["name"];
        return AnimatorController.Parse(doc.ToJsonString(), "Animations/Chicken");
    }
}
