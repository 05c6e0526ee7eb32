using System.Collections;
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Characters.ThirdParties;
using Managers;
using Platform.Physics;
using Platform.Services;
using Platform.Tasks;

using Tentacles;

namespace Characters;

// Hits, the blink after one, the pain reactions, death, what the hero's body does to what it touches, the danger
// warning, and the one switch that stops everything the hero runs.
public partial class Hero
{
    private const float BlinkStep = 0.1f;
    private const float ContactDamage = 1f;
    private const float PainTransition = 0.25f;
    private const float GroundPainBackFrom = 90f;
    private const float AirPainUpMax = 45f;
    private const float AirPainSideMax = 135f;
    private const float HardPainFlight = 2f;
    private const string EnemyTag = "Enemy";
    private const string ThirdPartyTag = "ThirdParty";
    private const float BystanderPushForce = 30f;
    private const float BystanderPushRadius = 1f;

    private const string GroundPainFront = "Ground Pain Front";
    private const string GroundPainBack = "Ground Pain Back";
    private const string WallPain = "Wall Pain";
    private const string CeilPain = "Ceil Pain";
    private const string AirPainA = "Air Pain A";
    private const string AirPainC = "Air Pain C";
    private const string AirPainE = "Air Pain E";

    private bool _invulnerable;
    private float _invulnerableTimer;
    private RoutineHandle _takeDamageRoutine;

    // The two-hit enemies the current release has hurt. One release is one blow: the hero's body running into such an
    // enemy and the snake biting through it in the same attack cost it one hit point, not both.
    private readonly List<Enemy> _hurtThisBlow = [];

    // The routine reads the length when it yields, so one instance serves every step of every blink.
    private readonly WaitForSeconds _blinkWait = new(BlinkStep);

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    /// <summary>Hits are ignored: the blink after a hit, or a sequence that must not be cut short.</summary>
    public bool invulnerable => _invulnerable;
#pragma warning restore IDE1006

    /// <summary>Seconds of the current blink elapsed; 0 when none runs.</summary>
    internal float InvulnerableTimer => _invulnerableTimer;

    /// <summary>Takes hit points off the saved total; at zero the hero dies, otherwise it winces and blinks.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isDead || _invulnerable)
            return;
        float left = (stat_CurrentHp?.Value ?? hp) - dmg;
        if (left <= 0)
            left = 0;
        if (stat_CurrentHp != null)
            stat_CurrentHp.Value = left;
        hp = left;
        event_SaveData?.Raise();
        event_HeroTakeDamage?.Raise();
        if (left == 0)
        {
            SetDead();
            return;
        }

        CancelActions();
        _invulnerableTimer = 0f;
        InvulnerableAfterTakeDamage();
        if (_currentHeroSkin != null)
            VfxManager.Instance?.GetEffect(GetChestTransform().Position, _currentHeroSkin.tarskLiquidExplosion);
        PlayHeroSfx(HeroSfx.Pain);
        VibrateManager.Instance?.Vibrate(HapticPreset.HeavyImpact);
        TimeManager.Instance?.DisableSlowMotion(false);
        lurrowSense?.SetActive(false);

