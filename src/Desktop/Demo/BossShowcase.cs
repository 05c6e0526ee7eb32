using System.Numerics;
using Characters.Enemies;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Desktop.Demo;

/// <summary>
/// The bosses on their real templates, each in its own bay running its own attack loop, labelled with its kind. The
/// first boss takes one boss hit early so its bar shows a drained segment; the others' bars are hidden, since every
/// bar hangs from the top of the screen. Volt collapses, teleports and discharges on a loop between its missiles.
/// </summary>
public class BossShowcase : Behaviour
{
    /// <summary>Every boss shown, in bay order, labelled under its feet by <see cref="titles"/>.</summary>
    public BossEnemy[] bosses = [];

    public string[] titles = [];

    /// <summary>Seconds into the scene at which the first boss takes its one hit.</summary>
    public float firstHitAt = 4f;

    /// <summary>Seconds into the scene of Volt's first collapse, and between its collapses.</summary>
    public float voltHitAt = 2.7f;

    public float voltHitEvery = 3.2f;

    private float _clock;
    private float _nextVoltHit;
    private bool _firstHit;

    protected override void Start()
    {
        _nextVoltHit = voltHitAt;
        for (int i = 0; i < bosses.Length; i++)
        {
            var boss = bosses[i];
            if (boss == null)
                continue;
            Label(boss, i < titles.Length ? titles[i] : boss.Name);
            if (i > 0 && boss.bossProperty?.bossHp is { } bar)
                bar.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (!_firstHit && _clock >= firstHitAt && bosses.Length > 0 && bosses[0] is { isDead: false } first)
        {
            _firstHit = true;
            first.bossProperty?.AddDamage();
        }
        if (_clock < _nextVoltHit)
            return;
        _nextVoltHit += voltHitEvery;
        foreach (var boss in bosses)
        {
            // Its touch needs a hero; the collapse, teleport and discharge are its hit reaction.
            if (boss is Volt { isDead: false } volt)
                volt.Hit().Forget();
        }
    }

    private void Label(BossEnemy boss, string title)
    {
        var label = new GameObject(boss.Name + " Label");
        label.Transform.SetParent(Transform, false);
        label.Transform.Position = boss.Transform.Position + new Vector3(0f, -0.35f, 0f);
        var text = label.AddComponent<ScreenText>();
        text.text = title;
        text.fontSize = 24f;
        text.color = new Color(0.92f, 0.94f, 0.97f);
        text.centered = true;
        text.followObject = true;
    }
}
