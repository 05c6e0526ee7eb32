/*
 * Plays the overlay's entrance and records its dismissal. Show resets the pictures and the close
 * button to invisible, then queues two delayed reveals under one cancellation token. Pressing the
 * button runs Close, which goes through Hide before asking the game manager to play. Hide,
 * destruction and a repeated Show each cancel that token, so a reveal still waiting does not carry
 * over into a later showing.
 */
using System.Numerics;
using Managers;
using Orlix;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;
using Utils;

namespace Panels;

/// <summary>The first-play overlay: how to aim, and a close button that starts play.</summary>
/// <remarks>
/// The close button comes 1.5 s of game time after each showing; closing sets and saves the closed flag before play
/// is asked for, so the game starts the level instead of showing this screen again.
/// </remarks>
public class TutorialPanel : Panel
{
    public const float ImagesDelay = 0.2f;
    public const float ImagesDuration = 0.2f;
    public const float CloseButtonDelay = 1.5f;
    public const float CloseButtonDuration = 0.3f;

    public Image[] uiImages = [];
    public Button? closeButton;
    public SharedVariable<bool>? game_CloseTutorial;
    public EventChannel? event_SaveData;

    /// <summary>
    /// Set by Show and null again once cancelled; both delayed reveals wait on its token.
    /// </summary>
    private CancellationTokenSource? _entrance;

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        HideCloseButton();
    }

    protected override void OnDestroy() => CancelEntrance();

    public override void Show()
    {
        CancelEntrance();
        _entrance = new CancellationTokenSource();
        foreach (var image in uiImages)
        {
            // Running tweens are killed before the reset, or one left from the last showing would
            // overwrite the zeroed alpha and scale.
            image.DoKill();
            image.Transform.DoKill();
            image.color = image.color with { A = 0f };
            image.Transform.LocalScale = Vector3.Zero;
        }
        HideCloseButton();
        // Both delays count from here: pictures grow from 0.2 s to 0.4 s, the button from 1.5 s to
        // 1.8 s.
        Util.ActionDelay(ShowImages, ImagesDelay, _entrance.Token).Forget();
        Util.ActionDelay(ShowCloseButton, CloseButtonDelay, _entrance.Token).Forget();
        base.Show();
    }

    public override void Hide()
    {
        CancelEntrance();
        // The flag is set on every Hide, not just a button press, and before the save event so its
        // listeners see true.
        if (game_CloseTutorial != null)
            game_CloseTutorial.Value = true;
        event_SaveData?.Raise();
        base.Hide();
    }

    private void Close()
    {
        Hide();
        SoundManager.Instance?.PlayClickSound();
        GameManager.Instance?.Play_Tavik();
    }

    private void ShowImages()
    {
        foreach (var image in uiImages)
        {
            image.DoFade(1f, ImagesDuration);
            image.Transform.DoScale(1f, ImagesDuration);
        }
    }

    private void ShowCloseButton()
    {
        if (closeButton == null)
            return;
        closeButton.GameObject.SetActive(true);
        closeButton.Transform.DoScale(1f, CloseButtonDuration);
        closeButton.GetComponent<Image>()?.DoFade(1f, CloseButtonDuration);
    }

    private void HideCloseButton()
    {
        if (closeButton == null)
            return;
        closeButton.GameObject.SetActive(false);
        closeButton.Transform.DoKill();
        closeButton.Transform.LocalScale = Vector3.Zero;
        if (closeButton.GetComponent<Image>() is { } image)
            image.color = image.color with { A = 0f };
    }

    private void CancelEntrance()
    {
        if (_entrance == null)
            return;
        // Cancel must precede Dispose, since cancelling a disposed source throws; the null lets
        // repeated calls return early.
        _entrance.Cancel();
        _entrance.Dispose();
        _entrance = null;
    }
}
