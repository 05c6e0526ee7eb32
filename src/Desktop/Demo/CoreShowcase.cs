using System.Numerics;
using Characters;
using Managers;
using Platform.Core;
using Platform.Scene;

namespace Desktop.Demo;

/// <summary>
/// The core gallery's show: a moment in, the victim dies, loses three limbs and is thrown; then, in turn, a pooled
/// effect bursts at each point and the camera shakes.
/// </summary>
public sealed class CoreShowcase : Behaviour
{
    public Character? victim;

    /// <summary>Figures held still in a state, at a point of its clip (0 to 1), so a picture shows the pose.</summary>
    public Platform.Animation.Animator[] posed = [];
    public string[] poses = [];
    public float[] poseTimes = [];
    public Transform[] effectPoints = [];
    public EffectType[] effects = [EffectType.TarskLiquidExplosion_Purple, EffectType.HitText, EffectType.Blood];
    public float killAfter = 0.4f;
    public float period = 1.2f;
    public float shake = 0.6f;

    private float _clock;
    private float _next;
    private int _turn;
    private bool _killed;

    protected override void Start()
    {
        for (int i = 0; i < posed.Length && i < poses.Length; i++)
        {
            posed[i].Play(poses[i], 0, i < poseTimes.Length ? poseTimes[i] : 0.5f);
            posed[i].speed = 0f;
        }
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (!_killed && _clock >= killAfter && victim != null)
        {
            _killed = true;
            victim.SetDead();
            victim.DismemberedBody(3);
            var at = (victim.chest ?? victim.Transform).Position;
            victim.AddAffectToRagDollBody(4f, at + new Vector3(0.3f, -0.2f, 0), 1.5f);
        }
        if (_clock < _next || effectPoints.Length == 0)
            return;
        _next = _clock + period;
        var point = effectPoints[_turn % effectPoints.Length];
        VfxManager.Instance?.GetEffect(point.Position, effects[_turn % effects.Length]);
        CameraManager.Instance?.Shake(shake, 0.25f);
        _turn++;
    }
}
