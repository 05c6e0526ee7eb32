using System.Numerics;
using Characters.Enemies;
using Managers;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Desktop.Demo;

/// <summary>
/// The four ranged kinds on their real templates, each on its own floor, driven through the calls their rhythm
/// makes: the gun enemy fires on a loop, the bazooka and the minigun aim at the far wall and fire, the bomb enemy
/// lobs its bomb at a stand-in hero whose danger mark shows while the bomb flies; each labelled with its kind.
/// </summary>
public sealed class RangedShowcase : Behaviour
{
    public GunEnemy? gun;

    public BazookaEnemy? bazooka;

    public MinigunEnemy? minigun;

    public BombEnemy? bomb;

    /// <summary>Where the bazooka and the minigun aim: a point on the far wall.</summary>
    public Transform? bazookaTarget;

    public Transform? minigunTarget;

    /// <summary>The stand-in hero's chest, the bomb's target.</summary>
    public Transform? heroChest;

    /// <summary>The danger mark over the stand-in hero.</summary>
    public GameObject? dangerMark;

    public DynamicObjects? dynamicObjects;

    public Enemy[] labelled = [];

    public string[] titles = [];

    private readonly CancellationTokenSource _life = new();

    protected override void Start()
    {
        if (LevelManager.Instance is { } levels)
            levels.currentDynamicObjects = dynamicObjects;
        dangerMark?.SetActive(false);
        for (int i = 0; i < labelled.Length; i++)
            Label(labelled[i], i < titles.Length ? titles[i] : labelled[i].Name);
        GunLoop(_life.Token).Forget();
        AimLoop(bazooka, bazookaTarget, 1.2f, 3f, _life.Token).Forget();
        AimLoop(minigun, minigunTarget, 1f, 5.5f, _life.Token).Forget();
        BombLoop(_life.Token).Forget();
    }

    protected override void OnDestroy() => _life.Cancel();

    private async Task GunLoop(CancellationToken ct)
    {
        await Wait.Seconds(0.2f, ct);
        while (gun != null && !ct.IsCancellationRequested)
        {
            gun.Attack();
            await Wait.Seconds(1.6f, ct);
        }
    }

    private static async Task AimLoop(Characters.Enemies.EnemyProperties.IRanger? shooter, Transform? target, float aim, float period, CancellationToken ct)
    {
        if (shooter == null || target == null)
            return;
        await Wait.Seconds(0.3f, ct);
        while (!ct.IsCancellationRequested)
        {
            shooter.OnDetect(target.Position);
            for (float t = 0f; t < aim; t += Time.DeltaTime)
            {
                shooter.OnDetecting(target.Position);
                await Wait.NextFrame(ct);
            }
            shooter.Attack(target.Position);
            await Wait.Seconds(period, ct);
        }
    }

    private async Task BombLoop(CancellationToken ct)
    {
        if (bomb == null || heroChest == null)
            return;
        var held = (Weapons.Bomb)bomb.enemyWeapon!;
        await Wait.Seconds(0.5f, ct);
        while (!ct.IsCancellationRequested)
        {
            await Wait.Until(() => held.isReady, ct);
            bomb.Attack(heroChest.Position);
            await Wait.Until(() => held.isThrowing, ct);
            dangerMark?.SetActive(true);
            await Wait.Until(() => !held.isThrowing, ct);
            dangerMark?.SetActive(false);
            await Wait.Seconds(1f, ct);
        }
    }

    private void Label(Enemy enemy, string title)
    {
        var label = new GameObject(enemy.Name + " Label");
        label.Transform.SetParent(Transform, false);
        label.Transform.Position = enemy.Transform.Position + new Vector3(0f, -0.3f, 0f);
        var text = label.AddComponent<ScreenText>();
        text.text = title;
        text.fontSize = 22f;
        text.color = new Color(0.91f, 0.89f, 0.96f);
        text.centered = true;
        text.followObject = true;
    }
}
