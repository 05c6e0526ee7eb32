using System.Numerics;
using Blocks;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>
/// The real hero and the real teleport pair template in the rig's default arena: teleport A at x = -3 and B at x = 3,
/// 0.7 above the floor (6 apart, speed 2), B throwing an arriving hero right, at the right wall (x = 6). The hero starts
/// on the floor at x = -5 with its real animation data; the rig's game manager lets a test end the level.
/// </summary>
internal sealed class TeleportRig : IDisposable
{
    public static readonly Vector3 At = new(-3f, 0.7f, 0f);

    public TeleportRig(float hp = 3f, Vector3? heroAt = null, bool wallAtB = false)
    {
        Rig = new HeroRig(blocks: r =>
        {
            HeroRig.Arena(r);
            var pair = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/TeleportPair")!, r.BlocksRoot);
            pair.Transform.Position = At;
            Pair = pair;
            var b = pair.Transform.Find("Teleport B")!.GetComponent<Teleport>()!;
            b.landingPoint!.Position = b.Transform.Position + new Vector3(2f, 0f, 0f);
            if (wallAtB)
                b.Transform.Position = new Vector3(6.5f, 0.7f, 0f);
        }, heroAt: heroAt ?? new Vector3(-5f, 0f, 0f), realClips: true, gameManager: true, setUp: h => h.stat_CurrentHp!.Value = hp);
        A = Pair!.Transform.Find("Teleport A")!.GetComponent<Teleport>()!;
        B = Pair.Transform.Find("Teleport B")!.GetComponent<Teleport>()!;
        Rig.Game!.startLevel = true;
    }

    public HeroRig Rig { get; }

    public GameObject? Pair { get; private set; }

    public Teleport A { get; }

    public Teleport B { get; }

    public global::Characters.Hero Hero => Rig.Hero;

    /// <summary>A leap along the floor to x = -1, through teleport A.</summary>
    public void LeapThroughA() => Rig.Tap(new Vector3(-1f, 0f, 0f));

    public void Dispose() => Rig.Dispose();
}
