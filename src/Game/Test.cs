using System.Collections;
using Platform.Core;
using Platform.Input;
using Platform.Scene;
using Platform.Tweens;

/// <summary>
/// A developer script: Space moves <see cref="obj"/> onto <see cref="target"/> in <see cref="dur"/> seconds; A sets
/// the target itself moving, and the running move follows it and still arrives on time.
/// </summary>
public class Test : Behaviour
{
    public Transform? target;
    public Transform? newTarget;
    public Transform? obj;
    public float dur = 10f;

    private Tween<System.Numerics.Vector3>? _tweener;
    private float _durCounter;

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.Space))
        {
            _durCounter = 0f;
            Move();
        }
        if (Keyboard.WasPressed(Key.A))
        {
            MoveTarget();
            StartCoroutine(ChangeEndValueRoutine());
        }
    }

    public void Move()
    {
        _tweener?.Kill();
        if (obj == null || target == null)
            return;
        _tweener = obj.DoMove(target.Position, dur)
            .SetEase(Ease.Linear)
            .OnUpdate(() => _durCounter += Time.DeltaTime)
            .OnStart(() => Log.Error("OnStart"))
            .OnComplete(() => Log.Error("Move Complete"));
    }

    public void MoveTarget()
    {
        if (target != null && newTarget != null)
            target.DoMove(newTarget.Position, dur * 5f).SetEase(Ease.Linear);
    }

    public void ChangeEndValue() => StartCoroutine(ChangeEndValueRoutine());

    // The move keeps aiming at the moving target and still ends dur seconds after it began.
    private IEnumerator ChangeEndValueRoutine()
    {
        while (_durCounter <= dur && _tweener is { IsActive: true } && target != null)
        {
            _tweener.ChangeEndValue(target.Position, dur - _durCounter, snapStartValue: true);
            Log.Error($"Dur: {_tweener.Duration}, _durCounter: {_durCounter}");
            yield return null;
        }
    }
}
