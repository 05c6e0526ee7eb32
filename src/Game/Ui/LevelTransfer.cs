using System.Collections;
using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Ui;

/// <summary>The full-screen curtain that hides a level swap: it covers the screen, runs the swap, and uncovers it.</summary>
/// <remarks>
/// With the defaults and an idle time of 0.6 s the action runs 0.9 s of game time after <see cref="Play"/>, with the
/// curtain opaque, and the curtain is gone 1.2 s after it. The object is inactive while no transition runs. One
/// transition runs at a time: a second <see cref="Play"/> waits for the first to be gone, so no action is lost. A
/// transition whose object is switched off or destroyed by someone else ends there, its action run or not.
/// </remarks>
public class LevelTransfer : Behaviour
{
    private const float TitleGrowth = 5f;
    private const float ActionSettle = 0.1f;

    public Image? titleImage;
    public Image? bgImage;
    public Image? subBgImage;
    public float showDuration = 0.3f;
    public float closeDuration = 0.2f;

    private Vector3 _titleScale = Vector3.One;
    private TaskCompletionSource? _running;
    private readonly Queue<(float IdleTime, Action? LoadAction, TaskCompletionSource Ended)> _waiting = new();

    /// <summary>A transition runs or waits its turn.</summary>
    public bool IsPlaying => _running != null;

    protected override void Awake()
    {
        if (titleImage != null)
            _titleScale = titleImage.Transform.LocalScale;
    }

    protected override void OnDisable() => CutShort();

    protected override void OnDestroy() => CutShort();

    /// <summary>Covers the screen, runs <paramref name="loadAction"/> once while it is covered, then uncovers it.</summary>
    /// <returns>A task that completes when this transition's curtain is gone, or it was cut short.</returns>
    public Task Play(float idleTime, Action? loadAction)
    {
        var ended = new TaskCompletionSource();
        if (!this.IsAlive())
            ended.SetResult();
        else if (_running != null)
            _waiting.Enqueue((idleTime, loadAction, ended));
        else
            Begin(idleTime, loadAction, ended);
        return ended.Task;
    }

    private void Begin(float idleTime, Action? loadAction, TaskCompletionSource ended)
    {
        _running = ended;
        GameObject.SetActive(true);
        StartCoroutine(Transition(idleTime, loadAction));
    }

    private IEnumerator Transition(float idleTime, Action? loadAction)
    {
        // An earlier curtain's tweens would otherwise finish over this one and switch it off.
        KillTweens();
        SetAlpha(bgImage, 0);
        SetAlpha(subBgImage, 0);
        SetAlpha(titleImage, 0);
        if (titleImage != null)
            titleImage.Transform.LocalScale = _titleScale * TitleGrowth;

        float half = showDuration * 0.5f;
        subBgImage?.DoFade(1, half);
        if (bgImage != null)
        {
            bgImage.DoFade(1, half).OnComplete(() =>
            {
                if (titleImage == null)
                    return;
                titleImage.DoFade(1, half);
                titleImage.Transform.DoScale(_titleScale, half).SetEase(Ease.OutBack);
            });
        }

        yield return new WaitForSeconds(showDuration + idleTime);
        RunAction(loadAction);
        yield return new WaitForSeconds(ActionSettle);

        float closeHalf = closeDuration * 0.5f;
        bgImage?.DoFade(0, closeHalf);
        subBgImage?.DoFade(0, closeHalf);
        titleImage?.DoFade(0, closeHalf);
        if (titleImage != null)
        {
            titleImage.Transform.DoScale(_titleScale * TitleGrowth, closeDuration).OnComplete(End);
        }
        else
        {
            yield return new WaitForSeconds(closeDuration);
            End();
        }
    }

    // A failing swap is logged and the curtain still opens, or the game would sit behind it for good.
    private static void RunAction(Action? loadAction)
    {
        try
        {
            loadAction?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"LevelTransfer: the level change failed: {e}");
        }
    }

    private void End()
    {
        var ended = _running;
        _running = null;
        if (_waiting.TryDequeue(out var next))
            Begin(next.IdleTime, next.LoadAction, next.Ended);
        else
            GameObject.SetActive(false);
        ended?.TrySetResult();
    }

    private void CutShort()
    {
        if (_running == null)
            return;
        var ended = _running;
        _running = null;
        KillTweens();
        ended.TrySetResult();
        while (_waiting.TryDequeue(out var waiting))
            waiting.Ended.TrySetResult();
    }

    private void KillTweens()
    {
        if (bgImage != null)
            Tweening.Kill(bgImage);
        if (subBgImage != null)
            Tweening.Kill(subBgImage);
        if (titleImage != null)
        {
            Tweening.Kill(titleImage);
            titleImage.Transform.DoKill();
        }
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null)
            graphic.color = graphic.color with { A = alpha };
    }
}
