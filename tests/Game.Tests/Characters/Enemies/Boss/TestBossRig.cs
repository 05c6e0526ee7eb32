/*
 * Builds a boss without attacks in the hero's arena, so that what BossEnemy does for all bosses
 * can be watched alone. The constructor assembles the figure, bar and property under an inactive
 * holder, lets setUp change them, and only then moves the root into the level. Two frames later it
 * clears the journal, and tests start from there. The properties read the live scene at each call,
 * so their values change as the rig is stepped. Effects is static, and other boss tests use it
 * with their own rigs.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Ui.Boss;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>A boss kind with nothing of its own: what every boss does, alone.</summary>
public sealed class TestBoss : BossEnemy
{
    /// <summary>
    /// Goes up by one at each CancelActions call, so a test can tell whether and how often the base
    /// class cancelled.
    /// </summary>
    public int cancels;

    public override void CancelActions() => cancels++;

    /// <summary>
    /// Lets a test call AddDamage directly, without a blow through TakeDamage.
    /// </summary>
    public void BossHit() => AddDamage();
}

/// <summary>
/// The real hero in the default arena and one <see cref="TestBoss"/> built as the templates are: the root holds the
/// kind, its first child "Model" is the boss figure, a child "BossUi" holds the property, the real bar and a
/// count-down fill.
/// </summary>
public sealed class TestBossRig : IDisposable
{
    /// <summary>
    /// Length in seconds that Clips gives both hit states; waiting this long outlasts a hit
    /// reaction.
    /// </summary>
    public const float HitClip = 0.5f;

    public TestBossRig(Vector3? at = null, bool flipped = false, Action<TestBoss, BossProperty>? setUp = null, IEnumerable<string>? without = null, bool expectErrors = false)
    {
        Rig = new HeroRig();
        Rig.Test.ExpectErrors = expectErrors;
        var holder = new GameObject("Holder");
        // Parts added below an inactive parent do not start running, so the boss cannot wake with
        // half of its references set.
        holder.SetActive(false);
        var root = new GameObject("TestBoss");
        root.Transform.SetParent(holder.Transform, false);

        var model = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Characters/BossModel")!, root.Transform);
        model.Name = "Model";
        model.Layer = Platform.Physics.Layers.NameToLayer("Enemy");
        model.Tag = "Enemy";
        model.GetComponent<Animator>()!.controller = Clips(without);
        // The same angles as faceRotations below: 90 matches entry 0, and -90, for a flipped boss,
        // matches entry 1.
        model.Transform.Rotation = MathX.FromEuler(0f, flipped ? -90f : 90f, 0f);

        var ui = new GameObject("BossUi");
        ui.Transform.SetParent(root.Transform, false);
        ui.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(ui.Transform, false);
        canvas.AddComponent<Canvas>();
        var bar = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Ui/BossHp")!, canvas.Transform);
        var fill = new GameObject("Count Down");
        fill.Transform.SetParent(canvas.Transform, false);
        fill.AddComponent<RectTransform>();
        var image = fill.AddComponent<Image>();
        image.type = ImageType.Filled;

        Property = ui.AddComponent<BossProperty>();
        Property.bossHp = bar.GetComponent<BossHp>();
        Property.countDownImage = image;
        Property.mainModel = model.Transform;
        Property.hurtSfx = [KindRig.Clip("Boss/Hurt")];
        Property.dieSfx = [KindRig.Clip("Boss/Die")];
        Property.idleSfx = [KindRig.Clip("Boss/Idle")];

        Boss = root.AddComponent<TestBoss>();
        Boss.faceRotations = [new Vector3(0f, 90f, 0f), new Vector3(0f, -90f, 0f)];
        // The relay sits on the model and the boss on the root, so the link between them is set by
        // hand.
        model.AddComponent<BossRelay>().boss = Boss;
        // Comes after the defaults and before the boss wakes, so setUp can replace whatever was
        // set above and the boss starts with the result.
        setUp?.Invoke(Boss, Property);

        root.Transform.Position = at ?? new Vector3(1.5f, 0f, 0f);
        // Leaving the inactive holder is what brings the boss to life. Passing true keeps the
        // world position set one line earlier.
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        Rig.StepFrames(2);
        // Drops what was recorded while the boss started, so Sounds holds what the test itself
        // causes.
        Rig.Journal.ClearJournal();
    }

    public HeroRig Rig { get; }

    public TestBoss Boss { get; }

    public BossProperty Property { get; }

    public BossHpItem[] Segments => Property.bossHp!.bossHpItems;

    /// <summary>The fill of each bar segment, in drain order.</summary>
    public float[] Fills => [.. Segments.Select(s => s.GetComponent<Image>()!.fillAmount)];

    public List<string> Sounds => Rig.HeardAll();

    public float Shake => CameraManager.Instance!.mainCamera!.noiseAmplitude;

    /// <summary>Blood effects started this frame.</summary>
    public int Blood => Effects(EffectType.Blood);

    /// <summary>Effects of <paramref name="type"/> from the effect pools started this frame.</summary>
    public static int Effects(EffectType type)
    {
        // Pooled copies carry names that begin with their template's name, so the template names
        // serve as prefixes to match running effects by type.
        var names = VfxManager.Instance!.GetTemplates(type).Where(t => t != null).Select(t => t!.GameObject.Name).ToHashSet();
        // A playback time of exactly 0 marks an effect that has not advanced yet. After one more
        // frame it no longer counts, so callers must ask after each step.
        return EngineObject.FindObjectsOfType<ParticleSystem>()
            .Count(p => p.GameObject.ActiveInHierarchy && p.IsPlaying && p.PlaybackTime == 0f && names.Any(n => p.GameObject.Name.StartsWith(n, StringComparison.Ordinal)));
    }

    public void StepSeconds(float seconds) => Rig.StepSeconds(seconds);

    public void Step(int frames = 1) => Rig.StepFrames(frames);

    /// <summary>
    /// Writes the controller as JSON, leaving out the states named in without: passing "Hit Behind"
    /// keeps Idle and Hit Front. Lengths use the invariant culture, because a decimal comma, 0,5
    /// for 0.5, would break the JSON.
    /// </summary>
    public static AnimatorController Clips(IEnumerable<string>? without = null)
    {
        var skip = new HashSet<string>(without ?? [], StringComparer.Ordinal);
        var states = new[] { ("Idle", 1f, true), ("Hit Front", HitClip, false), ("Hit Behind", HitClip, false) }
            .Where(s => !skip.Contains(s.Item1))
            .Select(s => $"{{ \"name\": \"{s.Item1}\", \"length\": {s.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"loop\": {(s.Item3 ? "true" : "false")} }}");
        return AnimatorController.Parse("{ \"defaultState\": \"Idle\", \"states\": [" + string.Join(",", states) + "] }", "TestBossClips");
    }

    public void Dispose() => Rig.Dispose();
}
