using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters;

// Bonding with a two-hit enemy: the hero melts into its liquid streak, knocks one hit point off the enemy, wraps
// it in its shell and rides it hidden; the next release finishes it and streaks on into another one, or pops out.
// Each of the three sequences is an aim-off span: cut short, it shows the hero, clears the bond, stops the forms and
// finishes a bonded enemy. Two rests close a span without that: riding (hidden, invulnerable, aiming on) and
// standing bonded at a finished enemy when no wall lies along the aim.
public partial class Hero
{
    private const float ChainedStartDistance = 0.75f;
    private const float PopOutScale = 0.25f;
    private const float PopOutTime = 0.1f;
    private const float BondShakeIntensity = 1f;
    private const float BondShakeTime = 0.1f;
    private const float PopOutTentacleBack = 0.1f;

    // The Ground, Wall, Ceil and Air start clips by the aim's angle to up; each lower bound opens its band.
    private static readonly (float From, string State)[] _groundLiquidStart = [(0f, "Ground Jump To Ceil"), (10f, "Ground Jump To Wall Near"), (45f, "Ground Jump To Wall")];
    private static readonly (float From, string State)[] _wallLiquidStart = [(0f, "Wall Jump Up To Wall"), (5f, "Wall Jump To Ceil A"), (15f, "Wall Jump To Another Wall"), (90f, "Wall Jump Down To Another Wall"), (135f, "Wall Jump To Ground"), (150f, "Wall Jump Down To Wall")];
    private static readonly (float From, string State)[] _ceilLiquidStart = [(0f, "Ceil Jump To Wall C"), (105f, "Ceil Jump To Wall D"), (150f, "Ceil Jump To Ground D"), (170f, "Ceil Jump To Ground E")];
    private static readonly (float From, string State)[] _airLiquidStart = [(0f, "Air Bond Start A"), (22.5f, "Air Bond Start B"), (45f, "Air Bond Start C"), (90f, "Air Bond Start D"), (135f, "Air Bond Start E")];

    private bool _bonding;
    private Enemy? _previousBondEnemy;

    // The span under way moved the hero into a form or out of one; its cut end must undo that.
    private bool _bondSpan;

    // Bonded and so immune to every blow until it is finished off; alive at a cut end it would never die.
    private ITwoHp? _bondedEnemy;

    private Tween? _popOutTweener;

    /// <summary>The hero is bonded to (riding, or standing at) <see cref="TargetEnemy"/>.</summary>
    internal bool Bonding => _bonding;

    internal Enemy? PreviousBondEnemy => _previousBondEnemy;

    /// <summary>Streaks into <see cref="_targetEnemy"/>, stuns it and wraps it in the shell; a first bond opens with a start clip.</summary>
    public async Task BondEnemy2Hp(bool firstBond)
    {
        if (_targetEnemy is not { } enemy)
            return;
        // Checked before anything goes off, so a controller without the clip leaves the hero as it was.
        string? startState = firstBond ? GetLiquidStartState() : null;
        if (startState != null && GetAnimationClip(startState) == null)
            throw new InvalidDataException(
                $"'{Path}': the controller '{Animator?.Controller?.Name ?? Animator?.controllerPath}' has no state \"{startState}\"; a first bond from {placeType} opens with it.");
        _isMoving = true;
        _bonding = true;
        BeginBondSpan();
        if (placeType != PlaceType.Wall)
            Flip(_aimDirection.X <= 0f);
        var token = _tokenSource.Token;
        if (firstBond)
        {
            await ChangeAndWaitAnimationState(startState!, 0f);
            if (Cut(token))
                return;
            OnMoveStart();
        }

        GameObject.SetActive(false);
        var target = (enemy.chest ?? enemy.Transform).Position;
        var start = GetStartLiquidPos(firstBond, target);
        if (firstBond && _moveDirection is { } m0)
            PlayLiquidDirection(start, -m0);

        _moveAfterRedirection = false;
        var end = enemy.GetChestPositionByTransformPosition(target);
        _tweener?.Kill();
        _tweener = Transform.DoMove(end, GetMoveTime(end)).SetEase(Ease.Linear);

        await TarskLiquidForm.Instance.Move(start, target, firstBond);
        if (Cut(token) || !enemy.IsAlive())
            return;
        if (chestBonding != null)
            chestBonding.Position = target;

        enemy.TakeDamage(1f, _moveDirection);
        if (enemy is not ITwoHp twoHp)
            throw new InvalidOperationException($"'{enemy.Path}' was bonded but is not a two-hit enemy.");
        twoHp.OnBonded();
        _bondedEnemy = twoHp;
        if (_moveDirection is { } m1)
            PlayLiquidDirection(target, m1);
        PlayHeroSfx(HeroSfx.HitEnemy);
        CameraManager.Instance?.Shake(BondShakeIntensity, BondShakeTime);

        // A two-hit enemy with no point for this facing is wrapped at its chest rather than left half bonded.
        var follow = GetBondFollowTransform(twoHp, _moveDirection) ?? enemy.chest ?? enemy.Transform;
        await TarskBondingForm.Instance.Bond(follow, _moveDirection);
        if (Cut(token))
            return;
        RestAtRide();
    }

