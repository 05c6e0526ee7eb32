using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Tentacles;

/// <summary>A bundle of strands released, withdrawn and cleared together; the group's object is their parent.</summary>
/// <remarks>
/// Each strand's <c>twists</c> and <c>radius</c> from the object data are recorded at creation and become its
/// factors at every release, which overwrites the strand's own fields.
/// </remarks>
public class TentaclesGroup : Behaviour
{
    public Transform? startPoint;
    public Transform? endPoint;
    [NonSerialized] public Tentacle[] tentacles = [];
    [NonSerialized] public List<float> initTentaclesTwist = [];
    [NonSerialized] public List<float> initTentaclesRadius = [];

    protected override void Awake()
    {
        tentacles = GetComponentsInChildren<Tentacle>(includeInactive: true);
        initTentaclesTwist.Clear();
        initTentaclesRadius.Clear();
        foreach (var tentacle in tentacles)
        {
            initTentaclesTwist.Add(tentacle.twists);
            initTentaclesRadius.Add(tentacle.radius);
        }
    }

    public virtual void Clear()
    {
        foreach (var tentacle in tentacles)
            tentacle.Clear();
    }

    public virtual void UseSkin(Material material)
    {
        foreach (var tentacle in tentacles)
            tentacle.UseSkin(material);
    }

    /// <summary>Every second strand winds the other way, so the bundle looks intertwined.</summary>
    protected static float Sign(int index) => index % 2 == 0 ? -1f : 1f;

    /// <summary>The set-up every kind shares: ends, and the signed radius from the group's factor.</summary>
    protected void SetUpStrand(int index, float groupRadius)
    {
        var tentacle = tentacles[index];
        tentacle.startPoint = startPoint;
        tentacle.endPoint = endPoint;
        tentacle.radius = Sign(index) * groupRadius * initTentaclesRadius[index];
    }

    /// <summary>The first strand leads the group: its growth ends the group's release, and its tip is the group's tip.</summary>
    protected void LeadWithFirstStrand(Action? onReleaseComplete, Action<Vector3> onDrawTipPoint)
    {
        if (tentacles.Length == 0)
            return;
        tentacles[0].onReleaseComplete = onReleaseComplete;
        tentacles[0].OnDrawTipPoint = onDrawTipPoint;
    }

    /// <summary>Puts <paramref name="tip"/> at the first strand's tip, in the play plane.</summary>
    protected static void MoveTip(TentacleTipPoint? tip, Vector3 position)
    {
        if (tip != null)
            tip.Transform.Position = new Vector3(position.X, position.Y, 0f);
    }

    /// <summary>The group's end point, made as a child named "EndPoint" when the object data gives none.</summary>
    public Transform GetEndPoint()
    {
        if (endPoint.IsAlive())
            return endPoint;
        var marker = new GameObject("EndPoint");
        marker.Transform.SetParent(Transform, worldPositionStays: false);
        endPoint = marker.Transform;
        return endPoint;
    }

    protected static float Range(float min, float max) => RandomSource.Current.Range(min, max);

    /// <summary>Moves the end point to <paramref name="target"/> before a strand samples it.</summary>
    protected void MoveEndPoint(Vector3 target) => GetEndPoint().Position = target;
}
