using System.Numerics;
using Blocks;
using Characters;
using Managers;
using Orlix;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Cameras;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Assets = Platform.Assets.Assets;
using HeroCharacter = Characters.Hero;

using Tentacles;

namespace TestKit;

/// <summary>
/// A headless host with what the hero plays in: the cameras, time, sound and effect managers, the skin catalogue,
/// the level manager, the aim input from its prefab, and a small level of real place blocks with the real hero
/// prefab in it, stepped frame by frame and driven with the pointer. The hero plays the small controller of
/// <see cref="HeroClips"/>, whose lengths tests can count on, unless asked for its real animation data.
/// </summary>
/// <remarks>
/// The default arena: ground whose top is y = 0 from x = -6 to 6, walls whose inner faces stand at x = ±6 from
/// y = 0 to 10, a ceiling whose underside is y = 10, and a low ledge whose underside is y = 2.4 over x -5.5 to -3.5.
/// The hero stands at (-2, 0) facing right. The camera follows it as the game's does. Given a level id, the rig
/// plays that shipped level instead, with the hero its data places.
/// </remarks>
public sealed class HeroRig : IDisposable
{
    public static readonly Vector3 DefaultStart = new(-2f, 0f, 0f);

    /// <summary>How near its target a hero counts as having arrived, after a move's last frame.</summary>
    public const float Arrived = 0.02f;

    private readonly List<string> _states = [];

    public HeroRig(
        Action<HeroRig>? blocks = null,
        Vector3? heroAt = null,
        PlaceType place = PlaceType.Ground,
        float yaw = 90f,
        AnimatorController? clips = null,
        Action<HeroCharacter>? setUp = null,
        bool gameManager = false,
        bool realClips = false,
        int? level = null)
    {
        Test = new TestHost();
        Assets.Load<BoolVariable>("SO/setting_SoundEnable")!.Value = true;
        Assets.Load<BoolVariable>("SO/setting_MusicEnable")!.Value = false;
        Speed.Value = Constants.HeroBaseSpeed;

        Instantiate("Prefabs/Managers/CameraRig");
        Instantiate("Prefabs/Managers/TimeManager");
        Instantiate("Prefabs/Managers/SoundManager");
        Instantiate("Prefabs/Managers/VfxManager");
        Tentacles = Instantiate("Prefabs/Tentacles/TentaclesManager").GetComponent<TentaclesManager>()!;
        Liquid = Instantiate("Prefabs/Heroes/TarskLiquid").GetComponent<TarskLiquidForm>()!;
        Shell = Instantiate("Prefabs/Heroes/TarskBonding").GetComponent<TarskBondingForm>()!;
        Follower = Instantiate("Prefabs/Heroes/TarskSubBonding").GetComponent<TarskSubBondingForm>()!;
        Catalogue = MakeCatalogue();
        Levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        if (gameManager)
            Game = new GameObject("GameManager").AddComponent<GameManager>();
        Aim = Instantiate("Prefabs/Heroes/AimController").GetComponent<AimController>()!;
        Snake = Instantiate("Prefabs/Heroes/TarskSnake").GetComponent<TarskSnakeForm>()!;

        if (level is { } id)
        {
            // A shipped level brings its own blocks and hero, as the level manager instantiates them.
            var shipped = EngineObject.Instantiate(Assets.Load<GameObject>(string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelManager.LevelPathFormat, id))!, Levels.Transform);
            Level = shipped.GetComponent<Level>()!;
            BlocksRoot = shipped.Transform.Find("Blocks")!;
            Hero = shipped.GetComponentInChildren<HeroCharacter>()!;
            if (!realClips)
                Hero.GetComponent<Animator>()!.controller = clips ?? HeroClips.Controller();
            setUp?.Invoke(Hero);
        }
        else
        {
            var root = new GameObject("Level");
            root.SetActive(false);
            root.Transform.SetParent(Levels.Transform, false);
            var confiner = new GameObject("Confiner");
            confiner.Transform.SetParent(root.Transform, false);
            confiner.Transform.Position = new Vector3(0f, 5f, 0f);
            confiner.AddComponent<BoxCollider2D>().size = new Vector2(16f, 24f);
            BlocksRoot = new GameObject("Blocks").Transform;
            BlocksRoot.SetParent(root.Transform, false);
            var dynamics = new GameObject("DynamicObjects");
            dynamics.Transform.SetParent(root.Transform, false);
            dynamics.AddComponent<DynamicObjects>();

            (blocks ?? Arena)(this);

            Hero = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Heroes/Hero")!, dynamics.Transform).GetComponent<HeroCharacter>()!;
            Hero.Transform.Position = heroAt ?? DefaultStart;
            Hero.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
            Hero.placeType = place;
            if (!realClips)
                Hero.GetComponent<Animator>()!.controller = clips ?? HeroClips.Controller();
            setUp?.Invoke(Hero);
            Level = root.AddComponent<Level>();
            root.SetActive(true);
        }

