using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>The user interface of one host: its canvases, their layout, the pointer's events and ray casts.</summary>
/// <remarks>
/// Layout runs when the pointer's events are delivered (in the update phase, by the first canvas to update), before
/// every public ray cast, and when a frame is drawn, so rectangles, ray casts and pictures agree with what code has
/// set since. A layout pass writes the placement of every rectangle into its transform and allocates nothing once
/// the trees have been seen. Main thread only.
/// </remarks>
public sealed class UiSystem
{
    /// <summary>How far, in pixels, the pointer must move after a press before a drag begins, without an event system.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<EventSystem> _eventSystems = [];
    private readonly PointerDispatcher _pointer;
    private UiFonts? _fonts;
    private int _dispatchedFrame = -1;

    internal UiSystem(GameHost host)
    {
        _host = host;
        _pointer = new PointerDispatcher(this);
    }

    /// <summary>The enabled canvases, in drawing order after the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The first enabled event system, if any; the user interface works without one.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>The bundled fonts, read from the asset folder's Fonts/ on first use.</summary>
    public UiFonts Fonts => _fonts ??= UiFonts.Load(_host.Assets.Root);

    /// <summary>The pointer's state as the user interface last saw it.</summary>
    public PointerEventData PointerData => _pointer.Data;

    /// <summary>The number of the last layout pass.</summary>
    internal int LastPass { get; private set; }

    /// <summary>Every graphic of the last layout pass, in drawing order.</summary>
    internal List<UiNode> Nodes { get; } = [];

    internal float DragThreshold => EventSystem?.pixelDragThreshold ?? DefaultDragThreshold;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(EventSystem system)
    {
        if (!_eventSystems.Contains(system))
            _eventSystems.Add(system);
    }

    internal void Unregister(EventSystem system) => _eventSystems.Remove(system);

    /// <summary>Delivers this frame's pointer events, once a frame, however many canvases ask.</summary>
    internal void DispatchOnce()
    {
        int frame = _host.Clock.FrameCount;
        if (_dispatchedFrame == frame)
            return;
        _dispatchedFrame = frame;
        // Every frame, input or not, so layout groups and size fitters have done their work before code reads
        // rectangles, headless as on screen.
        UpdateLayout();
        _pointer.Process(_host.Input);
    }

    // ---- ray casts ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the graphics under a screen point, topmost first: only ray
    /// cast targets on active objects, inside their masks, not under a canvas group that lets the pointer through.
    /// </summary>
    /// <returns>How many were hit.</returns>
    public int RaycastAll(Vector2 screenPosition, List<UiHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        UpdateLayout();
        return Raycast(screenPosition, results, null);
    }

    /// <summary>Whether a press at the screen point lands on the user interface.</summary>
    public bool IsPointerOverUi(Vector2 screenPosition)
    {
        UpdateLayout();
        for (int i = Nodes.Count - 1; i >= 0; i--)
        {
            if (IsHit(Nodes[i], screenPosition))
                return true;
        }
        return false;
    }

    /// <summary>The ray cast on the current layout; with <paramref name="under"/>, only graphics in that subtree.</summary>
    internal int Raycast(Vector2 screenPosition, List<UiHit> results, Transform? under)
    {
        results.Clear();
        for (int i = Nodes.Count - 1; i >= 0; i--)
        {
            var node = Nodes[i];
            if (!IsHit(node, screenPosition) || (under != null && !node.Graphic.Transform.IsChildOf(under)))
                continue;
            results.Add(new UiHit(node.Graphic.GameObject, node.Graphic, node.Canvas, i, screenPosition));
        }
        return results.Count;
    }

    private static bool IsHit(in UiNode node, Vector2 point) =>
        node.BlocksRaycasts && node.Graphic.raycastTarget && !node.Graphic.IsDestroyed && node.ContainsScreenPoint(point);

    /// <summary>Whether every canvas group above <paramref name="go"/> (and on it) lets it take presses.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled)
                continue;
            if (!group.interactable)
                return false;
            if (group.ignoreParentGroups)
                return true;
        }
        return true;
    }

    // ---- layout -------------------------------------------------------------------------------------------------

    private struct Inherited
    {
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public UiClip Clip;
    }

    /// <summary>Lays out every canvas now and records its graphics in drawing order.</summary>
    public void UpdateLayout()
    {
        LastPass++;
        Nodes.Clear();
        SortCanvases();
        var top = new Inherited { Alpha = 1f, Interactable = true, BlocksRaycasts = true, Clip = UiClip.Unbounded };
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.RectTransform.FindParent() != null)
                continue;
            canvas.ApplyScreen();
            Visit(canvas.GameObject, canvas, canvas.LocalRect, top, root: true);
        }
    }

    /// <summary>By sorting order, keeping the enabling order among equals (an insertion sort: a handful of canvases).</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void Visit(GameObject go, Canvas canvas, Rect parentRect, Inherited up, bool root)
    {
        if (!go.ActiveSelf)
            return;
        RectTransform? rt = null;
        Graphic? graphic = null;
        CanvasGroup? group = null;
        Mask? mask = null;
        bool clips = false;
        LayoutGroup? layout = null;
        ContentSizeFitter? fitter = null;
        Scrollbar? scrollbar = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case Graphic g when g.Enabled: graphic ??= g; break;
                case CanvasGroup cg when cg.Enabled: group = cg; break;
                case RectMask2D m when m.Enabled: clips = true; break;
                case Mask m when m.Enabled: clips = true; mask = m; break;
                case LayoutGroup l when l.Enabled: layout = l; break;
                case ContentSizeFitter f when f.Enabled: fitter = f; break;
                case Scrollbar s when s.Enabled: scrollbar = s; break;
            }
        }

        Rect local;
        if (root)
            local = parentRect;
        else if (rt != null)
        {
            fitter?.Fit(rt, parentRect);
            rt.ApplyLayout(parentRect, LastPass);
            local = rt.LocalRectIn(parentRect);
        }
        else
            local = parentRect;

        var state = up;
        if (group != null)
        {
            float alpha = Math.Clamp(group.alpha, 0f, 1f);
            bool ignore = group.ignoreParentGroups;
            state.Alpha = ignore ? alpha : up.Alpha * alpha;
            state.Interactable = (ignore || up.Interactable) && group.interactable;
            state.BlocksRaycasts = (ignore || up.BlocksRaycasts) && group.blocksRaycasts;
        }

        var toScreen = UiMath.Affine(go.Transform.LocalToWorldMatrix);
        UiMath.Bounds(local, toScreen, out var min, out var max);
        if (graphic != null)
        {
            Nodes.Add(new UiNode
            {
                Graphic = graphic,
                Canvas = canvas,
                Local = local,
                ToScreen = toScreen,
                Min = min,
                Max = max,
                Alpha = state.Alpha,
                Interactable = state.Interactable,
                BlocksRaycasts = state.BlocksRaycasts,
                Drawn = mask == null || mask.showMaskGraphic,
                Clip = up.Clip,
            });
        }
        if (clips)
            state.Clip = up.Clip.Intersect(new UiClip(min.X, min.Y, max.X, max.Y));
        layout?.Arrange(local, LastPass);
        scrollbar?.PlaceHandle();

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, canvas, local, state, root: false);
    }
}
