/*
 * Follows a hero through the teleport pair and checks the timing, visibility and aim of the
 * transfer. The main test records one Sample after each step for six seconds, then cuts the list
 * at the first frame of touch and reads the phases from it: shrink, hidden flight, growth, throw
 * onto the wall. The other two cover a hero barred from teleporting and a scene without the
 * effects manager, where the same phases must run with no ball to show.
 */
using System.Numerics;
using Blocks;
using Managers;

namespace Game.Tests.Blocks;

/// <summary>Transfers between the real teleport pair template's ends with the real hero, frame by frame.</summary>
public class TeleportTransferTests
{
    private const float Frame = TestHost.Frame;

    /// <summary>
    /// The state at the end of one step. Frame is the loop index, so differences between samples
    /// convert to seconds when multiplied by the frame length.
    /// </summary>
    private readonly record struct Sample(int Frame, bool Shown, float Scale, bool Aim, bool Teleporting, bool TargetActive, bool Ball, Vector3 At, PlaceType Place);

    [Fact]
    public void TwoTeleports6ApartAtSpeed2FlyTheBall3SecondsAndGiveTheAimBackAtTheGrowthsEnd()
    {
        using var s = new TeleportRig();
        var hero = s.Hero;
        s.LeapThroughA();
        var samples = new List<Sample>();
        int touch = -1;
        // Six seconds leave room for the leap to A, the 3.4 s transfer and the throw after it.
        for (int i = 0; i < (int)(6f / Frame); i++)
        {
            s.Rig.Step();
            if (touch < 0 && hero.isTeleporting)
                touch = i;
            // Seen: its one-pulse effect pulses on for as long as the flight lasts.
            var ball = VfxManager.Instance!.GetPool(EffectType.TeleportBall).Any(b => b.GameObject.ActiveSelf && b.IsPlayingOrHasParticles());
            samples.Add(new Sample(i, hero.GameObject.ActiveSelf, hero.Transform.LocalScale.X, s.Rig.Aim.active, hero.isTeleporting,
                s.B.IsActive, ball, hero.Transform.Position, hero.placeType));
        }
        Assert.True(touch >= 0, "the leap never touched teleport A");
        var after = samples.Where(x => x.Frame >= touch).ToList();

        // Shrunk into A in 0.2 s, then hidden while the ball flies the 6 units at 2 a second.
        var hidden = after.Where(x => !x.Shown).ToList();
        // The count equals the span only if the hidden frames have no gap: frames 20 to 22 give 3
        // = 22 - 20 + 1, whereas a flicker into view at 21 would give 2 against 3.
        Assert.Equal(hidden.Count, hidden[^1].Frame - hidden[0].Frame + 1);
        Assert.InRange((hidden[0].Frame - touch) * Frame, 0.2f - 2 * Frame, 0.2f + 2 * Frame);
        Assert.InRange(hidden.Count * Frame, 3f - 2 * Frame, 3f + 2 * Frame);
        Assert.All(hidden, x => Assert.True(x.Ball, $"frame {x.Frame}: no ball in flight"));
        // The first hidden frame is left out, so B may still be active on the frame the hero
        // vanishes, but not later in the flight.
        Assert.All(hidden.Skip(1), x => Assert.False(x.TargetActive, $"frame {x.Frame}: B would take the arriving hero"));
        Assert.All(after.Where(x => x.Shown && x.Frame > hidden[^1].Frame), x => Assert.False(x.Ball));

        // The growth out of B takes 0.2 s; the aim comes back at its end and not a frame before: 3.4 s in all.
        int grown = after.First(x => x.Frame > hidden[^1].Frame && x.Scale >= hero.GetInitScale().X - 1e-4f).Frame;
        int aimBack = after.First(x => x.Aim).Frame;
        Assert.Equal(grown, aimBack);
        // 0.2 s of shrinking, 6 / 2 = 3 s of flight and 0.2 s of growth, with a frame of slack for
        // each phase.
        Assert.InRange((aimBack - touch) * Frame, 3.4f - 3 * Frame, 3.4f + 3 * Frame);
        Assert.True(after.Single(x => x.Frame == aimBack).TargetActive);
        Assert.All(after.Where(x => x.Frame < aimBack), x => Assert.False(x.Aim, $"frame {x.Frame}: aim during the transfer"));
        Assert.False(hero.isTeleporting);

        // Then the short air move along B's exit, right, onto the right wall.
        Assert.Equal(PlaceType.Wall, hero.placeType);
        // The wall's face is at 6 and the hero comes to rest 0.3 away from it, at 5.7.
        Assert.Equal(6f - 0.3f, hero.Transform.Position.X, 3);
        Assert.Equal(s.B.Transform.Position.Y, hero.Transform.Position.Y, 1);
        Assert.Contains("Air C Fly", s.Rig.States);
        // The whole list is compared, so a second transfer, such as B sending the hero back, would
        // fail here as well as a wrong order.
        Assert.Equal(["Sfx/TeleportIn", "Sfx/TeleportOut"], s.Rig.HeardAll().Where(c => c.StartsWith("Sfx/Teleport", StringComparison.Ordinal)));
        Assert.Null(hero.Carrier);
    }

    [Fact]
    public void AHeroThatMayNotTeleportPassesThroughWithoutATransfer()
    {
        using var s = new TeleportRig();
        s.Hero.availableToTeleport = false;
        s.LeapThroughA();
        s.Rig.StepSeconds(2f);
        Assert.True(s.Hero.GameObject.ActiveSelf);
        Assert.Null(s.Hero.Carrier);
        // The leap ends at its own target of -1, beyond A at -3, so the hero did cross the
        // teleport.
        Assert.Equal(-1f, s.Hero.Transform.Position.X, 2);
        Assert.DoesNotContain("Sfx/TeleportIn", s.Rig.HeardAll());
    }

    [Fact]
    public void WithoutTheEffectsManagerThereIsNoBallYetTheTransferRunsToTheWall()
    {
        using var s = new TeleportRig();
        Platform.Scene.EngineObject.Destroy(VfxManager.Instance!.GameObject);
        // One step passes before the leap, so the transfer begins in a scene that has already lost
        // the manager.
        s.Rig.Step();
        s.LeapThroughA();
        // The waits are chained in the order of the phases, each with its own limit, so a stalled
        // transfer is reported by the phase that did not come.
        s.Rig.StepUntil(() => s.Hero.isTeleporting, 2f, "the touch");
        s.Rig.StepUntil(() => s.Rig.Aim.active, 4f, "the aim back at the growth's end");
        s.Rig.StepUntil(() => s.Hero.placeType == PlaceType.Wall, 2f, "the throw onto the wall");
        Assert.Equal(6f - 0.3f, s.Hero.Transform.Position.X, 3);
    }
}
