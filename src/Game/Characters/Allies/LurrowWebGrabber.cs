using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;

namespace Characters.Allies;

/// <summary>
/// The web emitter of the stabbing combo: it flies from the ally's chest to the combo's catch point, shoots a web at
/// each enemy of the combo, pulls them all onto the catch point and drops them with a small bounce.
/// </summary>
/// <remarks>
/// Hidden except between the start of <see cref="Move"/> and the end of a grab's pull. Its waits are game time and
/// tied to no cancellation source: a grab runs to its end unless <see cref="Stop"/> cuts it.
/// </remarks>
public class LurrowWebGrabber : Behaviour
{
    private const float SameSpot = 0.00001f;
    private const float DropDuration = 0.15f;

    public float moveDuration = 0.2f;

    public float shootDuration = 0.3f;

    public float pullDuration = 0.4f;

    private LurrowWeb[] _lurrowWebs = [];
    private Tween? _moveTweener;
    private readonly List<PulledProperty> _prepared = [];

    // Set by a stop, cleared by the next flight: the grab that follows the cut flight must not happen.
    private bool _stopped;
    private int _grabRun;

    /// <summary>The webs the grabber shoots, one per enemy of a combo, in order.</summary>
    public IReadOnlyList<LurrowWeb> Webs => _lurrowWebs;

    /// <summary>The entries the latest grab made limp, in order; the next flight forgets them.</summary>
    public IReadOnlyList<PulledProperty> Prepared => _prepared;

    protected override void Awake() => _lurrowWebs = GetComponentsInChildren<LurrowWeb>();

    /// <summary>Shows the grabber at <paramref name="start"/> and flies it to <paramref name="end"/> over <see cref="moveDuration"/>.</summary>
    public async Task Move(Vector3 start, Vector3 end)
    {
        _stopped = false;
        _prepared.Clear();
        _moveTweener?.Kill();
        GameObject.SetActive(true);
        Transform.Position = start;
        _moveTweener = Transform.DoMove(end, moveDuration).SetEase(Ease.Linear);
        await Util.Delay(moveDuration);
    }

    /// <summary>Grabs the enemies of <paramref name="stabbingCombo"/> onto its catch point.</summary>
    public Task GrabObjects(StabbingCombo stabbingCombo)
    {
        ArgumentNullException.ThrowIfNull(stabbingCombo);
        return GrabObjects(stabbingCombo.catchPoint!, stabbingCombo.pulledProperties);
    }

    /// <summary>
    /// Webs each living enemy of <paramref name="pulledProperties"/>, pulls every one still alive onto
    /// <paramref name="catchPoint"/> and drops them all; completes <see cref="shootDuration"/> + 1.5 x
    /// <see cref="pullDuration"/> of game time after it starts.
    /// </summary>
    /// <remarks>An entry whose property or enemy is gone is skipped in every step; entries past the last web go without one.</remarks>
    public async Task GrabObjects(Transform catchPoint, IReadOnlyList<PulledProperty?> pulledProperties)
    {
        ArgumentNullException.ThrowIfNull(catchPoint);
        ArgumentNullException.ThrowIfNull(pulledProperties);
        if (_stopped)
            return;
        int run = ++_grabRun;
        _prepared.Clear();
        GameObject.SetActive(true);
        var catchPosition = catchPoint.Position;
        ClearLurrowWeb();
        int n = pulledProperties.Count;

        for (int i = 0; i < n; i++)
        {
            if (!Usable(pulledProperties[i], out var pulled) || pulled.enemy!.isDead || pulled.enemy.RagDollEnable)
                continue;
            pulled.PrepareToPull();
            _prepared.Add(pulled);
            if (i < _lurrowWebs.Length && pulled.grapplePoint.IsAlive())
                _lurrowWebs[i].Shoot(Transform, pulled.grapplePoint);
        }
        SoundManager.Instance?.PlaySfx(AllySfx.ShootToPull, 1f);
        await Util.Delay(shootDuration);
        if (run != _grabRun)
            return;

        var bounces = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            if (!Usable(pulledProperties[i], out var pulled) || pulled.enemy!.isDead)
                continue;
            var enemy = pulled.enemy;
            var pullTarget = enemy.GetChestPositionByTransformPosition(catchPosition);
            var away = (enemy.chest ?? enemy.Transform).Position - pullTarget;
            bounces[i] = away.Length() < SameSpot ? Vector3.Zero : Vector3.Normalize(away);
            pulled.Pull(pullTarget, pullDuration);
        }
        await Util.Delay(pullDuration);
        if (run != _grabRun)
            return;

        VfxManager.Instance?.GetEffect(catchPosition, EffectType.TentacleSmallCollision);
        ClearLurrowWeb();
        if (this.IsAlive())
            GameObject.SetActive(false);
        for (int i = 0; i < n; i++)
        {
            if (Usable(pulledProperties[i], out var pulled))
                pulled.DropEnemy(bounces[i], DropDuration).Forget();
        }
        await Util.Delay(pullDuration * 0.5f);
    }

    /// <summary>
    /// Cuts the flight and the grab under way where they are: the webs go, the grabber hides, and no later step of
    /// either runs, nor a grab asked for before the next flight. The enemies it made limp are the caller's to finish.
    /// </summary>
    public void Stop()
    {
        _stopped = true;
        _grabRun++;
        _moveTweener?.Kill();
        _moveTweener = null;
        ClearLurrowWeb();
        if (this.IsAlive())
            GameObject.SetActive(false);
    }

    /// <summary>Hides every web of the grabber.</summary>
    public void ClearLurrowWeb()
    {
        foreach (var web in _lurrowWebs)
        {
            if (web.IsAlive())
                web.Clear();
        }
    }

    // A level that went, or an enemy destroyed under the grab, leaves entries that must not be touched.
    private static bool Usable(PulledProperty? property, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PulledProperty? pulled)
    {
        pulled = property.IsAlive() && property.enemy.IsAlive() ? property : null;
        return pulled != null;
    }
}
