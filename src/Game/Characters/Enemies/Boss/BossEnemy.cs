using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// The base of the bosses: an enemy that the hero's blows never wear down. Each blow the hero lands is one boss hit,
/// counted by its <see cref="BossProperty"/>; hazards, shots, blasts and other enemies leave it untouched.
/// </summary>
/// <remarks>
/// The root holds the kind and never turns; its first child, the figure, carries the body collider, the animator
/// and the ragdoll, and turns with the facing. A boss hit runs the property's hit, then <see cref="CancelActions"/>,
/// then the kind's resumption, in that order: every kind restarts its routines only after they were stopped.
/// </remarks>
public abstract class BossEnemy : Enemy, IBossProperty
{
    public const string HitFrontState = "Hit Front";
    public const string HitBehindState = "Hit Behind";

    // A facing matches a rotation when the two quaternions agree up to sign.
    private const float SameRotation = 0.999999f;

    /// <summary>The boss's property, found at creation among the boss's own and its active children's components.</summary>
    [NonSerialized]
    public BossProperty? bossProperty;

    private WaitUntil? _untilPlaying;

    /// <summary>The boss's property; creation fails without one, so every kind may rely on it.</summary>
    protected BossProperty Property => bossProperty ?? throw new InvalidOperationException($"'{Path}' has no BossProperty.");

    protected override void Awake()
    {
        // The figure is a child of the root, so the root's creation cannot take the chest, the ragdoll or the
        // figure's bone mounts from it by itself.
        if (GetComponentInChildren<HumanoidModel>(true) is { } figure)
        {
            chest ??= figure.chest;
            rootRagdollRigidbody ??= figure.rootBone;
            foreach (var mount in GetComponentsInChildren<BoneMount>(true))
                mount.Attach(figure);
        }
        base.Awake();
        bossProperty = GetComponentInChildren<BossProperty>()
            ?? throw new InvalidDataException($"'{Path}': {GetType().Name} has no BossProperty on its object or an active child.");
        bossProperty.SetEnemy(this);
        if (bossProperty.mainModel is { } model && faceRotations.Length == 2)
            isFlip = MathF.Abs(Quaternion.Dot(model.Rotation, MathX.FromEuler(faceRotations[1]))) > SameRotation;
        RequireStates(IdleState, HitFrontState, HitBehindState);
    }

    /// <summary>Play has started: a level shown under the home screen stands still, so nothing is spent before Play.</summary>
    /// <remarks>Without a game manager (a gallery, a small test scene) play counts as started.</remarks>
    protected static bool IsPlaying() => GameManager.Instance is not { } game || game.startLevel;

    /// <summary>A routine's wait until play has started.</summary>
    protected WaitUntil UntilPlaying() => _untilPlaying ??= new WaitUntil(IsPlaying);

    /// <summary>
    /// A routine's wait of <paramref name="seconds"/>, kept in <paramref name="kept"/> and yielded again while the
    /// length stays: an attack's waits cost nothing after the first.
    /// </summary>
    protected static WaitForSeconds Kept(ref WaitForSeconds? kept, float seconds) =>
        kept is { } wait && wait.Seconds == seconds ? wait : kept = new WaitForSeconds(seconds);

    /// <summary>A data error naming the controller and the state when the figure's controller lacks one of <paramref name="states"/>.</summary>
    protected void RequireStates(params string[] states)
    {
        var controller = Animator?.Controller;
        foreach (var state in states)
        {
            if (controller?.GetClip(state) == null)
                throw new InvalidDataException(
                    $"'{Path}': the controller '{controller?.Name ?? Animator?.controllerPath}' has no state \"{state}\"; "
                    + $"{GetType().Name} plays {string.Join(", ", states)}.");
        }
    }

    /// <summary>Blows never lower a boss's hit points; only boss hits, a stab or the kinds' own rules end it.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
    }

    /// <summary>A blow of the hero or the ally is one boss hit, unless one landed within the hit guard.</summary>
    protected override bool TakeBlow(Character striker)
    {
        if (!isDead && striker is Hero or Allies.Ally && !striker.isDead && !Property.InHitGuard())
            AddDamage();
        return true;
    }

    /// <summary>A collider met the figure's body trigger; the kinds whose touch counts take it.</summary>
    public virtual void OnBodyTriggerEnter(Collider other)
    {
    }

    /// <summary>One boss hit: the property's hit (which may kill the boss), then everything the boss runs stops.</summary>
    protected virtual void AddDamage()
    {
        if (isDead || Property.InHitGuard())
            return;
        Property.AddDamage();
        CancelActions();
    }

    /// <summary>The hit reaction: "Hit Front" when the hero stands on the side the boss faces (or at its x), else "Hit Behind"; then "Idle".</summary>
    public virtual async Task Hit()
    {
        var hero = LevelManager.Instance?.currentHero;
        if (hero == null)
            return;
        float heroX = hero.Transform.Position.X;
        float x = Transform.Position.X;
        bool front = heroX == x || (isFlip ? heroX < x : heroX > x);
        await ChangeAndWaitAnimationState(front ? HitFrontState : HitBehindState, DestroyToken, StateTransition);
        ChangeAnimationState(IdleState, StateTransition);
    }

    /// <summary>
    /// The enemy's death; at the first death only, the count-down stops, the bar and the count-down hide with the
    /// property's object and the boss's death sound plays, seen or not.
    /// </summary>
    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        if (bossProperty == null)
            return;
        bossProperty.CancelActions();
        bossProperty.GameObject.SetActive(false);
        SoundManager.Instance?.PlaySfx(bossProperty.dieSfx, 1f);
    }

    /// <summary>Turns the figure alone; the root keeps its rotation.</summary>
    public override void Flip(bool val)
    {
        if (bossProperty != null)
            bossProperty.Flip(val);
        else
            isFlip = val;
    }
}