        var pain = placeType switch
        {
            PlaceType.Ground => PainInGround(damageDirection),
            PlaceType.Wall => PainInWall(),
            PlaceType.Ceil => PainInCeil(),
            PlaceType.Air => PainInAir(damageDirection),
            _ => throw new ArgumentOutOfRangeException(nameof(placeType), placeType, "Expected Ground, Wall, Ceil or Air."),
        };
        pain.Forget();
    }

    public void SetInvulnerable(bool val) => _invulnerable = val;

    /// <summary>After the hero was hidden or shielded: a blink whose timer still runs resumes, otherwise invulnerability ends.</summary>
    public void HandleInvulnerableAfterInactiveObject()
    {
        if (!_invulnerable)
            return;
        if (_invulnerableTimer != 0f)
            InvulnerableAfterTakeDamage();
        else
            _invulnerable = false;
    }

    /// <summary>Starts the blink from the current timer, in place of one that runs.</summary>
    public void InvulnerableAfterTakeDamage()
    {
        if (_takeDamageRoutine.IsRunning)
        {
            StopCoroutine(_takeDamageRoutine);
            UseSkinMaterials();
            _invulnerable = false;
        }
        _takeDamageRoutine = StartCoroutine(Blink());
    }

    // Hiding the hero ends this routine where it is; whoever shows the hero again resumes it from the timer.
    private IEnumerator Blink()
    {
        _invulnerable = true;
        while (_invulnerableTimer <= invulnerableTime)
        {
            UseDamageMaterials();
            yield return _blinkWait;
            _invulnerableTimer += BlinkStep;
            UseSkinMaterials();
            yield return _blinkWait;
            _invulnerableTimer += BlinkStep;
        }
        UseSkinMaterials();
        _invulnerable = false;
        _invulnerableTimer = 0f;
        event_HeroInvulnerableFinish?.Raise();
    }

    private void UseDamageMaterials()
    {
        // Without a skin the heads and decorations have no type to show; the blink would hide them all.
        if (_currentHeroSkin == null)
            return;
        UseBodySkin(takeDamageMaterial);
        UseMaceSkin(takeDamageMaterial);
        UseHeadSkin(takeDamageMaterial);
        UseDecorSkin(takeDamageMaterial);
    }

    private void UseSkinMaterials()
    {
        if (_currentHeroSkin is not { } skin)
            return;
        UseBodySkin(skin.skin);
        UseMaceSkin(skin.maceMaterial);
        UseHeadSkin(skin.heroHeadMaterial);
        UseDecorSkin(skin.decorMaterial);
    }

    /// <summary>The wince on the ground: from the front, or from behind when the blow pushes the hero the way it faces.</summary>
    public async Task PainInGround(Vector3? damageDirection = null)
    {
        PlayHeroSfx(HeroSfx.Pain);
        await ChangeAndWaitAnimationState(GroundPainState(damageDirection, _flip), PainTransition);
        PlayIdleAnimation(PainTransition);
    }

    /// <summary>"Ground Pain Back" when a blow along <paramref name="damageDirection"/> comes from behind a hero facing as <paramref name="flip"/> says.</summary>
    public static string GroundPainState(Vector3? damageDirection, bool flip)
    {
        if (damageDirection is not { } direction)
            return GroundPainFront;
        bool pushedLeft = AngleBetween(Vector3.UnitX, direction) >= GroundPainBackFrom;
        return pushedLeft == flip ? GroundPainBack : GroundPainFront;
    }

    public Task PainInWall() => PainInPlace(WallPain);

    public Task PainInCeil() => PainInPlace(CeilPain);

    private async Task PainInPlace(string state)
    {
        PlayHeroSfx(HeroSfx.Pain);
        await ChangeAndWaitAnimationState(state, PainTransition);
        PlayIdleAnimation(PainTransition);
    }

    /// <summary>A hit in flight knocks the hero along the blow (or back the way it came) onto the face behind it.</summary>
    public Task PainInAir(Vector3? damageDirection = null)
    {
        var pushed = damageDirection ?? -_moveDirection;
        if (pushed is not { } d)
            return Task.CompletedTask;
        _aimDirection = d;
        if (GetRaycastHitWall(d) is not { } hit)
            return Task.CompletedTask;
        HandleBeforeMoveOrAttack(hit, true);
        TimeManager.Instance?.DisableSlowMotion(false);
        PlayHeroSfx(HeroSfx.Pain);

        string state = AirPainState(d);
        _isMoving = true;
        if (_targetPlaceType == PlaceType.Wall)
            Flip(_positionType == PositionType.Right);
        else
            Flip(_landingPoint.X <= Transform.Position.X);
        float t = GetMoveTime(_landingPoint);
        if (t <= MinMoveTime)
        {
            FinishMoveImmediately();
            return Task.CompletedTask;
        }
        _moveAfterRedirection = false;
        _landingHardImpact = GetDistance(_landingPoint) > HardPainFlight;
        DoTransformMove(t, () => LandingAndRoar(null).Forget(), true, true);
        ChangeAnimationState(state, PainTransition);
        return Task.CompletedTask;
    }

    /// <summary>The air pain of a blow along <paramref name="direction"/>: up, sideways or down.</summary>
    public static string AirPainState(Vector3 direction)
    {
        float a = AngleBetween(Vector3.UnitY, direction);
        return a <= AirPainUpMax ? AirPainA : a <= AirPainSideMax ? AirPainC : AirPainE;
    }

    /// <summary>The hero has begun to die; it counts as dead from here, before <see cref="Character.isDead"/> is set.</summary>
    internal bool IsDying { get; private set; }

    public override void SetDead()
    {
        if (isDead)
            return;
        // The restore path may finish the level's last held enemies; the level must count the hero as fallen by then.
        IsDying = true;
        EndAimOffSequence(heroLives: false);
        CancelActions();
        SetLookAtActive(false);
        lurrowSense?.SetActive(false);
        PlayHeroSfx(HeroSfx.Dead);
        base.SetDead();
        TimeManager.Instance?.SlowMotionWhenCharacterDie(true).Forget();
    }

    /// <summary>Stops everything the hero runs: the move tween without its completion, every wait on its source, and its tentacles.</summary>
    /// <remarks>The blink after a hit runs beside these and goes on.</remarks>
    public void CancelActions()
    {
        // What an aim-off sequence would have handed back at its end is handed back before what cancelled it sets up.
        EndAimOffSequence(heroLives: !isDead);
        _tweener?.Kill();
        _tweener = null;
        TentaclesManager.Instance?.Clear();
        // Not disposed: a cancelled wait still reads its token in the next task phase.
        _tokenSource.Cancel();
        _tokenSource = new CancellationTokenSource();
    }

    /// <summary>The hero's body runs into an enemy: the enemy is hurt and the next landing roars.</summary>
    /// <remarks>
    /// An attack that flies through enemies must not be cut short: the hero's actions are cancelled only to throw it
    /// back from a two-hit enemy that survives the contact, and never inside an aim-off sequence.
    /// </remarks>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other.CompareTag(ThirdPartyTag))
        {
            HitBystander(other);
            return;
        }
        if (!other.CompareTag(EnemyTag) || Enemy.Of(other) is not { } enemy)
            return;
        if (enemy.isDead)
            return;
        _attack = true;
        // A repelling shield takes the hero's contact without a scratch; a two-hit enemy that lives throws the hero back.
        if (enemy is ShieldBatonEnemyRepel shield && shield.IsRepelling())
            return;
        HurtByBlow(enemy, ContactDamage, _moveDirection);
        PlayHeroSfx(HeroSfx.HitEnemy);
        if (enemy is ITwoHp && !enemy.isDead)
            ThrowBackFrom(enemy);
    }

    // A bystander touched here dies flung away from the hero, shown even off camera.
    private void HitBystander(Collider other)
    {
        PlayHeroSfx(HeroSfx.HitEnemy);
        if (other.GetComponent<ThirdParty>() is not { } bystander)
            return;
        bystander.SetSlowMotionWhenDie(true);
        bystander.SetDead();
        bystander.AddAffectToRagDollBody(BystanderPushForce, Transform.Position, BystanderPushRadius);
    }

    /// <summary>A hit of the current release's blow: a two-hit enemy takes one per blow, however often the blow reaches it.</summary>
    internal void HurtByBlow(Enemy enemy, float damage, Vector3? direction = null)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (enemy is ITwoHp)
        {
            if (_hurtThisBlow.Contains(enemy))
                return;
            _hurtThisBlow.Add(enemy);
        }
        enemy.TakeDamage(damage, direction, this);
    }

    // A sequence that switched the aim off owns the hero until its end; a throw-back there would cut it short and
    // fly the hero off the path that sequence drives.
    private void ThrowBackFrom(Enemy enemy)
    {
        if (InAimOffSequence)
            return;
        CancelActions();
        MoveAfterRepel(Transform.Position.X >= enemy.Transform.Position.X ? Vector3.UnitX : -Vector3.UnitX).Forget();
    }

    /// <summary>An incoming blow: the danger mark and slow motion on, or both off; ignored dead or in flight.</summary>
    public void SetCollisionWarning(bool value)
    {
        if (isDead || _isMoving)
            return;
        lurrowSense?.SetActive(value);
        if (value)
            TimeManager.Instance?.EnableSlowMotion(false);
        else
            TimeManager.Instance?.DisableSlowMotion(false);
    }
}
