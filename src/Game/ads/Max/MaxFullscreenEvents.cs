using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

using ZelvarGames.ZelvarAdsManager.API;

/// <summary>A one-record controller's handler for each network event.</summary>
internal sealed record FullscreenAdHandlers(
    Action Loaded, Action LoadFailed, Action Displayed, Action DisplayFailed, Action Clicked, Action Hidden, Action Paid);

/// <summary>Binds the events of a network's full-screen units to a controller that keeps one ad record.</summary>
internal static class MaxFullscreenEvents
{
    /// <summary>
    /// The network raises the events on its own threads; through <paramref name="dispatch"/> the record is filled on
    /// the main thread and the handler runs right after. <paramref name="record"/> is read then, so a record
    /// replaced since the subscription is the one filled.
    /// </summary>
    public static void Subscribe(IFullscreenAdUnits units, Action<Action> dispatch, Func<AdData> record, FullscreenAdHandlers on)
    {
        units.Loaded += (_, info) => dispatch(() =>
        {
            MaxAdInfo.FillLoaded(record(), info);
            on.Loaded();
        });
        units.LoadFailed += (_, error) => dispatch(() =>
        {
            record().ErrorReason = error.Message;
            on.LoadFailed();
        });
        units.Displayed += (_, _) => dispatch(on.Displayed);
        units.DisplayFailed += (_, error) => dispatch(() =>
        {
            record().ErrorReason = error.Message;
            on.DisplayFailed();
        });
        units.Clicked += (_, _) => dispatch(on.Clicked);
        units.Hidden += (_, _) => dispatch(on.Hidden);
        units.RevenuePaid += (_, info) => dispatch(() =>
        {
            MaxAdInfo.FillPaid(record(), info);
            on.Paid();
        });
    }
}
