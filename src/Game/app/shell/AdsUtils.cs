using Mousehole.Engine.Logging;
using ZelvarGames.Common;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>The game's interstitial gate: ads only when the global switch allows them and the stage is far enough on.</summary>
public static class AdsUtils
{
    private const int DEFAULT_FIRST_AD_STAGE = 2;

    /// <summary>Shows an interstitial when allowed; otherwise <paramref name="onCompleted"/> runs at once.</summary>
    public static void ShowInterstitial(string placementID, Action? onCompleted, float minWaitingTime) =>
        ShowInterstitial(placementID, onCompleted, minWaitingTime, CanShowInter());

    /// <summary>The same gate for a round that is not the gameplay scene's stage (a seek round): its own stage number counts.</summary>
    public static void ShowInterstitial(string placementID, Action? onCompleted, float minWaitingTime, int stageId) =>
        ShowInterstitial(placementID, onCompleted, minWaitingTime, IsStageForInter(stageId));

    private static void ShowInterstitial(string placementID, Action? onCompleted, float minWaitingTime, bool stageAllows)
    {
        if (SO_GameGlobalParameters.Instance.CanShowAd && stageAllows)
            ZelvarAdsManager.Instance.ShowInterstitial(placementID, onCompleted, minWaitingTime);
        else
            onCompleted?.Invoke();
    }

    /// <summary>Whether the stage being played has reached "show_ad_stage_played"; false without a gameplay scene.</summary>
    public static bool CanShowInter()
    {
        var gameplay = GameplayController.Instance;
        if (gameplay is null)
        {
            Log.Warning("Check Show Inter At Level");
            return false;
        }
        Log.Warning("Check Show Inter At Level" + gameplay.StageId);
        return IsStageForInter(gameplay.StageId);
    }

    private static bool IsStageForInter(int stageId) =>
        stageId >= FirebaseRemoteConfigHelper.GetInt(RemoteConfigKey.show_ad_stage_played, DEFAULT_FIRST_AD_STAGE);
}
