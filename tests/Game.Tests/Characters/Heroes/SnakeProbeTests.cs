/*
 * Prints how one far release at an enemy unfolds over 200 steps, beside the wall without a game
 * manager and in the open with one. It asserts nothing; the output is meant to be read.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Game.Tests.Characters.Heroes;

public class SnakeProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5.45f, false)]
    [InlineData(0.5f, true)]
    public void Probe(float x, bool gm)
    {
        using var rig = new HeroRig(heroAt: new(-4f, 0f, 0f), realClips: true, gameManager: gm);
        var enemy = rig.Enemy(new(x, 0f, 0f));
        rig.Step();
        // Makes the list printed at the end begin with the release.
        rig.ClearStates();
        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        for (int i = 0; i < 200; i++)
        {
            rig.Step();
            // Prints at i = 0, 10, 20 and so on up to 190, twenty lines in all.
            if (i % 10 == 0)
                output.WriteLine($"{i} hero {rig.Hero.Transform.Position} act {rig.Hero.GameObject.ActiveSelf} st {rig.Hero.CurrentAnimationState} snake {rig.Snake.Attacking} {rig.Snake.Transform.Position} enemy {enemy.isDead} {Fight.Chest(enemy)} aim {rig.Aim.active} place {rig.Hero.placeType} sa {rig.Hero.InSpecialAttack} hid {rig.Hero.HiddenInForm}");
        }
        output.WriteLine(string.Join(", ", rig.States));
    }
}
