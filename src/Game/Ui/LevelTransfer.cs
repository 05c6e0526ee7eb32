using System.Collections;
using System.Numerics;
using Platform;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Ui;

/// <summary>The full-screen curtain that hides a level swap: it covers the screen, runs the swap, and uncovers it.</summary>
/// <remarks>
/// With the defaults and an idle time of 0.6 s the action runs 0.9 s of game time after <see cref="Play"/>, with the
/// curtain opaque, and the curtain is gone 1.2 s after it. The object is inactive while no transition runs.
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

    protected override void Awake()
    {
        if (titleImage != null)
            _titleScale = titleImage.Transform.LocalScale;
    }

    /// <summary>Covers the screen, runs <paramref name="loadAction"/> once while it is covered, then uncovers it.</summary>
    public void Play(float idleTime, Action? loadAction)
    {
        GameObject.SetActive(true);
        StartCoroutine(Transition(idleTime, loadAction));
    }

    private IEnumerator Transition(float idleTime, Action? loadAction)
    {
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
        loadAction?.Invoke();
        yield return new WaitForSeconds(ActionSettle);

        float closeHalf = closeDuration * 0.5f;
        bgImage?.DoFade(0, closeHalf);
        subBgImage?.DoFade(0, closeHalf);
        titleImage?.DoFade(0, closeHalf);
        if (titleImage != null)
            titleImage.Transform.DoScale(_titleScale * TitleGrowth, closeDuration).OnComplete(() => GameObject.SetActive(false));
        else
            yield return new WaitForSeconds(closeDuration);
        if (titleImage == null)
            GameObject.SetActive(false);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null)
            graphic.color = graphic.color with { A = alpha };
    }
}
