namespace Platform.Rendering;

/// <summary>A colour key of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

/// <summary>An alpha key of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}

/// <summary>A colour over 0..1 from colour keys and separate alpha keys, blended linearly between keys.</summary>
/// <remarks>
/// No colour keys give white, no alpha keys give opaque. Written in a file as
/// <c>{"colorKeys": [{"color": "#FFCC00", "time": 0}], "alphaKeys": [{"alpha": 1, "time": 0}, {"alpha": 0, "time": 1}]}</c>.
/// </remarks>
[Serializable]
public sealed class Gradient
{
    public List<GradientColorKey> colorKeys = [];
    public List<GradientAlphaKey> alphaKeys = [];

    public Gradient()
    {
    }

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) => new()
    {
        colorKeys = [new(from, 0f), new(to, 1f)],
        alphaKeys = [new(from.A, 0f), new(to.A, 1f)],
    };

    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        int n = colorKeys.Count;
        if (n == 0)
            return Color.White;
        if (time <= colorKeys[0].time || n == 1)
            return colorKeys[0].color;
        for (int i = 1; i < n; i++)
        {
            var b = colorKeys[i];
            if (time <= b.time)
            {
                var a = colorKeys[i - 1];
                float span = b.time - a.time;
                return span <= 0f ? b.color : Color.Lerp(a.color, b.color, (time - a.time) / span);
            }
        }
        return colorKeys[n - 1].color;
    }

    private float EvaluateAlpha(float time)
    {
        int n = alphaKeys.Count;
        if (n == 0)
            return 1f;
        if (time <= alphaKeys[0].time || n == 1)
            return alphaKeys[0].alpha;
        for (int i = 1; i < n; i++)
        {
            var b = alphaKeys[i];
            if (time <= b.time)
            {
                var a = alphaKeys[i - 1];
                float span = b.time - a.time;
                return span <= 0f ? b.alpha : a.alpha + (b.alpha - a.alpha) * (time - a.time) / span;
            }
        }
        return alphaKeys[n - 1].alpha;
    }
}
