namespace Platform.Rendering;

/// <summary>A value over time through keys, smooth between them (cubic Hermite with the keys' slopes).</summary>
/// <remarks>
/// Before the first key and after the last the curve holds their values. No keys give 0. Slopes are in value per
/// unit of time; flat (0) slopes ease in and out of every key, and <see cref="Linear"/> makes straight segments.
/// Written in a file as <c>{"keys": [{"time": 0, "value": 1}, {"time": 1, "value": 0}]}</c>.
/// </remarks>
[Serializable]
public sealed class Curve
{
    /// <summary>The keys, in time order.</summary>
    public List<CurveKey> keys = [];

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys) => this.keys = [.. keys];

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value), new CurveKey(1f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), easing out of the first key and into the last.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public int Length => keys.Count;

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0)
            return 0f;
        if (n == 1 || time <= keys[0].time || float.IsNaN(time))
            return keys[0].value;
        if (time >= keys[n - 1].time)
            return keys[n - 1].value;
        int hi = 1;
        while (keys[hi].time < time)
            hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.time - a.time;
        if (span <= 0f)
            return b.value;
        float t = (time - a.time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }
}