    /// <summary>The start clip of a first bond by the place left and the aim's angle to up.</summary>
    public string GetLiquidStartState()
    {
        float a = AngleBetween(Vector3.UnitY, _aimDirection);
        return placeType switch
        {
            PlaceType.Ground => GetGroundLiquidStartState(a),
            PlaceType.Wall => GetWallLiquidStartState(a),
            PlaceType.Ceil => GetCeilLiquidStartState(a),
            PlaceType.Air => GetAirLiquidStartState(a),
            _ => throw new ArgumentOutOfRangeException(nameof(placeType), placeType, "Expected Ground, Wall, Ceil or Air."),
        };
    }

    public static string GetGroundLiquidStartState(float angle) => Band(_groundLiquidStart, angle);

    public static string GetWallLiquidStartState(float angle) => Band(_wallLiquidStart, angle);

    public static string GetCeilLiquidStartState(float angle) => Band(_ceilLiquidStart, angle);

    public static string GetAirLiquidStartState(float angle) => Band(_airLiquidStart, angle);

    private static string Band((float From, string State)[] bands, float angle)
    {
        // An aim on a bound belongs to the band above it, also when its angle comes back a hair under.
        float a = angle + BoundSlack;
        string state = bands[0].State;
        foreach (var (from, name) in bands)
        {
            if (a >= from)
                state = name;
        }
        return state;
    }

    /// <summary>Where the streak starts: the hero's start point, or 0.75 from the previous enemy's chest toward the new one.</summary>
    public Vector3 GetStartLiquidPos(bool firstBond, Vector3 targetPos)
    {
        if (firstBond || _previousBondEnemy == null)
            return (liquidStartPoint ?? Transform).Position;
        var c = (_previousBondEnemy.chest ?? _previousBondEnemy.Transform).Position;
        var d = targetPos - c;
        float length = d.Length();
        return length <= ZeroLength ? c : c + d / length * ChainedStartDistance;
    }

    /// <summary>The shell's place on the stunned enemy for its facing, the streak's and the side it was hit from.</summary>
    public Transform? GetBondFollowTransform(ITwoHp enemyTwoHp, Vector3? damageDirection = null)
    {
        ArgumentNullException.ThrowIfNull(enemyTwoHp);
        bool bondFormFlip = _moveDirection is { } m && m.X < 0f;
        bool stunBack = enemyTwoHp.IsStunBack(damageDirection);
        return enemyTwoHp.GetBondPoint(_targetEnemy?.isFlip ?? false, bondFormFlip, stunBack);
    }

    /// <summary>Finishes the ridden enemy and streaks on into <paramref name="enemy"/>.</summary>
    public async Task KillCurrentEnemyThenBondAnother(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        BeginBondSpan();
        var token = _tokenSource.Token;
        await StartUnBond();
        if (Cut(token))
            return;
        _previousBondEnemy = _targetEnemy;
        _targetEnemy = enemy;
        if (GetRaycastHitWall(_aimDirection) is { } hit)
            PrepareFaceWithinSpan(hit);
        await BondEnemy2Hp(false);
    }

    /// <summary>Finishes the ridden enemy and pops out of it along the aim.</summary>
    public async Task UnBondAndKillEnemy()
    {
        BeginBondSpan();
        var token = _tokenSource.Token;
        await StartUnBond();
        if (Cut(token))
            return;
        var ridden = _targetEnemy;
        GameObject.SetActive(true);
        Transform.LocalScale = _initLocalScale * PopOutScale;
        _popOutTweener?.Kill();
        _popOutTweener = Transform.DoScale(_initLocalScale, PopOutTime).OnComplete(() =>
        {
            if (IsDestroyed || isDead)
                return;
            AimController.Instance?.ActiveAim();
            if (_moveDirection is { } m && ridden.IsAlive())
                ReleaseTransformGroupTentacles((ridden!.chest ?? ridden.Transform).Position - PopOutTentacleBack * m);
        });
        _attack = true;
        _landingHardImpact = true;
        await MoveAfterUnBond(_aimDirection);
    }

    /// <summary>The shell curls off the ridden enemy, which is finished off if it still lives.</summary>
    public Task StartUnBond()
    {
        var enemy = _targetEnemy;
        return TarskBondingForm.Instance.UnBond(() =>
        {
            if (IsDestroyed || !enemy.IsAlive())
                return;
            if (enemy is not ITwoHp twoHp)
                throw new InvalidOperationException($"'{enemy!.Path}' was ridden but is not a two-hit enemy.");
            if (!enemy.isDead)
                twoHp.FinishOff();
            if (ReferenceEquals(_bondedEnemy, twoHp))
                _bondedEnemy = null;
            var at = (enemy.chest ?? enemy.Transform).Position;
            if (_currentHeroSkin is { } skin)
            {
                VfxManager.Instance?.GetEffect(at, skin.tarskLiquidExplosion);
                if (TarskBondingForm.Instance.curlEffectPoint is { } curl)
                    VfxManager.Instance?.GetEffect(curl.Position, skin.tarskLiquidExplosion);
            }
            PlayLiquidDirection(at, _aimDirection);
            CameraManager.Instance?.Shake(BondShakeIntensity, BondShakeTime);
        });
    }

