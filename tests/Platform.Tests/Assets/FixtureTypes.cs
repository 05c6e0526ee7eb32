using Platform.Assets;
using System.Numerics;
using Platform.Scene;

namespace Platform.Tests.AssetLoading;

public enum FixtureMood
{
    Calm,
    Angry,
    Sleepy,
}

[Flags]
public enum FixtureSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
}

/// <summary>Written inline: copied with its owner.</summary>
[Serializable]
public class FixtureStats
{
    public int hp;
    public float speed;
    public List<string> tags = [];
}

/// <summary>A derived record for "$type" on inline values.</summary>
[Serializable]
public class FixtureBossStats : FixtureStats
{
    public int phases;
}

public struct FixtureRange
{
    public float min;
    public float max;
}

/// <summary>A shared data asset: every reference to the same file is the same object.</summary>
public sealed class FixtureVariable
{
    public int value;
}

/// <summary>A data asset with a list of inline records and a table.</summary>
public sealed class FixtureTable
{
    public string title = "";
    public List<FixtureStats> rows = [];
    public Dictionary<string, int> counts = [];
    public FixtureVariable? shared;
}

public sealed class FixtureSpinner : Behaviour
{
    public float speed;
    public Vector3 axis = Vector3.UnitY;
}

/// <summary>A behaviour that cannot work without its channel and at least one point.</summary>
public sealed class FixtureNeedy : Behaviour
{
    [Required]
    public FixtureVariable? channel;

    [Required]
    public Transform[] points = [];

    public FixtureVariable? optional;
}

/// <summary>A plain component (not a behaviour).</summary>
public sealed class FixtureMarker : Component
{
    public string note = "";
}

/// <summary>Every kind of field a file can set, and a count of its creation steps.</summary>
public sealed class FixtureProbe : Behaviour
{
    public int count;
    public float ratio;
    public bool flag;
    public string label = "";
    public FixtureMood mood;
    public FixtureSides sides;
    public Vector2 size;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public int[] numbers = [];
    public List<Vector3> points = [];
    public FixtureStats stats = new();
    public FixtureStats? boss;
    public FixtureRange range;
    public int? maybe;
    public Transform? target;
    public GameObject? other;
    public FixtureSpinner? spinner;
    public List<Transform> waypoints = [];
    public FixtureVariable? variable;
    public GameObject? prefab;
    public FixtureSpinner? prefabSpinner;

    [SerializeField]
    private int _secret = -1;

    [NonSerialized]
    public int scratch;

    [NonSerialized]
    public int awakeCount;

    public int Secret => _secret;

    protected override void Awake() => awakeCount++;
}
