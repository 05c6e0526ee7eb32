/*
 * Drives the hero's web combo and buff stab through a simulated rig, cuts or breaks them at chosen
 * moments, and checks which hero, camera and enemy state is left. Each test builds its own rig
 * through the shared helper and disposes it at the end. ReleaseAt starts the combo, BuffStrength
 * starts the buff, and nothing advances until the rig is stepped. The tests therefore assert the
 * switched-off state first, then end the span, step on, and assert what came back.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Tentacles;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// The restore path under the team-up's stabbing combo and the buff: however the combo's span, the buff's, or the
/// buff's started inside the combo ends, the aim, the vulnerability, the teleports and the main camera come back once,
/// no enemy the web left limp stays alive, and a combo cut before its strike grabs, strikes and switches nothing.
/// </summary>
public class TeamUpRestoreTests
{
    public enum Span
    {
        Combo,
        Buff,
        BuffInsideCombo,
    }

    public enum End
    {
        ItsEnd,
        HeroCancel,
        Death,
        LevelEnd,
    }

    /// <summary>
    /// Pairs each span with each end: 3 spans by 4 ends gives 12 cases, and a new member of either
    /// enum is covered without editing this.
    /// </summary>
    public static TheoryData<Span, End> Cases()
    {
        var data = new TheoryData<Span, End>();
        foreach (var span in Enum.GetValues<Span>())
        {
            foreach (var end in Enum.GetValues<End>())
                data.Add(span, end);
        }
        return data;
    }

    // An enemy outside the combo keeps the level from being won, so the aim can come back.
    private static TeamUpRig Rig(out Enemy outsider)
    {
        // The rig runs the callback while it is being constructed, so the local captures the extra
        // enemy for the out parameter.
        Enemy? kept = null;
        var t = new TeamUpRig(enemies: 3, extra: r => kept = r.Enemy(new Vector3(-4.5f, 0f, 0f)));
        // The buff's stab would kill the outsider too.
        t.Rig.Level.stabbableObjects = [];
        outsider = kept!;
        return t;
    }

    private static bool Limp(Enemy enemy) => enemy.GetComponent<PulledProperty>()!.isGrabbed;

    /// <summary>
    /// Needs both conditions: a full Prepared count says every enemy was reached, and the inactive
    /// grabber says its flight is over too.
    /// </summary>
    private static void StepUntilWebbed(TeamUpRig t) =>
        t.Rig.StepUntil(() => t.Grabber.Prepared.Count == t.Enemies.Count && !t.Grabber.GameObject.ActiveSelf, 8f, "the grab to end");

    /// <summary>
    /// Counts groups with at least one active tentacle, not the tentacles themselves, so zero means
    /// that nothing is drawn.
    /// </summary>
    private static int Drawn(TentaclesManager manager) =>
        manager.StabbingTentaclesGroups.Count(b => ((TentaclesGroup)b).tentacles.Any(s => s.active));

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryEndOfEverySpanHandsBackAimVulnerabilityTeleportsAndTheMainCameraAndLeavesNoLimpEnemyAlive(Span span, End end)
    {
        using var t = Rig(out var outsider);
        var hero = t.Hero;
        // BuffInsideCombo enters this block and the next, in that order, so the buff starts while
        // the enemies already hang limp and the ally camera is on.
        if (span is Span.Combo or Span.BuffInsideCombo)
        {
            t.ReleaseAt(t.Enemies[0]);
            StepUntilWebbed(t);
            Assert.All(t.Enemies, e => Assert.True(Limp(e)));
            Assert.Equal(CmCamera.Ally, TeamUpRig.Cameras.currentCmCamera);
        }
        if (span is Span.Buff or Span.BuffInsideCombo)
        {
            hero.BuffStrength();
            Assert.True(hero.InBuffStab);
            // Inside the combo the buff's own cancel ends the combo's span first.
            Assert.False(hero.InStabbingComboSpan);
        }
        // These three must be seen switched off here, or finding them restored at the end would
        // prove nothing.
        Assert.False(t.Rig.Aim.active);
        Assert.True(hero.invulnerable);
        Assert.False(hero.availableToTeleport);
        t.Rig.StepFrames(3);
        // Read after the buff has started, so any kill made as the combo gave way to it is already
        // in the baseline.
        int deadBefore = t.Rig.Catalogue.deadEnemiesCount;

        switch (end)
        {
            case End.ItsEnd:
                t.Rig.StepUntil(() => !hero.InAimOffSequence, 12f, "the span's own end");
                break;
            case End.HeroCancel:
                hero.CancelActions();
                break;
            case End.Death:
                // The hero was just asserted invulnerable, so that is lifted before the damage is
                // dealt.
                hero.SetInvulnerable(false);
                hero.TakeDamage(1000f);
                break;
            case End.LevelEnd:
                EngineObject.Destroy(t.Rig.Level.GameObject);
                break;
        }
        // Runs on past the end, so that delayed work has its chance to act before the final state
        // is read.
        t.Rig.StepSeconds(2f);

        Assert.Equal(CmCamera.Main, TeamUpRig.Cameras.currentCmCamera);
        Assert.All(t.Enemies, e => Assert.True(!e.IsAlive() || e.isDead || !Limp(e), $"{e.Name} left limp and alive"));
        // The hero is destroyed along with the level, so this case stops before the checks on hero
        // state below.
        if (end == End.LevelEnd)
        {
            Assert.True(hero.IsDestroyed);
            // The limp enemies go with the level; killed on the way they would count toward a level that is over.
            Assert.Equal(deadBefore, t.Rig.Catalogue.deadEnemiesCount);
            return;
        }
        Assert.False(hero.InAimOffSequence);
        Assert.False(hero.InStabbingComboSpan);
        Assert.False(hero.InBuffStab);
        Assert.False(hero.inStabbingCombo);
        Assert.True(hero.availableToTeleport);
        // Death is the exception: the aim stays off and the hero is dead, while the other ends
        // bring the aim back with the hero alive.
        Assert.Equal(end != End.Death, t.Rig.Aim.active);
        Assert.Equal(end == End.Death, hero.isDead);
        if (end != End.Death)
            Assert.False(hero.invulnerable);
        Assert.False(outsider.isDead);
    }

    /// <summary>
    /// Moments in the order the combo reaches them; only at the last are the enemies already limp.
    /// </summary>
    public enum Cut
    {
        WhileTheAllySwings,
        WhileTheGrabberFlies,
        WhileTheEnemiesHang,
    }

    public static TheoryData<Cut> Cuts => [.. Enum.GetValues<Cut>()];

    [Theory]
    [MemberData(nameof(Cuts))]
    public void AComboCutBeforeItsStrikeGrabsStrikesAndSwitchesNothingMore(Cut cut)
    {
        using var t = Rig(out _);
        var hero = t.Hero;
        t.ReleaseAt(t.Enemies[0]);
        switch (cut)
        {
            case Cut.WhileTheAllySwings:
                t.Rig.StepUntil(() => t.Ally.IsMoving, 5f, "the ally's swing");
                break;
            case Cut.WhileTheGrabberFlies:
                t.Rig.StepUntil(() => t.Grabber.GameObject.ActiveSelf, 8f, "the grabber's flight");
                break;
            case Cut.WhileTheEnemiesHang:
                StepUntilWebbed(t);
                break;
        }
        // Serves as the expected value for both limp and dead: true for all the enemies when cut
        // while they hang, false for all at the two earlier cuts.
        bool webbed = cut == Cut.WhileTheEnemiesHang;

        Assert.Equal(CmCamera.Ally, TeamUpRig.Cameras.currentCmCamera);
        hero.CancelActions();
        var seen = new HashSet<CmCamera>();
        bool grabberShown = false;
        int drawn = 0;
        // Samples each of 360 steps, because a grabber, tentacle or camera switch that came and
        // went would be missed by a look at the end alone.
        for (int i = 0; i < 6 * 60; i++)
        {
            t.Rig.Step();
            seen.Add(TeamUpRig.Cameras.currentCmCamera);
            grabberShown |= t.Grabber.GameObject.ActiveSelf;
            drawn = Math.Max(drawn, Drawn(t.Rig.Tentacles));
        }

        Assert.False(grabberShown);
        Assert.Equal(0, drawn);
        Assert.All(t.Enemies, e => Assert.Equal(webbed, Limp(e)));
        // A limp enemy is finished; one the web never reached stands as it was.
        Assert.All(t.Enemies, e => Assert.Equal(webbed, e.isDead));
        Assert.Equal(CmCamera.Main, TeamUpRig.Cameras.currentCmCamera);
        // Sampling began one step after the cancel, so the ally camera must be gone by then and
        // never return.
        Assert.DoesNotContain(CmCamera.Ally, seen);
        Assert.True(t.Rig.Aim.active);
        Assert.False(hero.invulnerable);
    }

    public enum Fault
    {
        NoAlly,
        NoGrabber,
        AllyThrows,
    }

    public static TheoryData<Fault> Faults => [.. Enum.GetValues<Fault>()];

    [Theory]
    [MemberData(nameof(Faults))]
    public void AComboWithMissingDataOrAFaultEndsItsSpanWhereItIsAndWebsNoOne(Fault fault)
    {
        using var t = Rig(out _);
        var hero = t.Hero;
        switch (fault)
        {
            case Fault.NoAlly:
                t.Rig.Catalogue.lurrowman = null;
                break;
            case Fault.NoGrabber:
                EngineObject.Destroy(t.Grabber.GameObject);
                break;
            case Fault.AllyThrows:
                t.Rig.Test.ExpectErrors = true;
                // The single null point makes the ally's move throw; the error log is checked at
                // the end to prove that it did.
                t.Combo.allyMovePoints = [null!];
                break;
        }
        t.Rig.Step();

        t.ReleaseAt(t.Enemies[0]);
        // The span opens even with the fault in place, so the aim and the rest have to be handed
        // back by its early end.
        Assert.True(hero.InStabbingComboSpan);
        t.Rig.StepUntil(() => !hero.InStabbingComboSpan, 5f, "the span's end");
        t.Rig.StepSeconds(1f);

        Assert.Equal(PlaceType.Wall, hero.placeType);
        Assert.True(t.Rig.Aim.active);
        Assert.False(hero.invulnerable);
        Assert.True(hero.availableToTeleport);
        Assert.Equal(CmCamera.Main, TeamUpRig.Cameras.currentCmCamera);
        Assert.All(t.Enemies, e => Assert.False(Limp(e) || e.isDead));
        if (fault == Fault.AllyThrows)
            Assert.NotEmpty(t.Rig.Test.Log.Errors);
    }

    [Fact]
    public void TheCombosLateRestoreDoesNothingToASpanOpenedAfterItWasCut()
    {
        using var t = Rig(out _);
        var hero = t.Hero;
        t.ReleaseAt(t.Enemies[0]);
        t.Rig.StepUntil(() => t.Enemies.All(e => e.isDead), 12f, "the strikes");
        // The ally's swing away starts as the combo's delayed restore is set.
        t.Rig.StepUntil(() => t.Ally.IsMoving, 3f, "the ally's swing away");
        // The enemies are dead but the span is still open, so the combo's restore is still to come
        // when the buff cuts in.
        Assert.True(hero.InStabbingComboSpan);

        hero.BuffStrength();
        Assert.False(hero.InStabbingComboSpan);
        // Long enough for the combo's delayed restore to fall due, yet short enough that the
        // buff's stab is still running, as the next assertion confirms. A stale restore would show
        // as an active aim or a vulnerable hero.
        t.Rig.StepSeconds(0.65f);

        Assert.True(hero.InBuffStab);
        Assert.False(t.Rig.Aim.active);
        Assert.True(hero.invulnerable);
    }
}
