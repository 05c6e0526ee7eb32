using System.Numerics;
using Blocks;
using Platform.Scene;
using Platform.Tasks;

namespace Desktop.Demo;

/// <summary>
/// Drives what a level's own events would: the red zone starts as a level does, the lightning trap switches between
/// its charge and its discharge at a rod, the grapple pins its hook and lets it go back, each on a loop; the crate
/// and the wall section are broken once, a while in.
/// </summary>
public sealed class LevelObjectsShowcase : Behaviour
{
    public RedZone? redZone;

    public LightningTrap? lightning;

    public GameObject? rod;

    public GrappleObject? grapple;

    /// <summary>The point the grapple pins; it goes back to where it started between pulls.</summary>
    public Transform? hook;

    public BreakableBox? crate;

    public PlaceBreakable? wallSection;

    /// <summary>Seconds of one charge and discharge, and of one pull and release.</summary>
    public float period = 2f;

    /// <summary>Seconds before the crate and the wall section break.</summary>
    public float breakAfter = 2.5f;

    private readonly CancellationTokenSource _life = new();

    protected override void Start()
    {
        redZone?.OnStartLevel();
        if (grapple != null && hook != null)
            grapple.AddConnectPoint(hook);
        Loop(_life.Token).Forget();
        Break(_life.Token).Forget();
    }

    protected override void OnDestroy() => _life.Cancel();

    private async Task Loop(CancellationToken ct)
    {
        var rest = hook?.Position;
        while (!ct.IsCancellationRequested)
        {
            lightning?.Charge();
            grapple?.SetActive(true);
            await Wait.Seconds(period / 2f, ct);
            if (lightning != null && rod != null)
                lightning.Discharge(rod);
            grapple?.SetActive(false);
            if (hook != null && rest is { } at)
                hook.Position = at;
            await Wait.Seconds(period / 2f, ct);
        }
    }

    private async Task Break(CancellationToken ct)
    {
        await Wait.Seconds(breakAfter, ct);
        crate?.Break();
        wallSection?.OnStab(Vector3.UnitX);
    }

}
