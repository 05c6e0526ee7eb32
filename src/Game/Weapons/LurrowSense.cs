using System.Numerics;
using Managers;
using Platform;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Weapons;

/// <summary>The danger mark above the hero's head: strokes that rock back and forth while it senses an incoming blow.</summary>
/// <remarks>
/// The rocking runs from the first frame for as long as the component lives, shown or hidden; showing and hiding only
/// switch the object. Its steps keep their real length in the slow motion that a warning turns on.
/// </remarks>
public class LurrowSense : Behaviour
{
    private const float SwingAngle = 10f;
    private const float SwingRealSeconds = 0.2f;
    private const float WaveRealSeconds = 0.4f;

    /// <summary>The head bone: the mark stands upside down while the head's right axis points up; none takes the bone it rides.</summary>
    public Transform? head;

    /// <summary>The strokes that rock, children of the mark.</summary>
    public GameObject[] items = [];

    private readonly List<Vector3> _initRotations = [];

    protected override void Start()
    {
        // A mark on a variant of the shared figure cannot name the figure's bones; it is mounted on the head by now.
        head ??= Transform.Parent;
        PlayAnim().Forget();
    }

    public void SetActive(bool value) => GameObject.SetActive(value);

    public async Task PlayAnim()
    {
        foreach (var item in items)
            _initRotations.Add(item.Transform.LocalEulerAngles);
        while (!IsDestroyed)
        {
            if (items.Length > 0 && items[0].IsAlive())
            {
                for (int i = 0; i < items.Length; i++)
                    PlayItemAnim(i).Forget();
            }
            await Wait.Seconds(Seconds(TimeManager.GetTimeSpan(WaveRealSeconds)), DestroyToken);
        }
    }

    /// <summary>One wave of item <paramref name="index"/>: to +10 degrees about its z axis, then past its rest to -10.</summary>
    public async Task PlayItemAnim(int index)
    {
        var rest = _initRotations[index];
        if (!Swing(index, rest with { Z = rest.Z + SwingAngle }))
            return;
        await Wait.Seconds(Seconds(TimeManager.GetTimeSpan(SwingRealSeconds)), DestroyToken);
        if (!Swing(index, rest with { Z = rest.Z - SwingAngle }))
            return;
        await Wait.Seconds(Seconds(TimeManager.GetTimeSpan(SwingRealSeconds)), DestroyToken);
    }

    private bool Swing(int index, Vector3 to)
    {
        var item = items[index];
        if (IsDestroyed || !item.IsAlive())
            return false;
        item.Transform.DoLocalRotate(to, TimeManager.GetTime(SwingRealSeconds));
        return true;
    }

    // After the animation has posed the head, so the mark faces the camera in the pose that is drawn.
    protected override void LateUpdate()
    {
        Transform.Forward = Vector3.UnitZ;
        bool headUp = head != null && head.Right.Y > 0f;
        Transform.Up = headUp ? -Vector3.UnitY : Vector3.UnitY;
    }

    private static float Seconds(TimeSpan span) => (float)span.TotalSeconds;
}
