using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Where a user-interface object's rectangle sits in its parent's: anchors, pivot, position and size.</summary>
/// <remarks>
/// A component beside the object's <see cref="Scene.Transform"/>, which keeps rotation and scale (both honoured
/// when drawing and hit-testing) and receives the placement: the transform's local x and y are the pivot's place
/// in the parent rectangle's frame (whose origin is the parent's pivot), in canvas units, as <see cref="anchoredPosition"/>
/// and the anchors give it. Moving the transform (a local move tween, a position set by code) moves the anchored position
/// to match at the next layout. Under a canvas the transform's world position is in screen pixels from the
/// bottom-left corner. The parent rectangle is the nearest ancestor's <see cref="RectTransform"/>; a root canvas's
/// rectangle is the whole screen in canvas units. The layout writes the transform's x and y from the moment the
/// rectangle is created (its creation step) and in every layout pass, so objects with a rectangle are placed with
/// <see cref="anchoredPosition"/>, not with an object position in data. Main thread only.
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>Where the lower-left corner is anchored, as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Where the upper-right corner is anchored, as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point the rectangle turns and scales about, as a fraction of its own size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the point the anchors give it, in canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>The size beyond the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector2 _syncedLocal;
    private bool _synced;

    /// <summary>The layout pass in which a layout group last placed this rectangle.</summary>
    internal int DrivenPass { get; set; } = -1;

    /// <summary>The rectangle in its own frame: the pivot is the origin, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            if (AsRootCanvas() is { } canvas)
                return canvas.LocalRect;
            return LocalRectIn(ParentRect());
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>Stretches the rectangle over its whole parent: anchors at the corners, no offsets.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Makes the rectangle <paramref name="size"/> wide (axis 0) or tall (axis 1) with the anchors as they are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(axis);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(axis, 1);
        var parent = ParentRect().Size;
        var span = anchorMax - anchorMin;
        if (axis == 0)
            sizeDelta.X = size - parent.X * span.X;
        else
            sizeDelta.Y = size - parent.Y * span.Y;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the rectangle's corners in world space (screen pixels under a canvas):
    /// bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var rect = SyncChain();
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), m);
    }

    /// <summary>Like <see cref="GetWorldCorners"/>, in screen pixels from the bottom-left corner.</summary>
    /// <remarks>Canvases draw over the screen, so world space under a canvas is screen space.</remarks>
    public void GetScreenCorners(Vector2[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var rect = SyncChain();
        var m = UiMath.Affine(Transform.LocalToWorldMatrix);
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m);
    }

    /// <summary>The screen-space box around the rectangle, in pixels from the bottom-left corner.</summary>
    public Rect GetScreenRect()
    {
        var rect = SyncChain();
        var m = UiMath.Affine(Transform.LocalToWorldMatrix);
        UiMath.Bounds(rect, m, out var min, out var max);
        return new Rect(min, max - min);
    }

    /// <summary>Turns a screen point into this rectangle's frame (origin at the pivot, canvas units).</summary>
    /// <returns>False when the rectangle is scaled to nothing, so no point maps.</returns>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        SyncChain();
        if (!Matrix3x2.Invert(UiMath.Affine(Transform.LocalToWorldMatrix), out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Places the transform at once, so code that reads it before the first layout pass sees the real place.</summary>
    protected override void Awake() => SyncChain();

    // ---- layout ---------------------------------------------------------------------------------------------

    /// <summary>The rectangle in its own frame, given the parent's rectangle in the parent's frame.</summary>
    internal Rect LocalRectIn(Rect parent)
    {
        var size = parent.Size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    /// <summary>Where the pivot sits in the parent's frame.</summary>
    internal Vector2 PivotPositionIn(Rect parent)
    {
        var min = parent.PointAt(anchorMin);
        var max = parent.PointAt(anchorMax);
        return Vector2.Lerp(min, max, pivot) + anchoredPosition;
    }

    /// <summary>
    /// Brings the transform's local x and y in line with the layout: first takes over a move made to the transform
    /// since the last layout (unless a layout group placed this rectangle in the current pass), then writes the pivot's place.
    /// </summary>
    internal void ApplyLayout(Rect parent, int pass)
    {
        var t = Transform;
        var local = t.LocalPosition;
        if (_synced && DrivenPass != pass && (local.X != _syncedLocal.X || local.Y != _syncedLocal.Y))
            anchoredPosition += new Vector2(local.X, local.Y) - PivotPositionIn(parent);
        var placed = PivotPositionIn(parent);
        if (placed.X != local.X || placed.Y != local.Y)
            t.LocalPosition = new Vector3(placed, local.Z);
        _syncedLocal = placed;
        _synced = true;
    }

    /// <summary>The rectangle of the nearest ancestor that has one; null at the top of a user-interface tree.</summary>
    internal RectTransform? FindParent()
    {
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var rt = p.GameObject.GetComponent<RectTransform>();
            if (rt != null)
                return rt;
        }
        return null;
    }

    /// <summary>The parent's rectangle in the parent's frame, as the layout last left it.</summary>
    internal Rect ParentRect() => FindParent()?.Rect ?? default;

    /// <summary>The canvas this rectangle is the root of, if it is one.</summary>
    internal Canvas? AsRootCanvas()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        return canvas != null && FindParent() == null ? canvas : null;
    }

    /// <summary>Lays out this rectangle and its ancestors now, so the transform is current; returns the local rectangle.</summary>
    internal Rect SyncChain()
    {
        if (AsRootCanvas() is { } canvas)
        {
            canvas.ApplyScreen();
            return canvas.LocalRect;
        }
        var parent = FindParent();
        if (parent == null)
            return LocalRectIn(default);
        var parentRect = parent.SyncChain();
        ApplyLayout(parentRect, Core.GameHost.Current.Ui.LastPass);
        return LocalRectIn(parentRect);
    }
}
