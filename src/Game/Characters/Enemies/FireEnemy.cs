using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A patrolling enemy with a lit torch that never strikes in its own code: a hero stepping into its zone only gets the
/// mark and the warning; the flame does the burning. At death it lets go of everything it carries.
/// </summary>
public class FireEnemy : Enemy
{
    private const float PropDropForce = 10f;

    /// <summary>What the enemy carries besides its weapon; every entry set.</summary>
    public EnemyWeapon?[] props = [];

    /// <summary>The flame, lit while the enemy acts.</summary>
    public GameObject? fireEffect;

    /// <summary>The trigger that warns the hero.</summary>
    public AttackZone? attackZone;

    private MovableProperty? _movableProperty;
    private ThrowableProperty? _throwableProperty;

    protected override void Awake()
    {
        for (int i = 0; i < props.Length; i++)
        {
            if (props[i] == null)
                throw new InvalidDataException($"'{Path}': props[{i}] is empty; every carried object must be set.");
            props[i]!.SetEnemy(this);
        }
        base.Awake();
        _movableProperty = GetComponent<MovableProperty>();
        _movableProperty?.SetEnemy(this);
        if (attackZone != null)
        {
            attackZone.SetEnemy(this);
            attackZone.OnAvailableToImpact = Warning;
        }
        _throwableProperty = GetComponent<ThrowableProperty>();
        _throwableProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _movableProperty?.CheckToMove();
        fireEffect?.SetActive(true);
    }

    // Made limp to be thrown, the enemy is held, flying or dead from then on.
    private bool OutOfAction =>
        isDead || IsGrabbed() || _throwableProperty is { isGrabbed: true } or { isPulling: true } or { isThrowing: true };

    private void Warning()
    {
        if (OutOfAction || attackZone?.target is not { } hero)
            return;
        var game = GameManager.Instance;
        if (game == null || !game.startLevel || game.finishLevel)
            return;
        Attention();
        hero.SetCollisionWarning(true);
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        fireEffect?.SetActive(false);
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        attackZone?.GameObject.SetActive(false);
        foreach (var prop in props)
            prop?.Drop(PropDropForce);
    }
}
