using System.Collections;
using Orlix;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;
using Platform.Assets;

namespace Managers;

/// <summary>
/// The boot screen: fills the loading bar while the main scene loads in the background, lets it become active when
/// the bar's time line allows, and serves on in the main scene as the loading overlay.
/// </summary>
/// <remarks>
/// A normal start fills the bar as t/6 until 6 s have passed or an app-open ad is ready (then runs on 0.5 s); a
/// first session, or one without ads, fills it as t/7 until 7 s or the ad service is ready, then waits for that
/// service at most <see cref="MediationWaitLimit"/> seconds more. The waits are in scaled time (the scale is 1 at boot).
/// </remarks>
public class LoadingManager : SingletonBehaviour<LoadingManager>
{
    public const string MainSceneName = "Main";
    public const float TimeLoader = 6.0f;
    public const float FirstSessionTimeLoader = 7.0f;

    /// <summary>How long a full bar waits for an ad service that has not answered; one that never does must not keep the game here.</summary>
    public const float MediationWaitLimit = 3.0f;

    private const float AdReadyRunOn = 0.5f;
    private const float LoadingTextStep = 0.2f;
    private static readonly string[] _loadingTexts = ["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING."];

    [Required]
    public GameObject? panel;
    public Image? loadingContainer;
    [Required]
    public Image? loadingBar;
    public Text? loadingText;
    public SharedVariable<bool>? game_RemoveAds;
    [Required]
    public SharedVariable<bool>? var_RunFromLoading;
    [Required]
    public SharedVariable<bool>? var_IsFirstSession;
    public EventChannel? event_ShowAppOpenAds;

    private bool _isOpenAdsReady;
    private bool _isMediationAdsReady;
    private RoutineHandle? _showLoadingTextRoutine;
    private bool _loadStarted;

    protected override void Start() => Time.TargetFrameRate = 60;

    /// <summary>Starts the background load of the main scene and the animated text; the boot scene calls it once the save is loaded.</summary>
    public void SetUpAndLoadMainScene()
    {
        if (_loadStarted)
            return;
        _loadStarted = true;
        if (var_RunFromLoading != null)
            var_RunFromLoading.Value = true;
        StartCoroutine(LoadMainScene());
        _showLoadingTextRoutine = StartCoroutine(ShowLoadingText());
    }

    /// <summary>An app-open ad has loaded.</summary>
    public void OnOpenAdsReady() => _isOpenAdsReady = true;

    /// <summary>The ad service has finished starting.</summary>
    public void OnMediationAdsReady() => _isMediationAdsReady = true;

    /// <summary>Shows or hides the overlay; in the main scene it shows no bar, only the text.</summary>
    public void ShowPanel(bool value)
    {
        Log.Info($"LoadingManager: ShowPanel {value}");
        loadingContainer?.GameObject.SetActive(false);
        panel?.SetActive(value);
        if (value)
        {
            _showLoadingTextRoutine ??= StartCoroutine(ShowLoadingText());
        }
        else if (_showLoadingTextRoutine is { } routine)
        {
            StopCoroutine(routine);
            _showLoadingTextRoutine = null;
        }
    }

    private IEnumerator LoadMainScene()
    {
        var load = SceneManager.LoadSceneAsync(MainSceneName);
        load.AllowSceneActivation = false;
        bool firstSession = var_IsFirstSession?.Value == true;
        bool removeAds = game_RemoveAds?.Value == true;

        if (!firstSession && !removeAds)
        {
            SetFill(0);
            float t = 0;
            while (t < TimeLoader)
            {
                t += Time.DeltaTime;
                SetFill(t / TimeLoader);
                if (_isOpenAdsReady)
                    break;
                yield return null;
            }
            yield return null;
            if (t < TimeLoader)
            {
                float end = t + AdReadyRunOn;
                float t2 = t;
                while (t2 < end)
                {
                    t2 += Time.DeltaTime;
                    SetFill(t2 / end);
                    yield return null;
                }
            }
            SetFill(1);
            load.AllowSceneActivation = true;
            while (!load.IsDone)
                yield return null;
            if (_isOpenAdsReady)
                event_ShowAppOpenAds?.Raise();
        }
        else
        {
            Log.Info("Loading in first session or remove ads");
            float t = 0;
            while (t < FirstSessionTimeLoader)
            {
                t += Time.DeltaTime;
                SetFill(t / FirstSessionTimeLoader);
                if (_isMediationAdsReady)
                    break;
                yield return null;
            }
            SetFill(1);
            float waited = 0;
            while (!_isMediationAdsReady && waited < MediationWaitLimit)
            {
                waited += Time.DeltaTime;
                yield return null;
            }
            if (!_isMediationAdsReady)
                Log.Warning($"LoadingManager: the ad service did not answer within {MediationWaitLimit} s; going on without it");
            load.AllowSceneActivation = true;
            while (!load.IsDone)
                yield return null;
        }
    }

    private IEnumerator ShowLoadingText()
    {
        var step = new WaitForSeconds(LoadingTextStep);
        while (true)
        {
            foreach (string text in _loadingTexts)
            {
                if (loadingText != null)
                    loadingText.text = text;
                yield return step;
            }
        }
    }

    private void SetFill(float fill)
    {
        if (loadingBar != null)
            loadingBar.fillAmount = Math.Clamp(fill, 0f, 1f);
    }
}
