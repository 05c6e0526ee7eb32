using Platform.Scene;

namespace Characters.Allies;

// The team-up's opening: the ally shows up where the level says, swings in, dashes through its enemy's chest,
// swings away and goes.
public partial class Lurrowman
{
    private const float FirstAttackRest = 1f;

    /// <summary>
    /// The opening's first attack on <see cref="AllyFirstAttack.enemy"/>. <paramref name="onComplete"/> is called
    /// once: right after a dash that missed, or once the ally has left after one that hit. The ally is hidden at
    /// the end.
    /// </summary>
    /// <remarks>
    /// Cancelled (by <see cref="CancelActions"/> or another sequence), it stops where it is: no later step runs,
    /// <paramref name="onComplete"/> is not called if it has not been yet, and the ally stays shown.
    /// </remarks>
    public async Task MoveAndFirstAttack(AllyFirstAttack allyFirstAttack, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(allyFirstAttack);
        ArgumentNullException.ThrowIfNull(onComplete);
        _damageEnemies.Clear();
        CancelActions();
        int run = _actionsRun;
        _placeType = allyFirstAttack.allyLandingPlaceType;
        await SwingThrough(allyFirstAttack.attackMovePoints, run);

        var target = allyFirstAttack.enemy;
        // A target gone with its objects leaves no chest to aim at: the dash is missed.
        if (target.IsAlive())
        {
            await AttackByDirection(Normalized((target.chest ?? target.Transform).Position - ChestPosition));
            StopIfCut(run);
            await WaitStopMoving();
            StopIfCut(run);
        }
        // A touch on the swings in counts as much as the dash's.
        bool called = false;
        if (target == null || !_damageEnemies.Contains(target))
        {
            onComplete();
            called = true;
        }
        await Delay(FirstAttackRest);
        StopIfCut(run);
        if (allyFirstAttack.disappearPoint is { } leave)
        {
            await MoveToDisappearPosition(leave.Position);
            StopIfCut(run);
        }
        if (!called)
            onComplete();
        GameObject.SetActive(false);
    }
}
