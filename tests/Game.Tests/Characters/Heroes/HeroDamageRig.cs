using System.Numerics;
using Orlix;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// The real hero on its real clips with a given number of hit points, the haptics on, and one timeline of what the
/// HUD and the save hear (the two hit events, the blink's end) and what the player hears, in the order it happened.
/// </summary>
public sealed class HeroDamageRig : IDisposable
{
    public const string Pain = "HeroSfx/Pain";
    public const string Dead = "HeroSfx/Dead";
    public const string HitEnemy = "HeroSfx/HitEnemy";

    private int _soundsSeen;

    public HeroDamageRig(float hp = 1.5f, Vector3? heroAt = null, PlaceType place = PlaceType.Ground, float yaw = 90f)
    {
        Rig = new HeroRig(heroAt: heroAt, place: place, yaw: yaw, realClips: true,
            setUp: _ => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!.Value = hp);
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/VibrateManager")!);
        Assets.Load<BoolVariable>("SO/setting_VibrateEnable")!.Value = true;
        Listen("SO/event_SaveData", "save");
        Listen("SO/event_HeroTakeDamage", "damage");
        Listen("SO/event_HeroInvulnerableFinish", "blink over");
        Rig.Step();
        Rig.Journal.ClearJournal();
        _soundsSeen = 0;
        _timeline.Clear();
        Rig.ClearStates();
    }

    public HeroRig Rig { get; }

    public HeroCharacter Hero => Rig.Hero;

    private readonly List<string> _timeline = [];

    /// <summary>Events and the hero's sounds, in order; an event notes whether the hero was already dead.</summary>
    public List<string> Timeline
    {
        get
        {
            NoteSounds();
            return _timeline;
        }
    }

    public static FloatVariable CurrentHp => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!;

    public Material? BodyMaterial => Hero.skinnedMeshRenderers[0].SharedMaterial;

    public bool Blinking => BodyMaterial == Hero.takeDamageMaterial;

    public int Count(string entry) => Timeline.Count(e => e == entry);

    /// <summary>The haptic presets played, in order.</summary>
    public List<string> Haptics() => [.. Rig.Test.Log.Lines.Where(l => l.Message.StartsWith("Haptics: ", StringComparison.Ordinal)).Select(l => l.Message["Haptics: ".Length..])];

    public void Hit(float dmg, Vector3? direction = null)
    {
        Hero.TakeDamage(dmg, direction);
        NoteSounds();
    }

    public void Step() => StepFrames(1);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Rig.Step();
            NoteSounds();
        }
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / TestHost.Frame - 1e-3f));

    /// <summary>Until the blink is over: how often the body turned to the damage material (already so counts), and the game seconds it took.</summary>
    /// <param name="everyFrame">Called after each frame with the game seconds since the count began.</param>
    public (int Blinks, float Seconds) CountBlinks(Action<float>? everyFrame = null, float maxSeconds = 4f)
    {
        bool was = Blinking;
        int blinks = was ? 1 : 0;
        float start = Time.TimeSinceStart;
        int frames = 0;
        while (Hero.invulnerable)
        {
            Assert.True(frames++ < maxSeconds / TestHost.Frame, "the blink never ends");
            Step();
            everyFrame?.Invoke(Time.TimeSinceStart - start);
            if (Blinking && !was)
                blinks++;
            was = Blinking;
        }
        return (blinks, Time.TimeSinceStart - start);
    }

    private void Listen(string channel, string name) =>
        Assets.Load<EventChannel>(channel)!.RegisterListener(() =>
        {
            NoteSounds();
            _timeline.Add(Hero.isDead ? name + " (dead)" : name);
        });

    private void NoteSounds()
    {
        var heard = Rig.Heard();
        for (; _soundsSeen < heard.Count; _soundsSeen++)
            _timeline.Add(heard[_soundsSeen]);
    }

    public void Dispose() => Rig.Dispose();
}