        Levels.SetUpCurrentLevelComponents(Level);
        Levels.levelLoaded = true;
        Aim.SetHero(Hero);
        Aim.ActiveAim();
        var cameras = CameraManager.Instance!;
        cameras.SetConfiner(Level.confiner);
        cameras.SetTarget(Hero.Transform).Forget();
        StepFrames(2);
        Journal.ClearJournal();
        _states.Clear();
        Record();
    }

    public TestHost Test { get; }

    public HeroCharacter Hero { get; }

    public AimController Aim { get; }

    /// <summary>The snake form the hero turns into for far attacks C and E.</summary>
    public TarskSnakeForm Snake { get; }

    public TentaclesManager Tentacles { get; }

    /// <summary>The hero's forms, as the main scene holds them.</summary>
    public TarskLiquidForm Liquid { get; }

    public TarskBondingForm Shell { get; }

    public TarskSubBondingForm Follower { get; }

    public LevelManager Levels { get; }

    public GameManager? Game { get; }

    public CharacterManager Catalogue { get; }

    public Level Level { get; }

    public Transform BlocksRoot { get; }

    public static FloatVariable Speed => Assets.Load<FloatVariable>("SO/stat_Speed")!;

    public HeadlessAudioBackend Journal => (HeadlessAudioBackend)Test.Host.Audio.Backend;

    /// <summary>Every state the hero's animator was asked for since the rig was made (or last cleared), in order, each once per change.</summary>
    public IReadOnlyList<string> States => _states;

    public Animator Animator => Hero.GetComponent<Animator>()!;

    public static Camera Camera => Camera.Main!;

    // ---- the level ------------------------------------------------------------------------------------------------

    /// <summary>The default arena (see the remarks on the class).</summary>
    public static void Arena(HeroRig rig)
    {
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Right Wall", "Wall", new Vector3(6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(12f, 1f, 3f));
        rig.Block("Low Ledge", "Ground", new Vector3(-4.5f, 2.6f, 0f), new Vector3(2f, 0.4f, 3f));
    }

    /// <summary>A place block of <c>Prefabs/Blocks/{kind}</c> sized to <paramref name="size"/>, centred on <paramref name="at"/>.</summary>
    public Place Block(string name, string kind, Vector3 at, Vector3 size)
    {
        var block = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/" + kind)!, BlocksRoot);
        block.Name = name;
        block.Transform.Position = at;
        block.Transform.LocalScale = size;
        return block.GetComponent<Place>()!;
    }

    /// <summary>A standing enemy of <c>Prefabs/Enemies/HarmlessEnemy</c> at <paramref name="at"/>, among the level's characters.</summary>
    public Characters.Enemies.Enemy Enemy(Vector3 at)
    {
        var dynamics = BlocksRoot.Parent!.Find("DynamicObjects")!;
        var enemy = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Enemies/HarmlessEnemy")!, dynamics);
        enemy.Transform.Position = at;
        return enemy.GetComponent<Characters.Enemies.Enemy>()!;
    }

    /// <summary>A two-hit robot of <c>Prefabs/Enemies/{kind}</c> at <paramref name="at"/>, among the level's characters.</summary>
    public Characters.Enemies.RobotTwoHp Robot(Vector3 at, string kind = "RobotElectric", bool flip = false)
    {
        var dynamics = BlocksRoot.Parent!.Find("DynamicObjects")!;
        var robot = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Enemies/" + kind)!, dynamics).GetComponent<Characters.Enemies.RobotTwoHp>()!;
        robot.Transform.Position = at;
        if (flip)
            robot.Flip(true);
        return robot;
    }

    public Place Place(string name) => BlocksRoot.Find(name)!.GetComponent<Place>()!;

    private static GameObject Instantiate(string prefab) => EngineObject.Instantiate(Assets.Load<GameObject>(prefab)!);

    private static CharacterManager MakeCatalogue()
    {
        var holder = new GameObject("CharacterManager");
        holder.SetActive(false);
        var catalogue = holder.AddComponent<CharacterManager>();
        catalogue.commonHeroSkins = Skins(HeroSkinType.Common);
        catalogue.rareHeroSkins = Skins(HeroSkinType.Rare);
        catalogue.epicHeroSkins = Skins(HeroSkinType.Epic);
        holder.SetActive(true);
        return catalogue;
    }

    /// <summary>The skin assets of one rarity, in id order.</summary>
    public static HeroSkin[] Skins(HeroSkinType type) =>
        [.. AllSkins().Where(s => s.type == type)];

    public static IEnumerable<HeroSkin> AllSkins()
    {
        string folder = Path.Combine(TestHost.AssetsFolder, "Data", "HeroSkins");
        return Directory.GetFiles(folder, "*.json")
            .Select(f => Assets.Load<HeroSkin>("Data/HeroSkins/" + Path.GetFileNameWithoutExtension(f))!)
            .OrderBy(s => s.id);
    }

    // ---- the player's finger --------------------------------------------------------------------------------------

    /// <summary>The screen pixel (from the bottom-left) that shows <paramref name="world"/> now.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Puts the finger down over <paramref name="world"/> and steps a frame.</summary>
    public void Press(Vector3 world) => PressAt(ScreenOf(world));

    public void PressAt(Vector2 screen)
    {
        Test.Press(screen.X, screen.Y);
        Step();
    }

    /// <summary>Lifts the finger where it is and steps a frame.</summary>
    public void Release()
    {
        var at = Test.Host.Input.Position;
        Test.Release(at.X, at.Y);
        Step();
    }

    /// <summary>A tap over <paramref name="world"/>: the hero aims from its chest at that point and lets go.</summary>
    public void Tap(Vector3 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Taps along <paramref name="direction"/> from the hero's chest.</summary>
    public void TapToward(Vector3 direction) => Tap(Hero.GetChestTransform().Position + Vector3.Normalize(direction) * 3f);

    // ---- time -----------------------------------------------------------------------------------------------------

    public void Step() => StepFrames(1);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Test.Step();
            Record();
        }
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / TestHost.Frame - 1e-3f));

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public int StepUntil(Func<bool> condition, float maxSeconds = 5f, string? what = null)
    {
        int max = (int)(maxSeconds / TestHost.Frame);
        for (int i = 0; i <= max; i++)
        {
            if (condition())
                return i;
            Step();
        }
        Assert.Fail($"Not within {maxSeconds} s: {what ?? "condition"}");
        return -1;
    }

    /// <summary>Steps until the hero has arrived and gone back to the idle of its new place.</summary>
    public void StepUntilSettled(float maxSeconds = 5f) =>
        StepUntil(() => !Hero.IsMoving() && Hero.CurrentAnimationState == Hero.GetAnimationStateInPlace(AnimationType.Idle) && Hero.placeType != PlaceType.Air,
            maxSeconds, "the hero to land and settle");

    private void Record()
    {
        var state = Hero.CurrentAnimationState;
        if (state != null && (_states.Count == 0 || _states[^1] != state))
            _states.Add(state);
    }

    public void ClearStates()
    {
        _states.Clear();
        Record();
    }

    /// <summary>The one-shot sounds heard, by clip name ("HeroSfx/HighJump").</summary>
    /// <summary>The hero's own one-shot sounds, in order; its tentacle groups' sounds are the tentacle tests' to check.</summary>
    public List<string> Heard() => [.. Journal.Plays.Where(p => p.OneShot && p.Clip.StartsWith("HeroSfx/", StringComparison.Ordinal)).Select(p => p.Clip)];

    /// <summary>Every one-shot sound, the tentacles' too, in order.</summary>
    public List<string> HeardAll() => [.. Journal.Plays.Where(p => p.OneShot).Select(p => p.Clip)];

    public void Dispose() => Test.Dispose();
}
