/*
 * Loads and shows MAX rewarded ads for several records, each tied to its own ad unit. The
 * inherited logic passes in the record to act on, and network events find their way back through
 * OnRecord, which looks the record up by unit id. One subscription, made on the first load,
 * therefore serves all the records.
 */
using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

public sealed class MaxRewarded : AbstractRewarded
{
    private bool _isInitialized;

    private static IRewardedAdUnits Units => MaxAdsManager.Network.RewardedAds;

    protected override void LoadNetworkAd(RewardedAdData record)
    {
        base.LoadNetworkAd(record);
        // Done before the load request, so that its result cannot arrive without a handler.
        Subscribe();
        if (!string.IsNullOrEmpty(record.AdData.AdID)) Units.Load(record.AdData.AdID);
    }

    protected override void ShowNetworkAd(RewardedAdData record)
    {
        base.ShowNetworkAd(record);
        if (!string.IsNullOrEmpty(record.AdData.AdID)) Units.Show(record.AdData.AdID);
    }

    protected override bool IsRewardedReadyToShow(RewardedAdData record) =>
        !string.IsNullOrEmpty(record.AdData.AdID) && Units.IsReady(record.AdData.AdID);

    protected override void SetUpNetworkRewardAds()
    {
    }

    // The network raises these on its own threads; the record is looked up and filled on the main thread.
    private void Subscribe()
    {
        // The events belong to the network's rewarded units as a whole, not to one record, so a
        // load for a second record must not subscribe again; a reward would otherwise be handled
        // twice.
        if (_isInitialized) return;
        _isInitialized = true;
        var units = Units;
        units.Loaded += (id, info) => OnRecord(id, record =>
        {
            // Filled before the handler runs, so OnAdLoadedSuccessed sees the revenue and source
            // of the ad just loaded.
            MaxAdInfo.FillLoaded(record.AdData, info);
            OnAdLoadedSuccessed(record);
        });
        units.LoadFailed += (id, error) => OnRecord(id, record =>
        {
            record.AdData.ErrorReason = error.Message;
            OnAdLoadedFail(record);
        });
        units.Displayed += (id, _) => OnRecord(id, OnAdOpenedSuccessed);
        units.DisplayFailed += (id, error) => OnRecord(id, record =>
        {
            record.AdData.ErrorReason = error.Message;
            OnAdOpenedFail(record);
        });
        units.Clicked += (id, _) => OnRecord(id, OnAdClicked);
        units.Hidden += (id, _) => OnRecord(id, OnAdClosed);
        units.RevenuePaid += (id, info) => OnRecord(id, record =>
        {
            MaxAdInfo.FillPaid(record.AdData, info);
            OnAdPaid(record);
        });
        // The reward has its own event, separate from Hidden, so closing the ad does not by itself
        // reach OnAdRewarded.
        units.RewardReceived += (id, _) => OnRecord(id, OnAdRewarded);
    }

    /// <summary>On the main thread, runs <paramref name="handler"/> for the first record of that ad unit; events for other units are ignored.</summary>
    private void OnRecord(string adUnitId, Action<RewardedAdData> handler) => Dispatch(() =>
    {
        // Looked up when the dispatched action runs, so the handler gets the record that holds the
        // unit at that moment.
        var record = FindRecord(adUnitId);
        if (record is not null) handler(record);
    });
}
