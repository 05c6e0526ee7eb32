using Platform.Core;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> by name: cross-fades, playback speed, clip lengths, and
/// events that call named methods on the components of its object.
/// </summary>
/// <remarks>
/// Clock: advanced once a frame by the host's <see cref="AnimationSystem"/>, after tweens and before late updates,
/// on scaled game time times <see cref="speed"/>; events fire there, on the main loop. A disabled animator, or one
/// on an inactive object, neither advances nor fires events, and keeps its place. Calls to <see cref="Play"/> and
/// <see cref="CrossFade"/> take effect at once; the new state's events start with the next advance.
/// <para>
/// Events: each fires every time playback passes its time, so once per loop of a looping clip, as many times as a
/// long frame loops (up to 64), and once for a clip that does not loop, even one shorter than the frame. The state
/// being left in a cross-fade fires nothing. An event calls the method of its name on every behaviour of this object
/// (enabled or not; public or not; with no parameter or one int, float, string or <see cref="AnimationEvent"/>), or on
/// <see cref="eventReceiver"/> alone when it is set; when no behaviour has one, a warning is logged once per state and
/// method.
/// </para>
/// </remarks>
public sealed partial class Animator : Behaviour
{
    /// <summary>The controller to play. When none, <see cref="controllerPath"/> is loaded on creation.</summary>
    public AnimatorController? controller;

    /// <summary>A controller asset path under the asset folder ("Animations/Hero"), used when <see cref="controller"/> is none.</summary>
    public string controllerPath = "";

    /// <summary>Playback speed of every layer: 1 normal, 2 twice as fast, 0 holds. Negative or not a number counts as 0.</summary>
    public float speed = 1f;

    /// <summary>
    /// When set, the one behaviour that receives this animator's events, instead of every behaviour on its object:
    /// a relay that shares its object with behaviours whose method names happen to match the events.
    /// </summary>
    public Behaviour? eventReceiver;

    private AnimatorController? _bound;
    private LayerPlayback[] _layers = [];
    private string? _failedPath;
    private bool _reportedNoController;
    private HashSet<(string State, string Function)>? _reportedMissing;

    internal AnimationSystem? System { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>The controller being played (after resolving <see cref="controllerPath"/>), or none.</summary>
    public AnimatorController? Controller
    {
        get
        {
            EnsureBound();
            return _bound;
        }
    }

    public int LayerCount
    {
        get
        {
            EnsureBound();
            return _layers.Length;
        }
    }

    protected override void Awake() => EnsureBound();

    protected override void OnEnable() => GameHost.Current.Animation.Register(this);

    protected override void OnDisable() => GameHost.Current.Animation.Unregister(this);

    // ---- state changes ----------------------------------------------------------------------------------------

    /// <summary>Switches to <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/> (0 is its start, 1 one full length).</summary>
    /// <param name="layer">The layer index; -1 takes the first layer that has the state.</param>
    /// <param name="normalizedTime">Where to start; <see cref="float.NegativeInfinity"/> keeps a state that already plays as it is.</param>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Change(stateName, layer, 0f, fixedTime: false, normalizedTime);

    /// <summary>
    /// Blends from the playing state to <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/>
    /// times the length of the state being left (0 switches at once).
    /// </summary>
    /// <remarks>
    /// With the default offset a state that already plays is kept as it is (not restarted) and another starts from its
    /// beginning; a given offset (0 for the beginning) always starts the state there, even the one that plays.
    /// The blend runs at the animator's playback speed; a cross-fade that cuts into another blends on from the pose
    /// that one had reached.
    /// </remarks>
    /// <param name="layer">The layer index; -1 takes the first layer that has the state.</param>
    /// <param name="normalizedTimeOffset">Where the new state starts, in its normalized time.</param>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Change(stateName, layer, normalizedTransitionDuration, fixedTime: false, normalizedTimeOffset);

    /// <summary>As <see cref="CrossFade"/>, with the blend in seconds and the offset in seconds of the new state's clip.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity) =>
        Change(stateName, layer, fixedTransitionDuration, fixedTime: true, fixedTimeOffset);

    /// <summary>Whether a layer (any, for -1) has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(string stateName, int layer = -1)
    {
        EnsureBound();
        if (layer < 0)
            return Array.Exists(_layers, l => l.Layer.FindState(stateName) != null);
        return layer < _layers.Length && _layers[layer].Layer.FindState(stateName) != null;
    }

    // ---- queries ----------------------------------------------------------------------------------------------

    /// <summary>The name of the state a layer plays, or "" without a controller. During a cross-fade, the state being faded to.</summary>
    public string GetCurrentStateName(int layer = 0) => Layer(layer)?.Current.State.Name ?? "";

    /// <summary>Whether a layer plays (or fades to) the state named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName, int layer = 0) =>
        string.Equals(Layer(layer)?.Current.State.Name, stateName, StringComparison.Ordinal);

    /// <summary>The state a layer plays (during a cross-fade, the one being faded to).</summary>
    /// <remarks>The normalized time counts whole loops (1.5 is halfway through the second); a clip that does not loop goes past 1 once it has ended and holds its last pose.</remarks>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var lp = Layer(layer);
        if (lp == null)
            return AnimatorStateInfo.None;
        var c = lp.Current;
        return new AnimatorStateInfo(c.State.Name, c.NormalizedTime, c.State.Length, c.State.Clip.Loop, c.State.Speed);
    }

