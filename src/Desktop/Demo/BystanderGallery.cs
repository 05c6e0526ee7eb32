using Characters.Allies;
using Characters.Enemies.EnemyProperties;
using Platform.Scene;
using Platform.Tasks;

namespace Desktop.Demo;

/// <summary>
/// The ally's webs on their own: a rope shot from a hand to a wall point again every few seconds, wobbling out, and
/// the combo's grabber flying to its catch point, webbing three enemies and pulling them in, then dropping them.
/// </summary>
public class BystanderGallery : Behaviour
{
    public LurrowWeb? web;

    public Transform? hand;

    public Transform? wallPoint;

    /// <summary>Seconds between two shots of the rope.</summary>
    public float shootEvery = 2f;

    public LurrowWebGrabber? grabber;

    public Transform? grabberStart;

    public Transform? catchPoint;

    public PulledProperty[] enemies = [];

    /// <summary>Seconds before the grabber sets off.</summary>
    public float grabAfter = 0.5f;

    private float _nextShot;
    private bool _grabbed;

    protected override void Update()
    {
        float now = Platform.Core.Time.TimeSinceStart;
        if (web != null && hand != null && wallPoint != null && now >= _nextShot)
        {
            web.Clear();
            web.Shoot(hand, wallPoint.Position);
            _nextShot = now + shootEvery;
        }
        if (!_grabbed && now >= grabAfter && grabber != null && grabberStart != null && catchPoint != null)
        {
            _grabbed = true;
            Grab().Forget();
        }
    }

    private async Task Grab()
    {
        await grabber!.Move(grabberStart!.Position, catchPoint!.Position);
        await grabber.GrabObjects(catchPoint, enemies);
    }
}
