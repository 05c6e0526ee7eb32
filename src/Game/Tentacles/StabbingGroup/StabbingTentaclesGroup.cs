using System.Numerics;
using Platform.Assets;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Tentacles;

/// <summary>What the two stabbing bundles share: strands on a bent path, a tip that breaks props, a delayed release.</summary>
/// <remarks>
/// A pending delayed release is not cancelled by a clear or another release; it dies with the bundle, and does
/// nothing when its start is gone by then.
/// </remarks>
public abstract class StabbingTentaclesGroup : TentaclesGroup, IStabbingTentacleGroup
{
    public float radius = 0.5f;
    public float twists = 1.5f;
    public float releaseTime = 0.5f;
    public float animationSpeed = 1f;
    [Required] public TentacleTipPoint? tipPoint;
    public bool flip;

    /// <summary>Handed to the first strand at each release; only the delayed release sets it.</summary>
    [NonSerialized] public Action? onReleaseComplete;

    [NonSerialized] protected List<float> _initTentaclesAnimationSpeed = [];

    private Action<Vector3>? _onDrawTipPoint;

    /// <summary>Whether <paramref name="tentacle"/> follows this bundle's kind of path.</summary>
    protected abstract bool IsOwnKind(Tentacle tentacle);

    /// <summary>The kind of strand this bundle needs, for the data error that names a wrong one.</summary>
    protected abstract string StrandKind { get; }

    /// <summary>Places the strand's handles for a path from <paramref name="start"/> to <paramref name="target"/>, drawn afresh.</summary>
    protected abstract void PlaceHandles(Tentacle tentacle, Vector3 start, Vector3 target);

    protected override void Awake()
    {
        base.Awake();
        var own = new List<Tentacle>(tentacles.Length);
        var twist = new List<float>(tentacles.Length);
        var radii = new List<float>(tentacles.Length);
        for (int i = 0; i < tentacles.Length; i++)
        {
            if (!IsOwnKind(tentacles[i]))
            {
                Log.Error($"{GetType().Name} on '{Path}': strand '{tentacles[i].Path}' is a {tentacles[i].GetType().Name}, expected a {StrandKind}");
                continue;
            }
            own.Add(tentacles[i]);
            twist.Add(initTentaclesTwist[i]);
            radii.Add(initTentaclesRadius[i]);
        }
        tentacles = [.. own];
        initTentaclesTwist = twist;
        initTentaclesRadius = radii;
        _initTentaclesAnimationSpeed.Clear();
        foreach (var tentacle in tentacles)
            _initTentaclesAnimationSpeed.Add(tentacle.animationSpeed);
    }

    public void SetProperties(Transform start, Vector3 target)
    {
        startPoint = start;
        tipPoint?.SetStartPoint(start);
        GetEndPoint();
        for (int i = 0; i < tentacles.Length; i++)
        {
            SetUpStrand(i, radius);
            var tentacle = tentacles[i];
            tentacle.twists = Sign(i) * twists * Range(0.75f, 1f) * initTentaclesTwist[i];
            tentacle.releaseTime = releaseTime * Range(0.75f, 1f);
            tentacle.playAnimation = true;
            tentacle.animationSpeed = animationSpeed * _initTentaclesAnimationSpeed[i];
            PlaceHandles(tentacle, start.Position, target);
        }
        LeadWithFirstStrand(onReleaseComplete, _onDrawTipPoint ??= OnDrawTipPoint);
    }

    /// <summary>The tip point follows the first strand's tip in the play plane.</summary>
    public void OnDrawTipPoint(Vector3 position) => MoveTip(tipPoint, position);

    /// <summary>Grows the bundle now; no completion runs but one the caller gives through the delayed release.</summary>
    public void Release(Transform start, Vector3 target)
    {
        // A completion left from an earlier delayed release would strike its old target again.
        onReleaseComplete = null;
        ReleaseNow(start, target);
    }

    public void Release(StabData stabData)
    {
        if (stabData.start.IsAlive())
            Release(stabData.start, stabData.target);
    }

    public void Release(Transform start, Vector3 target, float delay, Action? onComplete) =>
        ReleaseAfter(start, target, delay, onComplete).Forget();

    public void UnRelease()
    {
        if (!this.IsAlive())
            return;
        foreach (var tentacle in tentacles)
            tentacle.UnRelease();
        tipPoint?.SetActive(false);
    }

    public override void Clear()
    {
        base.Clear();
        tipPoint?.SetActive(false);
    }

    /// <summary>The normal of the path in the play plane, the 3D length and one bow divisor in [4, 10].</summary>
    protected (Vector3 Normal, float Length, float Divisor) Bow(Vector3 start, Vector3 end)
    {
        var d = end - start;
        float planar = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var n = planar <= 1e-5f ? Vector3.Zero : new Vector3(-d.Y, d.X, 0f) / planar;
        return (n, d.Length(), Range(4f, 10f));
    }

    private void ReleaseNow(Transform start, Vector3 target)
    {
        Clear();
        SetProperties(start, target);
        foreach (var tentacle in tentacles)
        {
            MoveEndPoint(target);
            tentacle.Release();
        }
        tipPoint?.SetActive(true);
    }

    private async Task ReleaseAfter(Transform start, Vector3 target, float delay, Action? onComplete)
    {
        await Wait.Seconds(MathF.Max(0f, delay), DestroyToken);
        if (!start.IsAlive() || !this.IsAlive())
            return;
        onReleaseComplete = onComplete;
        ReleaseNow(start, target);
    }
}
