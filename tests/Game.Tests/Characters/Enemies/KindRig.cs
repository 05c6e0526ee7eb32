using System.Globalization;
using System.Numerics;
using Characters.Enemies;
using Game.Tests.Characters.Heroes;
using Managers;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Enemies;

/// <summary>
/// The real hero (real clips, given hit points, haptics on) in the default arena, and one enemy of a kind's real
/// template placed beside it, playing <see cref="KindClips"/> unless asked for its real controller.
/// </summary>
public sealed class KindRig : IDisposable
{
    public KindRig(string kind, float gap = 1.2f, bool enemyOnRight = true, float hp = 1.5f, bool startLevel = false,
        Action<Enemy>? setUp = null, Vector3? heroAt = null, float yaw = 90f, Vector3? enemyAt = null, bool? flipped = null,
        IEnumerable<string>? without = null, bool stepIn = true, bool realClips = false)
    {
        Damage = new HeroDamageRig(hp, heroAt: heroAt, yaw: yaw);
        if (startLevel)
        {
            var game = new GameObject("GameManager").AddComponent<GameManager>();
            game.startLevel = true;
            Game = game;
        }
        var hero = Hero.Transform.Position;
        Enemy = Spawn(kind, enemyAt ?? new Vector3(hero.X + (enemyOnRight ? gap : -gap), 0f, 0f), flipped: flipped ?? enemyOnRight, setUp, without, realClips);
        if (stepIn)
        {
            // The enemy takes its first frame before the hero steps up to it, as one placed in a level does.
            Hero.Transform.Position = new Vector3(-5.5f, hero.Y, hero.Z);
            Step();
            Hero.Transform.Position = hero;
        }
        Damage.Rig.Journal.ClearJournal();
    }

    public HeroDamageRig Damage { get; }

    public HeroRig Rig => Damage.Rig;

    public HeroCharacter Hero => Damage.Hero;

    public Enemy Enemy { get; }

    public GameManager? Game { get; }

    /// <summary>One more enemy of <paramref name="kind"/>'s template at <paramref name="at"/>, its controller swapped before it wakes.</summary>
    public Enemy Spawn(string kind, Vector3 at, bool flipped, Action<Enemy>? setUp = null, IEnumerable<string>? without = null, bool realClips = false)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Enemies/" + kind)!, holder.Transform);
        if (!realClips)
            root.GetComponent<Animator>()!.controller = KindClips.For(kind, without);
        root.Transform.Position = at;
        root.Transform.Rotation = MathX.FromEuler(0f, flipped ? -90f : 90f, 0f);
        var enemy = root.GetComponent<Enemy>()!;
        setUp?.Invoke(enemy);
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        return enemy;
    }

    public void Step(int frames = 1) => Damage.StepFrames(frames);

    public void StepSeconds(float seconds) => Damage.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, float maxSeconds, string what) => Rig.StepUntil(condition, maxSeconds, what);

    public static float HeroHp => HeroDamageRig.CurrentHp.Value;

    /// <summary>The hero's danger sense shows.</summary>
    public bool Warned => Hero.lurrowSense != null && Hero.lurrowSense.GameObject.ActiveSelf;

    /// <summary>The attention mark over the enemy shows.</summary>
    public bool Marked => Enemy.attentionEffect != null && Enemy.attentionEffect.GameObject.ActiveSelf;

    public string? State => Enemy.CurrentAnimationState;

    /// <summary>Every one-shot sound since the enemy came, by clip name.</summary>
    public List<string> Sounds => [.. Rig.Journal.Plays.Where(p => p.OneShot).Select(p => p.Clip)];

    public List<string> Haptics() => Damage.Haptics();

    public float Shake => CameraManager.Instance!.mainCamera!.noiseAmplitude;

    /// <summary>The texts of a kind on screen, by where they stand.</summary>
    public List<Vector3> Texts(EffectType type)
    {
        var names = VfxManager.Instance!.GetTemplates(type).Where(t => t != null).Select(t => t!.GameObject.Name).ToHashSet();
        return [.. EngineObject.FindObjectsOfType<ParticleSystem>()
            .Where(p => p.GameObject.ActiveInHierarchy && names.Any(n => p.GameObject.Name.StartsWith(n, StringComparison.Ordinal)))
            .Select(p => p.Transform.Position)];
    }

    /// <summary>A sound clip for a kind's sound list, named so the journal shows it.</summary>
    public static AudioClip Clip(string name) => new(name, new float[441], 44100);

    public void Dispose() => Damage.Dispose();
}

/// <summary>Small controllers with the states each kind plays, at lengths and impact times tests count on.</summary>
public static class KindClips
{
    public const float Attack = 0.6f;
    public const float ImpactAt = 0.3f;
    public const float Idle = 1f;

    public static AnimatorController For(string kind, IEnumerable<string>? without = null)
    {
        var skip = new HashSet<string>(without ?? [], StringComparer.Ordinal);
        string impact = kind == "ShieldBatonEnemyRepel" ? "OnImpact" : "OnAttackImpact";
        var states = new List<string>
        {
            State("Idle", Idle, loop: true),
            State("Walk", 1f, loop: true),
            State("Idle 2", 2f, loop: true),
            State("Idle 3", 0.5f, loop: true),
            State("Sit", 1f, loop: true),
        };
        foreach (var attack in new[] { "Attack 1", "Attack 2", "Attack", "Repel" })
        {
            if (!skip.Contains(attack))
                states.Add(State(attack, Attack, loop: false, impact));
        }
        var json = "{ \"defaultState\": \"Idle\", \"states\": [" + string.Join(",", states) + "] }";
        return AnimatorController.Parse(json, kind + "Clips");
    }

    private static string State(string name, float length, bool loop, string? impact = null)
    {
        string events = impact == null ? "" : string.Create(CultureInfo.InvariantCulture, $", \"events\": [{{ \"time\": {ImpactAt}, \"function\": \"{impact}\" }}]");
        return string.Create(CultureInfo.InvariantCulture, $"{{ \"name\": \"{name}\", \"length\": {length}, \"loop\": {(loop ? "true" : "false")}{events} }}");
    }
}
