/*
 * Cuts one state out of a controller and checks that the gap is reported as a single error naming
 * the object and the state. For the forms, the state's line is removed from the controller's JSON
 * and the result is put on a fresh instance before its first step, so the check at load sees it.
 * For the hero, the clip is left out when its controller is built, and the error is looked for
 * after a bond is attempted.
 */
using System.Numerics;
using Characters;
using Platform.Animation;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>A state that a form or the bonding hero waits on, missing from its controller, is a loud data error, not a bond stuck half-way.</summary>
public class FormDataTests
{
    public static TheoryData<string, string, string> FormStates()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var state in new[] { TarskLiquidForm.FirstMoveState, TarskLiquidForm.ChainedMoveState })
            data.Add("TarskLiquid", "TarskLiquid", state);
        foreach (var state in TarskBondingForm.ResidualStates.Append(TarskBondingForm.IdleState).Append(TarskBondingForm.CurlState).Append(TarskBondingForm.RoarState))
            data.Add("TarskBonding", "TarskBonding", state);
        return data;
    }

    /// <summary>
    /// Edits the file as text, relying on each state standing on a line of its own. The closing
    /// quote in the search keeps a state whose name merely begins with the given one.
    /// </summary>
    private static AnimatorController Without(string controller, string state)
    {
        string path = Path.Combine(TestHost.AssetsFolder, "Animations", controller + ".json");
        var lines = File.ReadAllLines(path).Where(l => !l.Contains($"{{\"name\": \"{state}\"", StringComparison.Ordinal)).ToArray();
        // Without this check, a renamed state would leave the controller whole and the test would
        // fail later for an unclear reason.
        Assert.True(lines.Length < File.ReadAllLines(path).Length, $"{state} is not in {controller}");
        // The state removed may have been the last one: no comma may dangle before the closing bracket.
        string json = string.Join('\n', lines).Replace("},\n\n  ]", "}\n  ]", StringComparison.Ordinal).Replace(",\n\n\n", ",\n", StringComparison.Ordinal);
        json = System.Text.RegularExpressions.Regex.Replace(json, @",\s*\]\s*\}\s*$", "\n  ]\n}\n");
        // A controller must still open in one of its states.
        var other = System.Text.RegularExpressions.Regex.Match(json, "\\{\"name\": \"([^\"]+)\"").Groups[1].Value;
        // The first state left takes over as default; the replacement finds nothing to change
        // unless the removed state was the default.
        json = json.Replace($"\"defaultState\": \"{state}\"", $"\"defaultState\": \"{other}\"", StringComparison.Ordinal);
        return AnimatorController.Parse(json, path);
    }

    [Theory]
    [MemberData(nameof(FormStates))]
    public void AFormWhoseControllerLacksAStateItWaitsOnFailsAtLoadNamingModelAndState(string prefab, string controller, string state)
    {
        using var t = new TestHost { ExpectErrors = true };
        var form = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Heroes/" + prefab)!);
        form.GetComponentInChildren<Animator>(true)!.controller = Without(controller, state);
        t.Step();

        var error = Assert.Single(t.Log.Errors);
        Assert.Contains($"has no state \"{state}\"", error.Message);
        Assert.Contains(form.Path, error.Message);
    }

    [Fact]
    public void AFirstBondWhoseStartClipIsMissingFailsBeforeAimingGoesOff()
    {
        using var rig = new HeroRig(clips: HeroClips.Controller(without: ["Ground Jump To Wall"]), gameManager: true);
        rig.Test.ExpectErrors = true;
        var robot = rig.Robot(new Vector3(2f, 0f, 0f));
        rig.Step();

        Fight.ReleaseAt(rig, Fight.Chest(robot));
        rig.StepSeconds(0.5f);

        var error = Assert.Single(rig.Test.Log.Errors);
        Assert.Contains("has no state \"Ground Jump To Wall\"", error.Message);
        Assert.Contains(rig.Hero.Path, error.Message);
        // Nothing of the bond may have taken hold: the hero is still shown and vulnerable, aiming
        // is on, and the robot can be attacked again.
        Assert.False(rig.Hero.Bonding);
        Assert.True(rig.Hero.GameObject.ActiveSelf);
        Assert.True(rig.Aim.active);
        Assert.False(rig.Hero.invulnerable);
        Assert.True(robot.IsAvailableToAttack());
    }
}
