using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Core;

namespace Characters.Enemies;

/// <summary>A robot on one wheel that only patrols, settling into one of its two idles at every stop.</summary>
public class RobotWheel : Robot
{
    private const string Idle1State = "Idle 1";
    private const string Idle2State = "Idle 2";
    private const float FirstIdleChance = 0.5f;

    /// <summary>Played as it rolls off, on camera only.</summary>
    public AudioClip?[] sfx = [];

    private PulledProperty? _pulledProperty;
    private MovableProperty? _movableProperty;

    protected override List<string> BodyPartNames => ["Shoulder_L", "Shoulder_R", "Neck_M", "Wheel_M"];

    protected override void Awake()
    {
        base.Awake();
        RequireStates(Idle1State, Idle2State);
        _movableProperty = GetComponent<MovableProperty>();
        if (_movableProperty != null)
        {
            _movableProperty.SetEnemy(this);
            _movableProperty.onMoveStart = PlayMoveSfx;
            _movableProperty.onMoveFinish = PlayIdleState;
        }
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }

    // Its own idles stand in for the enemy's "Idle".
    protected override void Start()
    {
        PlayIdleState();
        _movableProperty?.CheckToMove();
    }

    private void PlayMoveSfx()
    {
        if (IsSeen())
            SoundManager.Instance?.PlaySfx(sfx, 1f);
    }

    private void PlayIdleState() =>
        ChangeAnimationStateAcceptDuplicate(RandomSource.Current.Range(0f, 1f) < FirstIdleChance ? Idle1State : Idle2State, StateTransition);

    public override void CancelActions() => _movableProperty?.CancelActions();
}
