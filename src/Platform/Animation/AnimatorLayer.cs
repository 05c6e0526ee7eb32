namespace Platform.Animation;

/// <summary>A layer of a controller: states of which one plays at a time, and how much its pose counts.</summary>
/// <remarks>
/// Layer 0 is the base pose. A higher layer overrides the bones its playing state keys, blended by its weight; every
/// layer fires the events of its own playing state.
/// </remarks>
public sealed class AnimatorLayer
{
    private readonly AnimatorState[] _states;
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);

    public AnimatorLayer(string name, IEnumerable<AnimatorState> states, string? defaultState = null, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(states);
        if (!(weight >= 0f && weight <= 1f))
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "A layer's weight must lie in [0, 1].");
        Name = name;
        Weight = weight;
        _states = [.. states];
        if (_states.Length == 0)
            throw new ArgumentException($"Layer '{name}' has no states.", nameof(states));
        foreach (var s in _states)
        {
            if (!_byName.TryAdd(s.Name, s))
                throw new ArgumentException($"Layer '{name}' has two states named '{s.Name}'.", nameof(states));
        }
        DefaultState = defaultState == null ? _states[0]
            : FindState(defaultState) ?? throw new ArgumentException($"Layer '{name}' has no state named '{defaultState}'.", nameof(defaultState));
    }

    public string Name { get; }

    /// <summary>How much the layer's pose counts over the layers below it, from 0 to 1 (the base layer's is not used).</summary>
    public float Weight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer plays when an animator starts.</summary>
    public AnimatorState DefaultState { get; }

    /// <summary>The state with this exact name (ordinal), or none.</summary>
    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);
}
