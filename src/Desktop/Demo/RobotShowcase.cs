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
/// wheel robot at rest; each under a label with its kind.
/// </summary>
public class RobotShowcase : Behaviour
{
    private const string AttackState = "Attack";

    public RobotTwoHp? stunnedFront;

    public RobotTwoHp? stunnedBack;

    public RobotDrone? drone;

    public RobotLaser? laser;

    /// <summary>Every robot shown, labelled under its feet by <see cref="titles"/>.</summary>
    public Enemy[] robots = [];

    public string[] titles = [];

    /// <summary>Seconds between the drone's flames.</summary>
    public float flameEvery = 1.5f;

    private float _nextFlame;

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
    }

    protected override void Update()
    {
        if (drone == null || drone.isDead)
            return;
        _nextFlame -= Time.DeltaTime;
        if (_nextFlame > 0f)
            return;
        _nextFlame = flameEvery;
        drone.Animator?.CrossFade(AttackState, 0f);
        drone.OnAttackImpact();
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
