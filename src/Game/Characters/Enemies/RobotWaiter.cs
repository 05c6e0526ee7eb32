using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Scene;
using Weapons;

namespace Characters.Enemies;

/// <summary>A serving robot that only patrols with its tray; whatever it carries falls when it dies.</summary>
public class RobotWaiter : Robot
{
    private const float PropDropForce = 10f;

    /// <summary>What the waiter carries; every entry set.</summary>
    public EnemyWeapon?[] props = [];

    /// <summary>Played as it sets off, on camera only.</summary>
    public AudioClip?[] sfx = [];

    private PulledProperty? _pulledProperty;
    private MovableProperty? _movableProperty;

    protected override List<string> BodyPartNames => ["Shoulder_L", "Shoulder_R", "Head_R"];

    protected override void Awake()
    {
        base.Awake();
        _movableProperty = GetComponent<MovableProperty>();
        if (_movableProperty != null)
        {
            _movableProperty.SetEnemy(this);
            _movableProperty.onMoveStart = PlayMoveSfx;
        }
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
        for (int i = 0; i < props.Length; i++)
        {
            if (props[i] == null)
                throw new InvalidDataException($"'{Path}': props[{i}] is empty; every carried object must be set.");
            props[i]!.SetEnemy(this);
        }
    }

    protected override void Start()
    {
        base.Start();
        _movableProperty?.CheckToMove();
    }

    private void PlayMoveSfx()
    {
        if (IsSeen())
            SoundManager.Instance?.PlaySfx(sfx, 1f);
    }

    public override void CancelActions() => _movableProperty?.CancelActions();

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        DropProps();
    }

    /// <summary>Every prop it still carries falls, pushed from its chest.</summary>
    public void DropProps()
    {
        foreach (var prop in props)
        {
            if (prop.IsAlive())
                prop.Drop(PropDropForce);
        }
    }
}
