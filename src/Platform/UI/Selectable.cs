using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>The base of buttons and scroll bars: an interactable flag, and a tint for pressed and disabled states.</summary>
/// <remarks>
/// A selectable takes presses when it is enabled, <see cref="interactable"/>, and every canvas group above it is
/// interactable. Not interactable, it still catches the pointer (presses on it do not go through) but does nothing.
/// The tint blends in real time in the late update.
/// </remarks>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Whether this takes presses; off, it is drawn with the disabled tint.</summary>
    public bool interactable = true;

    public SelectableTransition transition = SelectableTransition.ColorTint;

    /// <summary>The tints of the states.</summary>
    public ColorBlock colors = new();

    /// <summary>The graphic the tint goes to; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;

    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintProgress = 1f;
    private bool _tintStarted;

    private protected Selectable()
    {
    }

    /// <summary>The pointer went down on this and has not come up.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The held pointer is over this.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Whether this takes presses now (its flag and its canvas groups).</summary>
    public bool IsInteractable() => interactable && UiSystem.GroupsAllowInteraction(GameObject);

    /// <summary>Pressed and still under the pointer.</summary>
    public bool IsPressed => IsPointerDown && IsPointerInside && IsInteractable();

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected override void Awake()
    {
        if (targetGraphic == null)
            targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (targetGraphic.IsAlive())
            targetGraphic.Tint = Color.White;
        _tintStarted = false;
    }

    protected override void LateUpdate()
    {
        var graphic = targetGraphic;
        if (!graphic.IsAlive() || transition != SelectableTransition.ColorTint)
            return;
        var wanted = !IsInteractable() ? colors.disabledColor : IsPressed ? colors.pressedColor : colors.normalColor;
        float fade = colors.fadeDuration;
        if (!_tintStarted || fade <= 0f)
        {
            _tint = _tintFrom = _tintTo = wanted;
            _tintProgress = 1f;
            _tintStarted = true;
        }
        else
        {
            if (wanted != _tintTo)
            {
                _tintFrom = _tint;
                _tintTo = wanted;
                _tintProgress = 0f;
            }
            _tintProgress = MathF.Min(1f, _tintProgress + Time.UnscaledDeltaTime / fade);
            _tint = Color.Lerp(_tintFrom, _tintTo, _tintProgress);
        }
        graphic.Tint = _tint;
    }
}
