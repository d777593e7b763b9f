using System.Collections;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.Storage;
using MorphRace.Profile;
using MorphRace.Sdk;
using MorphRace.Engine.UI;

namespace MorphRace.App;

/// <summary>
/// The five-star rating popup: four or five stars go to the store's in-app review (the store page if that fails),
/// fewer only close it. The menu offers it once the player has won a few races, never again after a rating; "Not
/// now" puts the next offer off by as many wins again, so the popup does not greet every return to the menu.
/// </summary>
public sealed class RateUsPopUp : Behaviour
{
    public const string RatedKey = "IsGameRated";

    /// <summary>The won-race count from which the menu offers the rating (again, after "Not now").</summary>
    public const string OfferAtKey = "RateUsOfferAtWins";

    /// <summary>Won races before the menu offers a rating.</summary>
    public const int WinsBeforeOffer = 3;

    public GameObject? RateUsPanel;
    public Image[] stars = Array.Empty<Image>();
    public Sprite? StarGoldenSprite, StarbasicSprite;
    public Behaviour? missionEndCallBack;
    public Text? SubmitBtnTXT;
    public int rating;
    public ReviewManager? _reviewManager;
    public ReviewManager.PlayReviewInfo? _playReviewInfo;
    private Coroutine? _request;

    /// <summary>True when the menu should offer the rating now: enough wins and no rating given yet.</summary>
    public static bool ShouldOffer(Controller profile)
        => profile.Levels >= Math.Max(WinsBeforeOffer, PlayerPrefs.GetInt(OfferAtKey, WinsBeforeOffer)) && PlayerPrefs.GetInt(RatedKey, 0) != 1;

    private Button? SubmitButton => SubmitBtnTXT ? SubmitBtnTXT!.GetComponentInParent<Button>(true) : null;

    protected override void Start()
    {
        _request = StartCoroutine(InitReview());
        if (SubmitButton is { } b) b.interactable = false;
    }

    private IEnumerator InitReview()
    {
        GameEngine.Current.Log.Info("lo g ghori aya ");
        _reviewManager ??= new ReviewManager();
        ReviewManager.ReviewOperation<ReviewManager.PlayReviewInfo> op = _reviewManager.RequestReviewFlow();
        yield return op;
        if (op.IsSuccessful) _playReviewInfo = op.Result;
    }

    public void RateAndReview() => _request = StartCoroutine(InitReview());

    public void OnClickStar(int index)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i]) stars[i].sprite = i <= index ? StarGoldenSprite : StarbasicSprite;
        rating = index;
        if (SubmitButton is { } b) b.interactable = true;
        if (SubmitBtnTXT) SubmitBtnTXT!.color = new Color(0f, 1f, 0f, 1f);
    }

    public void Submit()
    {
        if (rating > 2) Controller.Instance?.StartCoroutine(LaunchReview());
        gameObject.SetActive(false);
        PlayerPrefs.SetInt(RatedKey, 1);
    }

    /// <summary>Runs on the profile (which outlives the closed popup): asks again for a ticket if none, then shows the review card.</summary>
    private IEnumerator LaunchReview()
    {
        _reviewManager ??= new ReviewManager();
        if (_playReviewInfo is null)
        {
            if (_request is not null) StopCoroutine(_request);
            ReviewManager.ReviewOperation<ReviewManager.PlayReviewInfo> request = _reviewManager.RequestReviewFlow();
            yield return request;
            if (request.IsSuccessful) _playReviewInfo = request.Result;
        }
        ReviewManager.ReviewOperation<bool> launch = _reviewManager.LaunchReviewFlow(_playReviewInfo ?? new ReviewManager.PlayReviewInfo());
        yield return launch;
        _playReviewInfo = null;
        if (!launch.IsSuccessful) DirectlyOpen();
    }

    public void DirectlyOpen() => AppLinks.OpenStorePage();

    public void OnClickNotNow()
    {
        gameObject.SetActive(false);
        if (Controller.Instance is { } profile) PlayerPrefs.SetInt(OfferAtKey, profile.Levels + WinsBeforeOffer);
    }
}
