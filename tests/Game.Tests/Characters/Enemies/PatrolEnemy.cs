using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Animation;

namespace Game.Tests.Characters.Enemies;

/// <summary>A small enemy kind that patrols as the real kinds do: it binds its patrol (and grab) and starts it on its first frame.</summary>
public sealed class PatrolEnemy : Enemy
{
    public const float Clip = 1f;

    public MovableProperty Patrol { get; private set; } = null!;

    public List<string> Events { get; } = [];

    /// <summary>The states the patrol plays, looping.</summary>
    public static AnimatorController Controller() => AnimatorController.Parse(
        """{ "defaultState": "Idle", "states": [{ "name": "Idle", "length": 1, "loop": true }, { "name": "Walk", "length": 1, "loop": true }] }""",
        "PatrolEnemy");

    protected override void Awake()
    {
        base.Awake();
        Patrol = GetComponent<MovableProperty>()!;
        Patrol.SetEnemy(this);
        Patrol.onMoveStart = () => Events.Add("start");
        Patrol.onMoveFinish = () => Events.Add("finish");
        GetComponent<PulledProperty>()?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        Patrol.CheckToMove();
    }

    public override void CancelActions() => Patrol.CancelActions();
}
