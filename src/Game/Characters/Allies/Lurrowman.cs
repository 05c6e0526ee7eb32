using Platform.Scene;
using Platform.Tweens;

namespace Characters.Allies;

/// <summary>The ally of the team-up skill. So far: stopping what it runs and going back under its first parent.</summary>
public class Lurrowman : Ally
{
    private CancellationTokenSource _tokenSource = new();
    private Tween? _tweener;
    private Transform? _initParent;

    /// <summary>Cancelled and replaced to stop everything the ally runs.</summary>
    public CancellationToken Token => _tokenSource.Token;

    protected override void Awake()
    {
        base.Awake();
        _initParent = Transform.Parent;
    }

    /// <summary>The ally cannot die.</summary>
    public override void SetDead()
    {
    }

    public void CancelActions()
    {
        _tweener?.Kill();
        _tweener = null;
        _tokenSource.Cancel();
        _tokenSource.Dispose();
        _tokenSource = new CancellationTokenSource();
    }

    public void ResetParent()
    {
        if (Transform.Parent != _initParent)
            Transform.SetParent(_initParent, true);
    }

    protected override void OnDestroy() => _tokenSource.Dispose();
}
