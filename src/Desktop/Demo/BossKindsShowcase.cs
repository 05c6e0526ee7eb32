using System.Numerics;
using Characters.Enemies;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>
/// The brute, the bison runner and Tarsk on their real templates, each at what tells it apart: the brute slapping out
/// its ground wave on a loop, the runner charging from wall to wall and dazed under its stars at each crash, Tarsk
/// lashing its ropes to the walls at each patrol stop, the bison ranger fanning its salvos at the wall; each under a
/// label with its kind.
/// </summary>
public class BossKindsShowcase : Behaviour
{
    public Brute? brute;

    /// <summary>Seconds between the brute's slaps.</summary>
    public float slapEvery = 2.4f;

    public BossEnemy[] bosses = [];

    public string[] titles = [];

    private float _slapClock;
    private bool _waveOut;

    protected override void Start()
    {
        for (int i = 0; i < bosses.Length; i++)
            Label(bosses[i], i < titles.Length ? titles[i] : bosses[i].Name);
        _slapClock = slapEvery - 0.3f;
    }

    // The brute slaps without a hero to slap at: the clip, then the wave at the slam.
    protected override void Update()
    {
        if (brute == null || brute.isDead)
            return;
        _slapClock += Time.DeltaTime;
        float slam = Brute.SlapWindUp * (brute.Animator?.Controller?.GetClip(Brute.SlapState)?.Length ?? 0f);
        if (_slapClock >= slapEvery)
        {
            _slapClock = 0f;
            _waveOut = false;
            brute.ChangeAnimationStateAcceptDuplicate(Brute.SlapState, Enemy.StateTransition);
        }
        else if (!_waveOut && _slapClock >= slam)
        {
            _waveOut = true;
            brute.shockWave?.Attack();
        }
    }

    private void Label(BossEnemy boss, string title)
    {
        var label = new GameObject(boss.Name + " Label");
        label.Transform.SetParent(Transform, false);
        label.Transform.Position = boss.Transform.Position + new Vector3(0f, -0.3f, 0f);
        var text = label.AddComponent<ScreenText>();
        text.text = title;
        text.fontSize = 22f;
        text.color = new Color(0.16f, 0.2f, 0.26f);
        text.centered = true;
        text.followObject = true;
    }
}
