using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>A jagged bolt drawn by the line strip on the same object, from the object to <see cref="target"/>.</summary>
/// <remarks>
/// The bolt takes a new random shape <see cref="refreshRate"/> times a second (scaled time); between shapes its ends
/// follow the object and the target. Offsets are sideways in the play plane and a little in depth, at most
/// <see cref="jaggedness"/> times the bolt's length, pinned to zero at both ends. The shapes come from
/// <see cref="seed"/>, so a bolt flickers the same way in every run. Points are written in the late update.
/// </remarks>
public sealed class LightningBolt : Behaviour
{
    private LineRenderer? _line;
    private float[] _offsets = [];
    private float _clock;
    private uint _shape;

    public Transform? target;

    /// <summary>The end point when there is no target, in world space.</summary>
    public Vector3 endPosition;

    /// <summary>Straight pieces the bolt is made of.</summary>
    public int segments = 14;

    /// <summary>The largest sideways offset as a share of the length.</summary>
    public float jaggedness = 0.12f;

    /// <summary>New shapes per second; 0 keeps one shape.</summary>
    public float refreshRate = 18f;

    public uint seed = 1;

    /// <summary>How many shapes the bolt has taken.</summary>
    public uint ShapeIndex => _shape;

    /// <summary>Where the bolt ends now.</summary>
    public Vector3 End => target.IsAlive() ? target.Position : endPosition;

    /// <summary>Takes a new shape now.</summary>
    public void Refresh()
    {
        _shape++;
        Shape();
    }

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        Shape();
    }

    protected override void LateUpdate()
    {
        if (refreshRate > 0f)
        {
            _clock += Time.DeltaTime;
            float every = 1f / refreshRate;
            if (_clock >= every)
            {
                _clock %= every;
                Refresh();
            }
        }
        Draw();
    }

    private void Shape()
    {
        int n = Math.Max(1, segments) + 1;
        if (_offsets.Length != n * 2)
            _offsets = new float[n * 2];
        var random = new SeededRandom(seed * 0x85EBCA6Bu ^ (_shape + 1) * 0x9E3779B9u);
        float side = 0f, depth = 0f;
        for (int i = 0; i < n; i++)
        {
            // A random walk, so neighbouring kinks lean the same way as real bolts do.
            side = Math.Clamp(side * 0.55f + random.Range(-1f, 1f), -1f, 1f);
            depth = Math.Clamp(depth * 0.55f + random.Range(-1f, 1f), -1f, 1f);
            _offsets[i * 2] = side;
            _offsets[i * 2 + 1] = depth * 0.3f;
        }
    }

    private void Draw()
    {
        if (_line == null)
            return;
        int n = Math.Max(1, segments) + 1;
        if (_offsets.Length != n * 2)
            Shape();
        var start = Transform.Position;
        var end = End;
        var along = end - start;
        float length = along.Length();
        var dir = length > 1e-6f ? along / length : Vector3.UnitX;
        var sideways = Vector3.Cross(dir, Vector3.UnitZ);
        sideways = sideways.LengthSquared() > 1e-8f ? Vector3.Normalize(sideways) : Vector3.UnitX;
        var deep = Vector3.Cross(sideways, dir);
        _line.useWorldSpace = true;
        _line.PositionCount = n;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            float pin = i == 0 || i == n - 1 ? 0f : MathF.Sin(MathF.PI * t);
            float reach = jaggedness * length * pin;
            _line.SetPosition(i, start + along * t + (sideways * _offsets[i * 2] + deep * _offsets[i * 2 + 1]) * reach);
        }
    }
}
