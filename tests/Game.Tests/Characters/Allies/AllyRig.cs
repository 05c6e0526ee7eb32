using System.Numerics;
using Characters.Allies;
using Platform;
using Platform.Scene;
using Platform.Tasks;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Allies;

/// <summary>
/// The real ally template in the hero rig's arena (ground top y = 0 over x ±6, walls at x = ±6 up to 10, a ceiling at
/// y = 10, the low ledge under y = 2.4 over x -5.5 to -3.5), outside the level as the main scene holds it, with the
/// states it is asked for recorded frame by frame.
/// </summary>
public sealed class AllyRig : IDisposable
{
    private readonly List<string> _states = [];

    public AllyRig(Action<HeroRig>? blocks = null, bool gameManager = false, bool realClips = false)
    {
        Rig = new HeroRig(blocks, heroAt: new Vector3(-2f, 0f, 0f), gameManager: gameManager, realClips: realClips);
        Ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!).GetComponent<Lurrowman>()!;
        Rig.Step();
    }

    public HeroRig Rig { get; }

    public Lurrowman Ally { get; }

    public IReadOnlyList<string> States => _states;

    public Vector3 Position => Ally.Transform.Position;

    /// <summary>Shows the ally at <paramref name="at"/> and lands it on the face it finds along <paramref name="toward"/>.</summary>
    public void LandFrom(Vector3 at, Vector3 toward)
    {
        Ally.PlaceAtAppearPoint(at);
        Ally.PlaceType = PlaceType.Air;
        Rig.Step();
        Ally.MoveByDirection(toward).Forget();
        StepUntilSettled();
        ClearStates();
        Rig.Journal.ClearJournal();
    }

    /// <summary>On the ground at x, standing on the arena's floor.</summary>
    public void OnGround(float x) => LandFrom(new Vector3(x, 0.6f, 0f), -Vector3.UnitY);

    /// <summary>On the right wall's face (x = 5.8), its chest near height y.</summary>
    public void OnRightWall(float y) => LandFrom(new Vector3(4.8f, y, 0f), Vector3.UnitX);

    /// <summary>Under the ceiling (y = 9.4) at x.</summary>
    public void OnCeil(float x) => LandFrom(new Vector3(x, 8.6f, 0f), Vector3.UnitY);

    public Vector3 Chest => Ally.chest!.Position;

    /// <summary>The direction from the ally's chest to <paramref name="target"/> in the ally's plane.</summary>
    public Vector3 Toward(float x, float y) => Vector3.Normalize(new Vector3(x, y, Chest.Z) - Chest);

    public void Step() => StepFrames(1);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Rig.Step();
            Record();
        }
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / TestHost.Frame - 1e-3f));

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

    public void StepUntilSettled(float maxSeconds = 5f) =>
        StepUntil(() => !Ally.IsMoving && Ally.CurrentAnimationState == Ally.GetAnimationStateInPlace(AnimationType.Idle),
            maxSeconds, "the ally to land and settle");

    public void ClearStates()
    {
        _states.Clear();
        Record();
    }

    private void Record()
    {
        var state = Ally.CurrentAnimationState;
        if (state != null && (_states.Count == 0 || _states[^1] != state))
            _states.Add(state);
    }

    /// <summary>The ally's one-shot sounds, in order.</summary>
    public List<string> Heard() => [.. Rig.Journal.Plays.Where(p => p.OneShot && p.Clip.StartsWith("AllySfx/", StringComparison.Ordinal)).Select(p => p.Clip)];

    public float Clip(string state) => Ally.GetComponent<Platform.Animation.Animator>()!.GetClipLength(state);

    public void Dispose() => Rig.Dispose();
}
