using System.Collections;
using Managers;
using Orlix;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Platform.UI;
using Ui;

namespace Panels;

/// <summary>
/// The request for a rating between levels: one to five stars, then "RATE" where "LATER" was. Fewer than four stars
/// only mark the game rated; four or five open the store's review first. Every way out goes on with the chain.
/// </summary>
/// <remarks>
/// One showing rates at most once and runs the chain once. While the store's review runs the screen takes no input;
/// a review request that has not answered in 10 s of real time, or a launch in 60 s, ends the review with an error
/// line and leaves the game unrated, and its late answer is not heard.
/// </remarks>
public class RateUsPanel : Panel
{
    public const int RatedFrom = 4;
    public const float RequestTimeout = 10f;
    public const float LaunchTimeout = 60f;

    public StarButton[] starButtons = [];
    public Button? rateButton;
    public Button? closeButton;
    public SharedVariable<bool>? game_Rated;
    public EventChannel? event_SaveData;
    public EventChannel<int>? event_AppOpenAdsBlock;

    private IStoreReview? _reviewManager;
    private ReviewTicket? _playReviewInfo;
    private int _stars;

    private bool _created;
    private bool _showing;
    private bool _reviewing;
    private RoutineHandle? _review;

    /// <summary>Stars chosen, 0 to the number of stars.</summary>
    public int Stars => _stars;

    /// <summary>The store's review runs.</summary>
    public bool IsReviewing => _reviewing;

    protected override void Awake() => Create();

    // The registry may show the screen before its object was ever active, so before its Awake.
    private void Create()
    {
        if (_created)
            return;
        _created = true;
        for (int i = 0; i < starButtons.Length; i++)
        {
            var starButton = starButtons[i];
            int stars = i + 1;
            starButton.star = stars;
            starButton.SetEnable(false);
            starButton.Button?.onClick.AddListener(() => SetStars(stars));
        }
        SetStars(0);
        _reviewManager = ServiceHub.Current.StoreReview;
        rateButton?.onClick.AddListener(() =>
        {
            SoundManager.Instance?.PlayClickSound();
            SendRating();
        });
        closeButton?.onClick.AddListener(Close);
    }

    public override void Show()
    {
        Create();
        _showing = true;
        closeButton?.GameObject.SetActive(true);
        rateButton?.GameObject.SetActive(false);
        SetInteractable(true);
        base.Show();
    }

    /// <summary>Only the object goes: a review still running is dropped unheard and the chain is not run.</summary>
    public override void Hide()
    {
        StopReview();
        _showing = false;
        base.Hide();
    }

    public void SetStars(int stars)
    {
        if (_reviewing)
            return;
        _stars = Math.Clamp(stars, 0, starButtons.Length);
        foreach (var starButton in starButtons)
            starButton.SetEnable(_stars >= starButton.star);
        if (_stars == 0)
            return;
        rateButton?.GameObject.SetActive(true);
        closeButton?.GameObject.SetActive(false);
    }

    /// <summary>"LATER": leaves unrated and goes on with the chain.</summary>
    public void Close()
    {
        if (!_showing || _reviewing)
            return;
        Finish();
    }

    public void SendRating()
    {
        if (!_showing || _reviewing)
            return;
        Log.Info($"Send {_stars} stars");
        if (_stars < RatedFrom)
        {
            MarkRated();
            Finish();
            return;
        }
        SetInteractable(false);
        _reviewing = true;
        _review = StartCoroutine(Review());
    }

    /// <summary>The store's review: a ticket, then the flow; any error or silence ends it unrated.</summary>
    public IEnumerator Review()
    {
        event_AppOpenAdsBlock?.Raise(Constants.AppOpenBlockTime);
        if (_reviewManager == null)
        {
            EndReview("the store's review service is missing");
            yield break;
        }
        var request = _reviewManager.RequestReviewFlow();
        float asked = Time.UnscaledTime;
        while (!request.IsDone && Time.UnscaledTime - asked < RequestTimeout)
            yield return null;
        if (!request.IsDone)
        {
            EndReview($"the review request timed out after {RequestTimeout:0} s");
            yield break;
        }
        if (request.Error != ReviewErrorCode.NoError || request.Result == null)
        {
            EndReview(request.Error.ToString());
            yield break;
        }

        _playReviewInfo = request.Result;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        float launched = Time.UnscaledTime;
        while (!launch.IsDone && Time.UnscaledTime - launched < LaunchTimeout)
            yield return null;
        _playReviewInfo = null;
        if (!launch.IsDone)
        {
            EndReview($"the review launch timed out after {LaunchTimeout:0} s");
            yield break;
        }
        if (launch.Error != ReviewErrorCode.NoError)
        {
            EndReview(launch.Error.ToString());
            yield break;
        }

        Log.Info("Rated");
        MarkRated();
        _reviewing = false;
        Finish();
    }

    private void EndReview(string error)
    {
        Log.Error("RateUsPanel: " + error);
        _reviewing = false;
        Finish();
    }

    private void MarkRated()
    {
        if (game_Rated != null)
            game_Rated.Value = true;
        event_SaveData?.Raise();
    }

    private void Finish()
    {
        if (!_showing)
            return;
        Hide();
        GameManager.Instance?.NextLevelOrShowPopUp();
    }

    private void StopReview()
    {
        if (_reviewing && _review is { } review)
            StopCoroutine(review);
        _reviewing = false;
        _review = null;
        _playReviewInfo = null;
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        foreach (var starButton in starButtons)
        {
            if (starButton.Button != null)
                starButton.Button.interactable = value;
        }
        if (rateButton != null)
            rateButton.interactable = value;
        if (closeButton != null)
            closeButton.interactable = value;
    }
}
