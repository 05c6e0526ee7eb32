using System.Numerics;
using Blocks;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>
/// The real hero and the real sewer template in a room 8 high: floor top y = 0 and ceiling underside y = 8, both
/// with a gap at x = 2 for the template's mouth plugs, walls at x = ±6. The hero starts on the floor at x = -2 with
/// its real animation data; the rig's game manager lets a test end the level.
/// </summary>
internal sealed class SewerRig : IDisposable
{
    public const float MouthX = 2f;
    public const float CeilY = 8f;

    public SewerRig(Vector3? heroAt = null, PlaceType place = PlaceType.Ground, float hp = 3f, Action<GameObject>? edit = null)
    {
        Rig = new HeroRig(blocks: r => Room(r, edit), heroAt: heroAt, place: place, realClips: true, gameManager: true,
            setUp: h => h.stat_CurrentHp!.Value = hp);
        Sewer = Rig.BlocksRoot.GetComponentInChildren<Sewer>()!;
        Rig.Game!.startLevel = true;
    }

    public HeroRig Rig { get; }

    public Sewer Sewer { get; }

    public global::Characters.Hero Hero => Rig.Hero;

    public SewerHead Ground => Sewer.startSewerHead!;

    public SewerHead Ceil => Sewer.endSewerHead!;

    private static void Room(HeroRig r, Action<GameObject>? edit)
    {
        r.Block("Floor Left", "Ground", new Vector3(-2.4f, -1f, 0f), new Vector3(7.2f, 2f, 3f));
        r.Block("Floor Right", "Ground", new Vector3(4.4f, -1f, 0f), new Vector3(3.2f, 2f, 3f));
        r.Block("Ceiling Left", "Ground", new Vector3(-2.4f, CeilY + 0.5f, 0f), new Vector3(7.2f, 1f, 3f));
        r.Block("Ceiling Right", "Ground", new Vector3(4.4f, CeilY + 0.5f, 0f), new Vector3(3.2f, 1f, 3f));
        r.Block("Left Wall", "Wall", new Vector3(-6.5f, CeilY / 2f, 0f), new Vector3(1f, CeilY, 3f));
        r.Block("Right Wall", "Wall", new Vector3(6.5f, CeilY / 2f, 0f), new Vector3(1f, CeilY, 3f));
        var sewer = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Sewer")!, r.BlocksRoot);
        sewer.Transform.Position = new Vector3(MouthX, 0f, 0f);
        edit?.Invoke(sewer);
    }

    public void Dispose() => Rig.Dispose();
}
