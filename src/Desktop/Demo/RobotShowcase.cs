using System.Numerics;
using Characters.Enemies;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>
/// The robot kinds on their real templates, each doing what tells it apart: the two-hit robots stunned (one hit from
/// the front, one from behind), the drone breathing its flame in turn, the laser robot firing, the waiter and the
/// wheel robot at rest, the energy-hand robot aiming at a mark and firing on a loop, and the flying bomb diving,
/// blinking, on a loop; each under a label with its kind.
/// </summary>
public class RobotShowcase : Behaviour
{
    private const string AttackState = "Attack";

    public RobotTwoHp? stunnedFront;

    public RobotTwoHp? stunnedBack;

    public RobotDrone? drone;

    public RobotLaser? laser;

    public RobotHandEnergy? handRobot;

    /// <summary>Where the energy-hand robot aims and fires.</summary>
    public Vector3 handTarget;

    /// <summary>Seconds from the hand robot's sight of the mark to its shots, and between its rounds.</summary>
    public float handAimFor = 1.5f;

    public float handRoundEvery = 4.5f;

    public FlyEnemy? flyer;

    public Vector3 diveFrom;

    public Vector3 diveTo;

    /// <summary>Seconds of one dive, from the top of its line to the bottom.</summary>
    public float diveTime = 1.2f;

    /// <summary>Every robot shown, labelled under its feet by <see cref="titles"/>.</summary>
    public Enemy[] robots = [];

    public string[] titles = [];

    /// <summary>Seconds between the drone's flames.</summary>
    public float flameEvery = 1.5f;

    private float _nextFlame;
    private float _handClock;
    private bool _handFired;
    private float _diveClock;

    protected override void Start()
    {
        stunnedFront?.TakeDamage(1f, new Vector3(stunnedFront.isFlip ? 1f : -1f, 0f, 0f));
        stunnedBack?.TakeDamage(1f, new Vector3(stunnedBack.isFlip ? -1f : 1f, 0f, 0f));
        if (laser != null)
        {
            laser.Animator?.CrossFade("Attack 1", 0f);
            laser.Shoot();
        }
        for (int i = 0; i < robots.Length; i++)
            Label(robots[i], i < titles.Length ? titles[i] : robots[i].Name);
        _nextFlame = 0.3f;
        handRobot?.OnDetect(handTarget);
        if (flyer != null)
        {
            flyer.Flip(diveTo.X <= diveFrom.X);
            flyer.ChangeAnimationState(FlyEnemy.AttackState, 0f);
            StartCoroutine(flyer.PlayDangerEffect());
        }
    }

    protected override void Update()
    {
        UpdateHand();
        UpdateDive();
        if (drone == null || drone.isDead)
            return;
        _nextFlame -= Time.DeltaTime;
        if (_nextFlame > 0f)
            return;
        _nextFlame = flameEvery;
        drone.Animator?.CrossFade(AttackState, 0f);
        drone.OnAttackImpact();
    }

    // The hand robot's ranger waits for a level that never starts here, so the showcase plays its part.
    private void UpdateHand()
    {
        if (handRobot == null || handRobot.isDead)
            return;
        _handClock += Time.DeltaTime;
        if (!_handFired)
        {
            handRobot.OnDetecting(handTarget);
            if (_handClock >= handAimFor)
            {
                _handFired = true;
                handRobot.Attack(handTarget);
            }
        }
        else if (_handClock >= handRoundEvery)
        {
            _handClock = 0f;
            _handFired = false;
            handRobot.OnDetect(handTarget);
        }
    }

    private void UpdateDive()
    {
        if (flyer == null || flyer.isDead)
            return;
        _diveClock = (_diveClock + Time.DeltaTime) % diveTime;
        flyer.Transform.Position = Vector3.Lerp(diveFrom, diveTo, _diveClock / diveTime);
    }

    private void Label(Enemy robot, string title)
    {
        var label = new GameObject(robot.Name + " Label");
        label.Transform.SetParent(Transform, false);
        label.Transform.Position = robot.Transform.Position + new Vector3(0f, -0.3f, 0f);
        var text = label.AddComponent<ScreenText>();
        text.text = title;
        text.fontSize = 22f;
        text.color = new Color(0.16f, 0.2f, 0.26f);
        text.centered = true;
        text.followObject = true;
    }
}
