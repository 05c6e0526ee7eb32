using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>A scroll view: drag its content about inside a viewport, with scroll bars that follow and lead.</summary>
/// <remarks>
/// The usual tree is this object, a viewport child with a <see cref="RectMask2D"/> (clipping), and the content
/// inside the viewport, often sized by a layout group and a <see cref="ContentSizeFitter"/>. The content moves by its
/// anchored position, in the viewport's units. Dragging starts past the drag threshold, anywhere over the view
/// (presses on buttons inside it included, which then do not click); after release the content glides on
/// (<see cref="inertia"/>) and, when elastic, springs back inside, in real time in the late update. A scroll bar's
/// value is the normalised position: 0 left or bottom, 1 right or top.
/// </remarks>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>What moves: a child of the viewport, usually sized to what it holds.</summary>
    public RectTransform? content;

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;

    /// <summary>Whether the content moves sideways.</summary>
    public bool horizontal = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool vertical = true;

    public MovementType movementType = MovementType.Elastic;

    /// <summary>About how long, in seconds, elastic content takes to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>Whether released content glides on, slowing by <see cref="decelerationRate"/>.</summary>
    public bool inertia = true;

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>A bar that shows and sets the horizontal position.</summary>
    public Scrollbar? horizontalScrollbar;

    /// <summary>A bar that shows and sets the vertical position.</summary>
    public Scrollbar? verticalScrollbar;

    /// <summary>Runs with the normalised position whenever the content has moved.</summary>
    public UiEvent<Vector2> onValueChanged = new();

    private Action<float>? _onHorizontalBar;
    private Action<float>? _onVerticalBar;
    private Scrollbar? _listenedHorizontal;
    private Scrollbar? _listenedVertical;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previous;
    private Vector4 _previousBounds;
    private bool _hasPrevious;
    private bool _dragging;

    /// <summary>The content's speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>The scroll position: 0 shows the left or bottom end, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private RectTransform View => viewport.IsAlive() ? viewport : UiMath.RectOf(GameObject);

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the finger went down, so the content stays under it after the drag threshold.
        if (!content.IsAlive() || !View.ScreenPointToLocal(eventData.PressPosition, out _pointerStart))
            return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !content.IsAlive() || !View.ScreenPointToLocal(eventData.Position, out var local))
            return;
        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - content.anchoredPosition, out var viewSize);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
        UpdateScrollbars();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void OnEnable()
    {
        _onHorizontalBar ??= v => SetNormalized(v, 0);
        _onVerticalBar ??= v => SetNormalized(v, 1);
        Listen();
    }

    protected override void OnDisable()
    {
        _listenedHorizontal?.onValueChanged.RemoveListener(_onHorizontalBar!);
        _listenedVertical?.onValueChanged.RemoveListener(_onVerticalBar!);
        _listenedHorizontal = _listenedVertical = null;
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Follows the scroll bars set now, even when they were changed after enabling.</summary>
    private void Listen()
    {
        if (_listenedHorizontal != horizontalScrollbar)
        {
            _listenedHorizontal?.onValueChanged.RemoveListener(_onHorizontalBar!);
            _listenedHorizontal = horizontalScrollbar;
            _listenedHorizontal?.onValueChanged.AddListener(_onHorizontalBar!);
        }
        if (_listenedVertical != verticalScrollbar)
        {
            _listenedVertical?.onValueChanged.RemoveListener(_onVerticalBar!);
            _listenedVertical = verticalScrollbar;
            _listenedVertical?.onValueChanged.AddListener(_onVerticalBar!);
        }
    }

    protected override void LateUpdate()
    {
        Listen();
        if (!content.IsAlive())
            return;
        float dt = Time.UnscaledDeltaTime;
        var position = content.anchoredPosition;
        var offset = Offset(Vector2.Zero, out _);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (movementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, MathF.Max(elasticity, 1e-3f), dt);
                    velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                }
                else if (inertia)
                {
                    velocity[axis] *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f)
                        velocity[axis] = 0f;
                    position[axis] += velocity[axis] * dt;
                }
                else
                    velocity[axis] = 0f;
            }
            Velocity = velocity;
            if (movementType == MovementType.Clamped)
                position += Offset(position - content.anchoredPosition, out _);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0f && _hasPrevious)
            Velocity = Vector2.Lerp(Velocity, (content.anchoredPosition - _previous) / dt, MathF.Min(1f, dt * 10f));

        // The content may also have grown or the viewport changed size without moving.
        Bounds(Vector2.Zero, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var bounds = new Vector4(viewMax - viewMin, contentMax.X - contentMin.X, contentMax.Y - contentMin.Y);
        if (!_hasPrevious || content.anchoredPosition != _previous || bounds != _previousBounds)
        {
            UpdateScrollbars();
            onValueChanged.Invoke(NormalizedPosition, this);
        }
        _previous = content.anchoredPosition;
        _previousBounds = bounds;
        _hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        var c = content!;
        if (!horizontal)
            position.X = c.anchoredPosition.X;
        if (!vertical)
            position.Y = c.anchoredPosition.Y;
        c.anchoredPosition = position;
    }

    private void UpdateScrollbars()
    {
        if (!content.IsAlive())
            return;
        Bounds(Vector2.Zero, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        UpdateBar(horizontalScrollbar, 0, viewMax.X - viewMin.X, contentMax.X - contentMin.X);
        UpdateBar(verticalScrollbar, 1, viewMax.Y - viewMin.Y, contentMax.Y - contentMin.Y);
    }

    private void UpdateBar(Scrollbar? bar, int axis, float view, float contentSize)
    {
        if (!bar.IsAlive())
            return;
        bar.size = contentSize > 0f ? Math.Clamp(view / contentSize, 0f, 1f) : 1f;
        bar.SetValueWithoutNotify(GetNormalized(axis));
    }

    private float GetNormalized(int axis)
    {
        if (!content.IsAlive())
            return 0f;
        Bounds(Vector2.Zero, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float hidden = (contentMax[axis] - contentMin[axis]) - (viewMax[axis] - viewMin[axis]);
        if (hidden <= 0f)
            return contentMin[axis] < viewMin[axis] - 1e-3f ? 1f : 0f;
        return (viewMin[axis] - contentMin[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (!content.IsAlive())
            return;
        Bounds(Vector2.Zero, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float hidden = (contentMax[axis] - contentMin[axis]) - (viewMax[axis] - viewMin[axis]);
        float wantedMin = viewMin[axis] - Math.Clamp(value, 0f, 1f) * MathF.Max(hidden, 0f);
        var position = content.anchoredPosition;
        float moved = wantedMin - contentMin[axis];
        if (MathF.Abs(moved) < 1e-4f)
            return;
        position[axis] += moved;
        content.anchoredPosition = position;
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, must move back to sit inside the viewport (a short
    /// content counts as the viewport's length, placed by its pivot).
    /// </summary>
    private Vector2 Offset(Vector2 delta, out Vector2 viewSize)
    {
        Bounds(delta, out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        viewSize = viewMax - viewMin;
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
            return offset;
        var pivot = content!.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical)
                continue;
            float min = contentMin[axis], max = contentMax[axis];
            float excess = viewSize[axis] - (max - min);
            if (excess > 0f)
            {
                min -= excess * pivot[axis];
                max += excess * (1f - pivot[axis]);
            }
            if (min > viewMin[axis])
                offset[axis] = viewMin[axis] - min;
            else if (max < viewMax[axis])
                offset[axis] = viewMax[axis] - max;
        }
        return offset;
    }

    /// <summary>The viewport's and the content's (moved by <paramref name="delta"/>) boxes in the viewport's frame.</summary>
    private void Bounds(Vector2 delta, out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = View;
        var viewRect = view.SyncChain();
        viewMin = viewRect.Min;
        viewMax = viewRect.Max;
        var c = content!;
        var contentRect = c.SyncChain();
        var toWorld = UiMath.Affine(c.Transform.LocalToWorldMatrix);
        if (!Matrix3x2.Invert(UiMath.Affine(view.Transform.LocalToWorldMatrix), out var fromWorld))
        {
            contentMin = contentMax = Vector2.Zero;
            return;
        }
        UiMath.Bounds(contentRect, toWorld * fromWorld, out contentMin, out contentMax);
        contentMin += delta;
        contentMax += delta;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
