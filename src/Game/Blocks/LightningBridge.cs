using System.Collections;
using Platform.Scene;
using Platform.Tasks;

namespace Blocks;

/// <summary>A lightning trap that switches itself on and off on a fixed cycle, so that a leap across must be timed.</summary>
/// <remarks>
/// Starts on, on its first frame: <see cref="cycle"/> seconds on, as long off, and again for as long as it lives, in
/// scaled game time; the length is read when the cycle starts. With <see cref="cycle"/> 0 it stays on.
/// </remarks>
public class LightningBridge : Behaviour
{
    /// <summary>Seconds on, then seconds off; 0 is always on.</summary>
    public float cycle = 2f;

    private LightningTrap? _lightningTrap;
    private RoutineHandle _shootCycleRoutine;

    protected override void Awake() => _lightningTrap = GetComponent<LightningTrap>();

    protected override void Start() => Shoot();

    /// <summary>Starts the bridge: on for good, or on its cycle from the on phase.</summary>
    public void Shoot()
    {
        if (_lightningTrap == null)
            return;
        StopCoroutine(_shootCycleRoutine);
        if (cycle == 0f)
        {
            _lightningTrap.SetActive(true);
            return;
        }
        _shootCycleRoutine = StartCoroutine(ShootCycle(new WaitForSeconds(cycle)));
    }

    private IEnumerator ShootCycle(WaitForSeconds phase)
    {
        while (_lightningTrap.IsAlive())
        {
            _lightningTrap.SetActive(true);
            yield return phase;
            _lightningTrap.SetActive(false);
            yield return phase;
        }
    }

    protected override void OnDestroy() => StopCoroutine(_shootCycleRoutine);
}
