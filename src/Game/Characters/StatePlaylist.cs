using Platform.Animation;
using Platform.Core;
using Platform.Scene;

namespace Characters;

/// <summary>Plays animation states in turn, each for its clip's length and at least <see cref="hold"/> seconds: the character gallery's show.</summary>
public class StatePlaylist : Behaviour
{
    public string[] states = [];

    /// <summary>The least time on each state, in seconds; a looping state shows for this long.</summary>
    public float hold = 1f;

    /// <summary>The state to begin with, as an index into <see cref="states"/>.</summary>
    public int startAt;

    public float transition = 0.15f;

    private Animator? _animator;
    private int _index;
    private float _left;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        _index = states.Length > 0 ? Math.Clamp(startAt, 0, states.Length - 1) - 1 : -1;
        Next(fade: false);
    }

    protected override void Update()
    {
        if (states.Length == 0)
            return;
        _left -= Time.DeltaTime;
        if (_left <= 0f)
            Next();
    }

    private void Next(bool fade = true)
    {
        if (_animator == null || states.Length == 0)
            return;
        _index = (_index + 1) % states.Length;
        string state = states[_index];
        _animator.CrossFade(state, fade ? transition : 0f);
        _left = MathF.Max(hold, _animator.GetClipLength(state));
    }
}
