/*
 * Puts one boss of a real template opposite the real hero and lets a test step the two together.
 * The constructor builds the HeroRig, spawns the boss, steps one frame and clears the journal, so
 * a test hears only what happens after set-up. Spawn relies on LevelManager.Instance and its
 * currentDynamicObjects, so the HeroRig has to come first. Stepping, sounds and disposal pass
 * straight to that HeroRig.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Platform.UI;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>The real hero in the default arena and one boss of a real template, its patrol stops given.</summary>
public sealed class BossRig : IDisposable
{
    public BossRig(string kind, Vector3 at, bool flipped = true, float[]? stops = null, bool startLevel = false, bool gameManager = false,
        Vector3? heroAt = null, Action<BossEnemy>? setUp = null, Action<HeroRig>? blocks = null)
    {
        // The level is started through Rig.Game, so asking for startLevel brings in the game
        // manager too.
        Rig = new HeroRig(blocks: blocks, heroAt: heroAt, gameManager: gameManager || startLevel);
        if (startLevel)
            Rig.Game!.startLevel = true;
        Boss = Spawn(kind, at, flipped, stops, setUp);
        Rig.StepFrames(1);
        Rig.Journal.ClearJournal();
    }

    public HeroRig Rig { get; }

    public BossEnemy Boss { get; }

    public BossProperty Property => Boss.bossProperty!;

    public float CountDown => Property.countDownImage!.fillAmount;

    public float[] Fills => [.. Property.bossHp!.bossHpItems.Select(s => s.GetComponent<Image>()!.fillAmount)];

    public string? State => Boss.CurrentAnimationState;

    public List<string> Sounds => Rig.HeardAll();

    public BossEnemy Spawn(string kind, Vector3 at, bool flipped, float[]? stops = null, Action<BossEnemy>? setUp = null)
    {
        var holder = new GameObject("Holder");
        // An inactive holder keeps the new boss asleep until its place, facing, stops and setUp
        // are in.
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Bosses/" + kind)!, holder.Transform);
        root.Transform.Position = at;
        root.Transform.GetChild(0).Rotation = Platform.MathX.FromEuler(0f, flipped ? -90f : 90f, 0f);
        var boss = root.GetComponent<BossEnemy>()!;
        // Null stops keep the template's own, and a kind without a MovableProperty ignores them.
        if (stops != null && root.GetComponent<MovableProperty>() is { } patrol)
            patrol.movingPoints = stops;
        setUp?.Invoke(boss);
        // Leaving the holder keeps the world position and must come before the holder is
        // destroyed, or the boss would go with it.
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        return boss;
    }

    public void Step(int frames = 1) => Rig.StepFrames(frames);

    public void StepSeconds(float seconds) => Rig.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, float maxSeconds, string what) => Rig.StepUntil(condition, maxSeconds, what);

    public void Dispose() => Rig.Dispose();
}
