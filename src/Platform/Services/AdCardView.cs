using System.Numerics;
using Platform.Scene;
using Platform.UI;
using static Platform.Services.AdOverlayParts;

namespace Platform.Services;

/// <summary>Draws the full-screen ad of the mediation stand-in: a dimmed backdrop, a card with the ad and its countdown, and a close button.</summary>
/// <remarks>
/// The overlay is a canvas under the services' kept object, so it lives across scene loads, and sorts above every
/// game canvas. Its backdrop takes every press while a card is up, so nothing reaches the game under it
/// (<see cref="UiRaycast.IsPointerOverUi()"/> answers true anywhere on the screen). Built on the first show; synced in
/// the hub's late update, so a card shown in a frame is drawn in it. Allocates only when a card comes up.
/// </remarks>
internal sealed class AdCardView
{
    public const string ObjectName = "[Ad Card]";
    public const int SortingOrder = 10000;

    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _bottom = new(0.5f, 0f);

    private readonly Transform _keptParent;
    private Canvas? _canvas;
    private Image _media = null!;
    private Image _progress = null!;
    private Text _title = null!, _format = null!, _message = null!, _countdown = null!, _closeLabel = null!;
    private Image _closeFace = null!;
    private AdCard? _shown;

    public AdCardView(Transform keptParent) => _keptParent = keptParent;

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Shown => _shown;

    /// <summary>The close button, once the overlay has been built.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The overlay's root object, once built.</summary>
    public GameObject? Root => _canvas?.GameObject;

    /// <summary>Shows <paramref name="card"/> (or nothing) as it stands now.</summary>
    public void Sync(AdCard? card)
    {
        if (card is not { IsOpen: true })
            card = null;
        if (card != _shown)
        {
            _shown = card;
            if (card != null)
                Present(card);
            _canvas?.GameObject.SetActive(card != null);
        }
        if (card == null)
            return;

        _countdown.text = card.CountdownText;
        _closeLabel.text = card.CloseLabel;
        _progress.fillAmount = card.Duration > 0f ? Math.Clamp(card.Elapsed / card.Duration, 0f, 1f) : 1f;
        bool skipping = card.Format == AdFormat.Rewarded && !card.Finished;
        _closeFace.color = skipping ? Skip : Accent;
        CloseButton!.interactable = card.CanClose;
    }

    private void Present(AdCard card)
    {
        if (_canvas == null)
            Build();
        _media.color = card.Background;
        _progress.color = card.Background;
        _title.text = card.Title;
        _format.text = card.Placement.Length > 0 ? $"{AdFormatLabels.Of(card.Format)} · {card.Placement}" : AdFormatLabels.Of(card.Format);
        _message.text = card.Message;
    }

    private void Build()
    {
        _canvas = Canvas(ObjectName, _keptParent, SortingOrder, pixels: false);
        var root = _canvas.Transform;

        // The backdrop is the blocker: it is a ray cast target over the whole screen.
        Image(Stretch("Backdrop", root), new Color(0.04f, 0.055f, 0.08f, 0.78f));

        var panel = Rect("Card", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 1240f));
        Image(panel, Color.White, Sprite.RoundedRect(48f));
        var card = panel.Transform;

        var media = Rect("Media", card, _top, _top, new Vector2(0f, -30f), new Vector2(840f, 640f));
        _media = Image(media, Accent, Sprite.RoundedRect(36f), raycastTarget: false);

        var badge = Rect("Badge", media.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(96f, 56f));
        Image(badge, new Color(1f, 1f, 1f, 0.92f), Sprite.RoundedRect(28f), raycastTarget: false);
        Text(Stretch("Badge Label", badge.Transform), 32f, Ink, FontStyle.Bold).text = "Ad";

        _format = Text(Rect("Format", media.Transform, new Vector2(1f), new Vector2(1f), new Vector2(-32f, -30f), new Vector2(560f, 60f)),
            30f, new Color(1f, 1f, 1f, 0.85f), FontStyle.Bold, TextAnchor.MiddleRight);
        _title = Text(Rect("Title", media.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(760f, 140f)),
            84f, Color.White, FontStyle.Bold);

        _message = Text(Rect("Message", card, _top, _top, new Vector2(0f, -700f), new Vector2(800f, 60f)), 36f, MutedInk);
        _countdown = Text(Rect("Countdown", card, _top, _top, new Vector2(0f, -780f), new Vector2(800f, 96f)), 64f, Ink, FontStyle.Bold);

        var track = Rect("Progress", card, _top, _top, new Vector2(0f, -910f), new Vector2(760f, 24f));
        Image(track, Track, Sprite.RoundedRect(12f), raycastTarget: false);
        var fill = Stretch("Fill", track.Transform);
        _progress = Image(fill, Accent, Sprite.RoundedRect(12f), raycastTarget: false);
        _progress.type = ImageType.Filled;
        _progress.fillMethod = FillMethod.Horizontal;
        _progress.fillOrigin = FillOrigin.Left;

        var close = Rect("Close Button", card, _bottom, _bottom, new Vector2(0f, 56f), new Vector2(760f, 128f));
        _closeFace = Image(close, Accent, Sprite.RoundedRect(28f));
        CloseButton = close.GameObject.AddComponent<Button>();
        CloseButton.onClick.AddListener(() => _shown?.Close());
        _closeLabel = Text(Stretch("Close Label", close.Transform), 44f, Color.White, FontStyle.Bold);
    }
}