    /// <summary>Whether a layer is cross-fading.</summary>
    public bool IsInTransition(int layer = 0) => Layer(layer)?.Fading ?? false;

    /// <summary>The length in seconds of the first clip named <paramref name="clipName"/>, or 0 when there is none.</summary>
    public float GetClipLength(string clipName) => GetClip(clipName)?.Length ?? 0f;

    /// <summary>The first clip of the controller named <paramref name="clipName"/> (ordinal), or none.</summary>
    public AnimationClip? GetClip(string clipName) => Controller?.GetClip(clipName);

    /// <summary>The behaviours that an event calling <paramref name="functionName"/> reaches now, in call order.</summary>
    /// <remarks>For checking animation data against the components that play it; not meant for every frame.</remarks>
    public IReadOnlyList<Behaviour> GetEventReceivers(string functionName) =>
        AnimationEventDispatcher.ReceiversOf(this, functionName);

    public string GetLayerName(int layer) => Layer(layer)?.Layer.Name ?? "";

    /// <summary>The index of the layer named <paramref name="layerName"/>, or -1.</summary>
    public int GetLayerIndex(string layerName) => Controller?.GetLayerIndex(layerName) ?? -1;

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>Sets how much a layer above the base overrides the bones it keys (0 to 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var lp = Layer(layer);
        if (lp != null)
            lp.Weight = Math.Clamp(float.IsNaN(weight) ? 0f : weight, 0f, 1f);
    }

    // ---- binding ----------------------------------------------------------------------------------------------

    private LayerPlayback? Layer(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length ? _layers[layer] : null;
    }

    /// <summary>Loads the controller path when needed and, when the controller changed, starts every layer's default state.</summary>
    private void EnsureBound()
    {
        if (controller == null && controllerPath.Length > 0 && !string.Equals(controllerPath, _failedPath, StringComparison.Ordinal))
        {
            controller = GameHost.Current.Animation.LoadController(controllerPath, Path);
            if (controller == null)
                _failedPath = controllerPath;
        }
        if (ReferenceEquals(controller, _bound))
            return;
        foreach (var old in _layers)
            old.Generation++;
        _bound = controller;
        _reportedMissing = null;
        if (_bound == null)
        {
            _layers = [];
            return;
        }
        _layers = new LayerPlayback[_bound.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
            _layers[i] = new LayerPlayback(_bound.Layers[i]);
    }

    private AnimatorState? Resolve(string stateName, int layer, out LayerPlayback? playback)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        EnsureBound();
        playback = null;
        if (_bound == null)
        {
            if (!_reportedNoController)
                Log.Error($"Animator on '{Path}': no controller to play '{stateName}'.");
            _reportedNoController = true;
            return null;
        }
        if (layer >= _layers.Length || layer < -1)
        {
            Log.Error($"Animator on '{Path}': no layer {layer} for state '{stateName}' (the controller has {_layers.Length}).");
            return null;
        }
        for (int i = layer < 0 ? 0 : layer; i < (layer < 0 ? _layers.Length : layer + 1); i++)
        {
            var state = _layers[i].Layer.FindState(stateName);
            if (state != null)
            {
                playback = _layers[i];
                return state;
            }
        }
        Log.Error(layer < 0
            ? $"Animator on '{Path}': no state named '{stateName}'"
            : $"Animator on '{Path}': no state named '{stateName}' in layer {layer} ('{_layers[layer].Layer.Name}')");
        return null;
    }

    private void Change(string stateName, int layer, float duration, bool fixedTime, float offset)
    {
        var target = Resolve(stateName, layer, out var lp);
        if (target == null || lp == null)
            return;
        bool keep = float.IsNegativeInfinity(offset);
        if (keep && ReferenceEquals(lp.Current.State, target))
            return;
        if (fixedTime && !keep)
            offset /= target.Length;

        float fade = fixedTime ? duration : duration * lp.Current.State.Length;
        if (fade > 0f && float.IsFinite(fade))
        {
            if (lp.Fading)
            {
                // A fade cut short: blend on from the pose it had reached, so nothing jumps.
                var frozen = lp.SnapshotSpare ?? new Dictionary<string, System.Numerics.Quaternion>(StringComparer.Ordinal);
                SampleLayer(lp, frozen);
                lp.SnapshotSpare = lp.Snapshot;
                lp.Snapshot = frozen;
                lp.FadeFromSnapshot = true;
            }
            else
            {
                lp.Previous = lp.Current;
                lp.FadeFromSnapshot = false;
            }
            lp.Fading = true;
            lp.FadeElapsed = 0f;
            lp.FadeDuration = fade;
        }
        else
        {
            lp.Fading = false;
        }
        lp.Current = new StateCursor(target, keep ? 0f : offset);
        lp.Generation++;
    }
}