    /// <summary>Flies on from the finished enemy along <paramref name="direction"/>; with no wall there the hero stays bonded where it stands.</summary>
    public async Task MoveAfterUnBond(Vector3 direction)
    {
        _aimDirection = direction;
        HandleInvulnerableAfterInactiveObject();
        // From the chest as it was bonded: a robot that died meanwhile may have dropped its chest into the floor.
        if (GetRaycastHitWall(_aimDirection, GetChestTransform().Position) is not { } hit)
        {
            RestBondedStanding();
            return;
        }
        // The pop-out is done: what the move's preparation cuts from here is an ordinary move, not a bond.
        CloseBondSpan();
        HandleBeforeMoveOrAttack(hit, false);
        _bonding = false;
        await MoveFromAir_Near(direction);
    }

    // ---- the span ---------------------------------------------------------------------------------------------

    private void BeginBondSpan()
    {
        BeginAimOffSequence();
        _bondSpan = true;
    }

    private bool Cut(CancellationToken token) => token.IsCancellationRequested || IsDestroyed || isDead || !_bondSpan;

    /// <summary>Riding: hidden and invulnerable inside the shell, aiming back on.</summary>
    private void RestAtRide()
    {
        _bondSpan = false;
        _aimOffOpen = false;
        AimController.Instance?.ActiveAim();
    }

    /// <summary>Standing visible and bonded at a finished enemy: the next release takes the bonded branch again.</summary>
    private void RestBondedStanding()
    {
        CloseBondSpan();
        _aimOffOpen = false;
        // The pop-out tween turns the aim on; one cut short must not leave it off.
        if (_popOutTweener is not { IsActive: true })
            AimController.Instance?.ActiveAim();
    }

    private void CloseBondSpan()
    {
        _bondSpan = false;
        _bondedEnemy = null;
    }

    // The chained bond prepares the face behind its new enemy, which cancels what the hero runs; that cancel must not
    // count as the span's cut end.
    private void PrepareFaceWithinSpan(RaycastHit hit)
    {
        bool open = _aimOffOpen;
        bool bond = _bondSpan;
        _aimOffOpen = false;
        _bondSpan = false;
        try
        {
            HandleBeforeMoveOrAttack(hit, false);
        }
        finally
        {
            _aimOffOpen = open;
            _bondSpan = bond;
        }
    }

    /// <summary>The cut end of a bond span: the hero shown at its scale, unbonded, every form stopped, a bonded enemy finished.</summary>
    private void EndBondSpan(bool finishEnemy)
    {
        if (!_bondSpan)
            return;
        _bondSpan = false;
        _bonding = false;
        _previousBondEnemy = null;
        StopForms();
        _popOutTweener?.Kill();
        _popOutTweener = null;
        if (!IsDestroyed)
        {
            GameObject.SetActive(true);
            Transform.LocalScale = _initLocalScale;
        }
        var bonded = _bondedEnemy;
        _bondedEnemy = null;
        if (finishEnemy && bonded is Enemy enemy && enemy.IsAlive() && !enemy.isDead)
            bonded.FinishOff();
    }

    /// <summary>The hero is replaced in a level that stays: the enemy it rides or bonds is finished, not left immune for good.</summary>
    internal void FinishRiddenEnemy()
    {
        var ridden = _bondedEnemy as Enemy ?? (_bonding ? _targetEnemy : null);
        _bondedEnemy = null;
        if (ridden is ITwoHp twoHp && ridden.IsAlive() && !ridden.isDead)
            twoHp.FinishOff();
    }

    /// <summary>Every form hidden, still and with its waits ended; forms not in the scene are left alone.</summary>
    internal static void StopForms()
    {
        if (TarskLiquidForm.IsInstanceExisting)
            TarskLiquidForm.Instance.Stop();
        if (TarskBondingForm.IsInstanceExisting)
            TarskBondingForm.Instance.Stop();
        if (TarskSubBondingForm.IsInstanceExisting)
            TarskSubBondingForm.Instance.UnBond();
    }

    private void PlayLiquidDirection(Vector3 at, Vector3 up)
    {
        if (_currentHeroSkin is not { } skin || VfxManager.Instance?.GetEffect(at, skin.tarskLiquidExplosionDirection) is not { } effect)
            return;
        if (up.LengthSquared() > ZeroLength)
            effect.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-up.X, up.Y));
    }
}
