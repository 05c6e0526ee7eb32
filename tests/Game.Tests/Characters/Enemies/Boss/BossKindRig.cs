using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform;
using Platform.Scene;
using Assets = Platform.Assets.Assets;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>
/// The real hero (given hit points) in the default arena and one boss of a real template among the level's
/// characters, with its real controller; play has started unless asked otherwise.
/// </summary>
public sealed class BossKindRig : IDisposable
{
    public BossKindRig(string kind, Vector3 at, bool flipped = true, float hp = 1f, Vector3? heroAt = null,
        Action<BossEnemy>? setUp = null, Action<HeroRig>? blocks = null, bool playing = true, bool expectErrors = false)
    {
        Rig = new HeroRig(blocks: blocks, heroAt: heroAt, realClips: true,
            setUp: _ => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!.Value = hp);
        Rig.Test.ExpectErrors = expectErrors;
        Game = new GameObject("GameManager").AddComponent<GameManager>();
        Game.startLevel = playing;
        Boss = Spawn(kind, at, flipped, setUp);
        Rig.StepFrames(2);
        Rig.Journal.ClearJournal();
    }

    public HeroRig Rig { get; }

    public GameManager Game { get; }

    public BossEnemy Boss { get; }

    public HeroCharacter Hero => Rig.Hero;

    public BossProperty Property => Boss.bossProperty!;

    public MovableProperty? Patrol => Boss.GetComponent<MovableProperty>();

    /// <summary>The boss's figure, which turns with the facing.</summary>
    public Transform Model => Property.mainModel!;

    /// <summary>One boss of <paramref name="kind"/>'s template at <paramref name="at"/>, set up before it wakes.</summary>
    public BossEnemy Spawn(string kind, Vector3 at, bool flipped, Action<BossEnemy>? setUp = null)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Bosses/" + kind)!, holder.Transform);
        root.Transform.Position = at;
        var boss = root.GetComponent<BossEnemy>()!;
        boss.GetComponentInChildren<BossProperty>(true)!.mainModel!.Rotation = MathX.FromEuler(0f, flipped ? -90f : 90f, 0f);
        setUp?.Invoke(boss);
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        return boss;
    }

    public void Step(int frames = 1) => Rig.StepFrames(frames);

    public void StepSeconds(float seconds) => Rig.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, float maxSeconds, string what) => Rig.StepUntil(condition, maxSeconds, what);

    public List<string> Sounds => Rig.HeardAll();

    public void Dispose() => Rig.Dispose();
}
