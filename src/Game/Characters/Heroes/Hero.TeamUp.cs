using System.Numerics;
using Blocks;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Platform.Tasks;
using Tentacles;
using Utils;

namespace Characters;

// The team-up on the hero's side: while the skill runs, a release at an enemy of a stabbing combo lands the hero on
// the combo's line, the ally webs the combo's enemies together, and the hero stabs them all at once. The combo runs
// on the restore path: whatever ends it (its end, a cancel, death, a fault, missing data, the level's end) hands the
// aim, the vulnerability, the teleports and the main camera back once, and finishes every enemy the web left limp.
public partial class Hero
{
    private const float AllyCameraBlend = 0.25f;
    private const float AllyToMainBlend = 0.5f;
    private const float ComboWaitBeforeGrab = 1f;
    private const float ComboWaitBeforeStrike = 2f;
    private const float ComboStrikeHold = 0.25f;
    private const float ComboRestoreDelay = 0.5f;
    private const float LimpFinishForce = 50f;

    private bool _isTeamUp;
    private bool _comboSpanOpen;
    private int _comboRun;

    // The hero goes with its level, and so do the enemies the web left limp.
    private bool _goneWithLevel;

    /// <summary>The team-up skill runs: releases at enemies may become combos.</summary>
    internal bool IsTeamUp => _isTeamUp;

    /// <summary>A stabbing combo holds the restore path.</summary>
    internal bool InStabbingComboSpan => _comboSpanOpen;

    /// <summary>The skill manager's word that the team-up starts or ends.</summary>
    public void SetTeamUpStatus(bool val) => _isTeamUp = val;

    /// <summary>A release at <paramref name="enemy"/> during the team-up becomes a combo when one applies.</summary>
    private bool TryTeamUpCombo(Enemy enemy)
    {
        if (!_isTeamUp || LevelManager.Instance?.currentLevel?.allyAttackSystem is not { } system || !system.IsAlive() || enemy.isDead)
            return false;
        if (IsAvailableToPlayKnockUpCombo(system, enemy))
        {
            AttackByKnockUpCombo(system, enemy).Forget();
            return true;
        }
        if (!IsAvailableToPlayStabbingCombo(system, enemy))
            return false;
        AttackByStabbingCombo(system, enemy).Forget();
        return true;
    }

    /// <summary>An aim down and forward (attack D's band) at an enemy with a knock-up mark.</summary>
    public bool IsAvailableToPlayKnockUpCombo(AllyAttackSystem allyAttackSystem, Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(allyAttackSystem);
        if (_aimDirection == Vector3.Zero || GetAttackType(_aimDirection) != AttackType.D)
            return false;
        if (allyAttackSystem.GetKnockUpComboDataByEnemy(enemy) == null)
            return false;
        if (enemy is ShieldBatonEnemyRepel shielded)
            return _moveDirection is { } heading && shielded.AvailableToKill(heading);
        return true;
    }

    /// <summary>The knock-up combo is recognised, and plays nothing: the release ends with its preparation.</summary>
    public Task AttackByKnockUpCombo(AllyAttackSystem allyAttackSystem, Enemy enemy) => Task.CompletedTask;

    /// <summary>A combo lists the enemy, two of its enemies live, and the hero can fly straight to its landing point.</summary>
    public bool IsAvailableToPlayStabbingCombo(AllyAttackSystem allyAttackSystem, Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(allyAttackSystem);
        var combo = allyAttackSystem.GetStabbingComboDataByEnemy(enemy, GetChestTransform().Position);
        if (combo == null || combo.landingPointTip == null || combo.GetAliveEnemies().Length < 2)
            return false;
        return GetLandingPoint(combo.landingPointTip.Position, combo.landingDirection) is { } landing
            && IsAvailableToMoveToLandingPoint(landing);
    }

    /// <summary>Where a move along <paramref name="direction"/> from <paramref name="checkPosition"/> would land, leaving the move state alone; none without a face that way.</summary>
    public Vector3? GetLandingPoint(Vector3 checkPosition, Vector3 direction)
    {
        if (GetRaycastHitWall(direction, checkPosition) is not { Collider: { } collider } hit)
            return null;
        if (Util.GetPositionTypeOfPositionInCollider(hit.Point, collider) is not { } side)
            return null;
        return GetLandingPoint(hit.Point, collider.GetComponent<Place>(), side, false);
    }

    /// <summary>No wall lies on the straight line from the hero to <paramref name="landingPoint"/>.</summary>
    public bool IsAvailableToMoveToLandingPoint(Vector3 landingPoint)
    {
        var from = Transform.Position;
        var d = landingPoint - from;
        return GetRaycastHitWall(d, from, d.Length()) == null;
    }

