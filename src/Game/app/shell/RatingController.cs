using System.Collections;
using System.Globalization;
using Mousehole.Engine;
using Mousehole.Engine.Routines;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The five-star rating popup, the game's review prompt: the first star value chosen submits it once; four or
/// five stars also open the store page. It remembers the answer and, after a rating, shows the follow-up notice
/// its opener handed it.
/// </summary>
public sealed class RatingController : Controller
{
    public const string RATING_SCENE_NAME = "Rating";
    public const string PREF_HAS_REVIEWED = "HasReviewed";
    public const string RATED_EVENT = "Rate_Rated_{0}";
    public const int MIN_STARS = 1;
    public const int MAX_STARS = 5;
    public const int STORE_STARS = 4;
    public const float NOT_NOW_DELAY_SECONDS = 1f;

    public enum Response
    {
        NotSet = 0,
        Rated = 1,
        Later = 2,
        DontShowAgain = 3,
    }

    internal Slider? rateSlider;
    internal Button? notNowBtn;

    private PopupData? _onRateFinish;
    private bool _submitted;

    public override string SceneName() => RATING_SCENE_NAME;

    public override void OnActive(object? data)
    {
        base.OnActive(data);
        _onRateFinish = data as PopupData;
        if (notNowBtn is not null) notNowBtn.Clicked += OnNotNow;
    }

    public override void OnShown()
    {
        base.OnShown();
        StartRoutine(ShowNotNowLater());
    }

    /// <summary>Bound to the slider: the first change of the stars submits the rating.</summary>
    public void OnSliderChange(float value) => OnRateButton();

    /// <summary>Submits the rating once; later changes (a drag across the stars) are ignored.</summary>
    public void OnRateButton()
    {
        if (_submitted) return;
        _submitted = true;
        if (rateSlider is not null) rateSlider.Interactable = false;
        if (Stars >= STORE_STARS)
        {
            ZelvarAdsManager.Instance.BlockResumeAdForNextResumes(1);
            GetComponent<OpenUrlMyStore>()?.OpenUrl();
        }
        OnGivingReview();
    }

    public void OnGivingReview()
    {
        FirebaseManager.LogEvent(string.Format(CultureInfo.InvariantCulture, RATED_EVENT, Stars));
        SetResponse((int)Response.Rated);
        Manager.Close(this);
    }

    public void OnNotNow()
    {
        SetResponse((int)Response.DontShowAgain);
        OnKeyBack();
    }

    public override void OnHidden()
    {
        base.OnHidden();
        if (_onRateFinish is null) return;
        if (GetResponse() == (int)Response.Rated) Manager.Add(PopupController.POPUP_SCENE_NAME, _onRateFinish);
        else _onRateFinish.onOk?.Invoke();
    }

    public static int GetResponse() => World.Current.Preferences.GetInt(PREF_HAS_REVIEWED, 0);

    public static void SetResponse(int response) => World.Current.Preferences.SetInt(PREF_HAS_REVIEWED, response);

    public static bool HasReviewed() => GetResponse() == (int)Response.Rated;

    public static bool CanShowReview() => GetResponse() is (int)Response.NotSet or (int)Response.Later;

    /// <summary>The slider's value as whole stars, 1 to 5.</summary>
    private int Stars => Math.Clamp((int)MathF.Round(rateSlider?.Value ?? MIN_STARS, MidpointRounding.AwayFromZero), MIN_STARS, MAX_STARS);

    private IEnumerator ShowNotNowLater()
    {
        yield return new WaitSeconds(NOT_NOW_DELAY_SECONDS);
        notNowBtn?.SceneObject.SetActive(true);
    }
}
