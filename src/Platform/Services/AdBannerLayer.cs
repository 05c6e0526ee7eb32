using System.Globalization;
using System.Numerics;
using Platform.Scene;
using Platform.UI;
using static Platform.Services.AdOverlayParts;

namespace Platform.Services;

/// <summary>Draws the banners on screen: the mediation service's banner and medium rectangle and the second network's banners.</summary>
/// <remarks>
/// A canvas of screen pixels under the services' kept object, sorted above the game's canvases and below the ad
/// card. Each banner that is visible and loaded is a labelled strip (or rectangle) at its anchor, centred, at its
/// pixel size; like a real banner view it takes the presses that land on it. An expanded collapsible banner has a
/// collapse button. Strips are reused from frame to frame; labels are rebuilt only when a banner changes.
/// </remarks>
internal sealed class AdBannerLayer
{
    public const string ObjectName = "[Ad Banners]";
    public const int SortingOrder = AdCardView.SortingOrder - 10;

    private static readonly Color _networkBackground = new(0.118f, 0.149f, 0.188f);

    private readonly Transform _keptParent;
    private readonly List<Strip> _strips = [];
    private Canvas? _canvas;
    private int _used;

    public AdBannerLayer(Transform keptParent) => _keptParent = keptParent;

    /// <summary>The strips in use this frame, in drawing order.</summary>
    public int Count => _used;

    public GameObject? Root => _canvas?.GameObject;

    public void Sync(IReadOnlyList<AdView> views, IReadOnlyList<NetworkBanner> banners)
    {
        _used = 0;
        for (int i = 0; i < views.Count; i++)
        {
            var v = views[i];
            if (v.Visible && v.Loaded && !v.Destroyed)
                Place(v, v.Position == AdViewPosition.TopCenter, v.WidthPixels, v.HeightPixels, v.Background, expanded: false);
        }
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.Visible && b.IsLoaded && !b.Destroyed)
                Place(b, b.Anchor == BannerAnchor.Top, b.WidthInPixels, b.HeightInPixels, _networkBackground, b.Expanded);
        }
        for (int i = _used; i < _strips.Count; i++)
        {
            if (_strips[i].Rect.GameObject.ActiveSelf)
                _strips[i].Rect.GameObject.SetActive(false);
        }
        if (_canvas != null && _canvas.GameObject.ActiveSelf != (_used > 0))
            _canvas.GameObject.SetActive(_used > 0);
    }

    private void Place(object source, bool top, float width, float height, Color background, bool expanded)
    {
        _canvas ??= Canvas(ObjectName, _keptParent, SortingOrder, pixels: true);
        if (_used == _strips.Count)
            _strips.Add(new Strip(_canvas.Transform));
        var strip = _strips[_used++];
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        var size = new Vector2(width, height);
        if (strip.Source != source || strip.Rect.sizeDelta != size || strip.Rect.anchorMin != anchor || strip.Expanded != expanded)
        {
            strip.Source = source;
            strip.Expanded = expanded;
            strip.Rect.anchorMin = strip.Rect.anchorMax = strip.Rect.pivot = anchor;
            strip.Rect.anchoredPosition = Vector2.Zero;
            strip.Rect.sizeDelta = size;
            strip.Label.fontSize = MathF.Max(12f, MathF.Min(30f, MathF.Min(height, 84f) * 0.34f));
            strip.Label.text = Describe(source, width, height, expanded);
            strip.Collapse.GameObject.SetActive(expanded);
        }
        strip.Background.color = background;
        if (!strip.Rect.GameObject.ActiveSelf)
            strip.Rect.GameObject.SetActive(true);
    }

    private static string Describe(object source, float width, float height, bool expanded)
    {
        string size = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(width)} × {MathF.Round(height)}");
        return source switch
        {
            AdView { Format: AdFormat.Mrec } v => $"Ad · medium rectangle · {v.AdUnitId}\n{size}",
            AdView v => $"Ad · banner · {v.AdUnitId} · {size}",
            NetworkBanner { Collapsible: true } b => $"Ad · collapsible banner{(expanded ? " (open)" : "")} · {b.AdUnitId} · {size}",
            NetworkBanner b => $"Ad · adaptive banner · {b.AdUnitId} · {size}",
            _ => size,
        };
    }

    /// <summary>One banner on screen: its strip, its label, and the collapse button of an open collapsible banner.</summary>
    private sealed class Strip
    {
        public Strip(Transform canvas)
        {
            Rect = AdOverlayParts.Rect("Banner", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Background = Image(Rect, _networkBackground);
            Label = Text(Stretch("Label", Rect.Transform), 28f, new Color(1f, 1f, 1f, 0.9f));
            var collapse = AdOverlayParts.Rect("Collapse", Rect.Transform, new Vector2(1f), new Vector2(1f), new Vector2(-16f, -16f), new Vector2(96f, 56f));
            Image(collapse, new Color(1f, 1f, 1f, 0.92f), Sprite.RoundedRect(28f));
            Text(Stretch("Label", collapse.Transform), 28f, Ink, FontStyle.Bold).text = "Hide";
            Collapse = collapse.GameObject.AddComponent<Button>();
            Collapse.onClick.AddListener(() => (Source as NetworkBanner)?.Collapse());
            collapse.GameObject.SetActive(false);
        }

        public RectTransform Rect { get; }

        public Image Background { get; }

        public Text Label { get; }

        public Button Collapse { get; }

        public object? Source { get; set; }

        public bool Expanded { get; set; }
    }
}