    /// <summary>
    /// The stabbing combo: the hero lands on the combo's line, the ally swings in and webs the combo's enemies onto
    /// the catch point, and the hero stabs every one still alive; the ally then swings away.
    /// </summary>
    public async Task AttackByStabbingCombo(AllyAttackSystem allyAttackSystem, Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(allyAttackSystem);
        var combo = allyAttackSystem.GetStabbingComboDataByEnemy(enemy, GetChestTransform().Position);
        if (combo?.landingPointTip == null)
            return;
        if (GetRaycastHitWall(combo.landingDirection, combo.landingPointTip.Position) is not { } hit)
            return;
        // The move's preparation hands back what ran before; the combo's span opens after it, so that cancel leaves it alone.
        HandleBeforeMoveOrAttack(hit, false);
        int run = OpenComboSpan();
        try
        {
            await PlayStabbingCombo(combo, hit, run);
        }
        catch
        {
            CloseComboSpanOf(run);
            throw;
        }
    }

    private async Task PlayStabbingCombo(StabbingCombo combo, Platform.Physics.RaycastHit hit, int run)
    {
        _aimDirection = Normalized(hit.Point - GetChestTransform().Position);
        await Move();
        await WaitUntil(() => !_isMoving);
        var characters = CharacterManager.Instance;
        // Without the ally or its grabber nothing would ever gather the enemies.
        if (!OwnsComboSpan(run) || characters?.lurrowman is not { } ally || !ally.IsAlive() || !characters.lurrowWebGrabber.IsAlive())
        {
            CloseComboSpanOf(run);
            return;
        }
        CameraManager.Instance?.EnableCmCamera(CmCamera.Ally, AllyCameraBlend);
        ally.PlaceType = combo.allyLandingPlaceType;
        await characters.AllyMoveWhenPlayStabbingCombo(combo.allyMovePoints);
        if (!OwnsComboSpan(run))
            return;
        await Delay(ComboWaitBeforeGrab);
        if (!OwnsComboSpan(run))
            return;
        await characters.AllyDoStabbingCombo(combo);
        if (!OwnsComboSpan(run))
            return;
        await Delay(ComboWaitBeforeStrike);
        if (!OwnsComboSpan(run))
            return;
        LeaveAllyCamera(AllyToMainBlend);
        await ReleaseStabbingTentacles(combo);
        if (!OwnsComboSpan(run))
            return;
        Util.ActionDelay(() => CloseComboSpanOf(run), ComboRestoreDelay).Forget();
        if (combo.allyDisappearPoint != null)
            await characters.AllyDisappear(combo.allyDisappearPoint.Position);
    }

    /// <summary>One bundle from each stab start point, in order, at each of the combo's enemies still alive; each is finished as its bundle arrives.</summary>
    public Task ReleaseStabbingTentacles(StabbingCombo stabbingCombo)
    {
        ArgumentNullException.ThrowIfNull(stabbingCombo);
        if (TentaclesManager.Instance is not { } manager)
            return Task.CompletedTask;
        var data = new List<StabData>(stabbingCombo.pulledProperties.Length);
        foreach (var pulled in stabbingCombo.pulledProperties)
        {
            // An enemy past the last start point gets no bundle; the combo's end finishes it.
            if (data.Count >= stabStartPoint.Length)
                break;
            if (!pulled.IsAlive() || pulled.enemy is not { } target || !target.IsAlive() || target.isDead)
                continue;
            data.Add(new StabData
            {
                start = stabStartPoint[data.Count],
                target = (pulled.grapplePoint ?? target.chest ?? target.Transform).Position,
                enemy = target,
                pulledProperty = pulled,
            });
        }
        return manager.ReleaseStabbingTentacles([.. data], ComboStrikeHold, _currentHeroSkin);
    }

    private int OpenComboSpan()
    {
        BeginAimOffSequence();
        _comboSpanOpen = true;
        // A teleport or a sewer mouth taking the hero off its landing line would leave the combo stabbing from nowhere.
        availableToTeleport = false;
        return ++_comboRun;
    }

    private bool OwnsComboSpan(int run) => _comboSpanOpen && run == _comboRun;

    private void CloseComboSpanOf(int run)
    {
        if (OwnsComboSpan(run))
            EndAimOffSequence(heroLives: !isDead);
    }

    /// <summary>The restore path's part for the stabbing combo; called once per span from <see cref="EndAimOffSequence"/>.</summary>
    private void CloseComboSpan()
    {
        if (!_comboSpanOpen)
            return;
        _comboSpanOpen = false;
        availableToTeleport = true;
        LeaveAllyCamera(AllyToMainBlend);
        if (CharacterManager.Instance?.lurrowWebGrabber is not { } grabber || !grabber.IsAlive())
            return;
        grabber.Stop();
        // Killed on their way out with the level, they would count toward a level that is over.
        if (!_goneWithLevel)
            FinishLimp(grabber.Prepared);
    }

    // A limp enemy can never be aimed at again; alive, it would keep the level from being won.
    private static void FinishLimp(IReadOnlyList<PulledProperty> limp)
    {
        foreach (var pulled in limp)
        {
            if (pulled.IsAlive() && pulled.enemy is { } enemy && enemy.IsAlive() && !enemy.isDead)
                pulled.TakeDamage(Vector3.UnitY, LimpFinishForce);
        }
    }

    // A last-kill shot taken meanwhile keeps the screen.
    private static void LeaveAllyCamera(float blend)
    {
        if (CameraManager.Instance is { currentCmCamera: CmCamera.Ally } cameras)
            cameras.EnableCmCamera(CmCamera.Main, blend);
    }
}
