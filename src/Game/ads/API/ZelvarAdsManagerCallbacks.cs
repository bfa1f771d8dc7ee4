/*
 * Holds one plain delegate per ad event, grouped by ad format, plus one for the loading overlay.
 * Each group pairs a private Subscribers class, which stores the delegates, with static properties
 * that fetch that object from World.Current on every access and read or write the field of the
 * same name. Subscribing with += therefore reads the delegate, combines it and writes the result
 * back. A handler is reached if the same world is current when it subscribes and when the event is
 * raised, so subscribe again after a change of world.
 */
using Mousehole.Engine;

namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The ad controllers' callbacks, open to any subscriber. Each world keeps its own subscriptions, so a new world
/// starts with none.
/// </summary>
public static class ZelvarAdsManagerCallbacks
{
    /// <summary>
    /// These are properties and not C# events, so code outside can raise them and can also assign
    /// them. A plain = drops the handlers added by others, while += and -= leave those in place.
    /// </summary>
    public static class Banner
    {
        /// <summary>
        /// Nested in its group, so each group has a distinct Subscribers type and with it a
        /// separate entry in world state, although the short name repeats.
        /// </summary>
        private sealed class Subscribers
        {
            /// <summary>
            /// Carries no AdData, unlike the other fields here. A field is null until something
            /// subscribes and again once the last handler is removed, so raise it with ?.Invoke.
            /// </summary>
            public Action? OnBannerRequested;
            public Action<AdData>? OnBannerLoadedEvent;
            public Action<AdData>? OnBannerLoadedFailedEvent;
            public Action<AdData>? OnBannerDisplayedEvent;
            public Action<AdData>? OnBannerFailedToDisplayEvent;
            public Action<AdData>? OnBannerClickedEvent;
            public Action<AdData>? OnBannerPaidEvent;
            public Action<AdData>? OnBannerClosedEvent;
        }

        /// <summary>
        /// Looked up on each access and not cached; a cached object would tie the subscriptions to
        /// the world that was current at first use.
        /// </summary>
        private static Subscribers S => World.Current.State<Subscribers>();

        public static Action? OnBannerRequested { get => S.OnBannerRequested; set => S.OnBannerRequested = value; }
        /// <summary>
        /// For example, += A and then += B stores a delegate that runs A and then B, and -= A
        /// leaves B. An exception thrown by A keeps B from running.
        /// </summary>
        public static Action<AdData>? OnBannerLoadedEvent { get => S.OnBannerLoadedEvent; set => S.OnBannerLoadedEvent = value; }
        public static Action<AdData>? OnBannerLoadedFailedEvent { get => S.OnBannerLoadedFailedEvent; set => S.OnBannerLoadedFailedEvent = value; }
        public static Action<AdData>? OnBannerDisplayedEvent { get => S.OnBannerDisplayedEvent; set => S.OnBannerDisplayedEvent = value; }
        public static Action<AdData>? OnBannerFailedToDisplayEvent { get => S.OnBannerFailedToDisplayEvent; set => S.OnBannerFailedToDisplayEvent = value; }
        public static Action<AdData>? OnBannerClickedEvent { get => S.OnBannerClickedEvent; set => S.OnBannerClickedEvent = value; }
        public static Action<AdData>? OnBannerPaidEvent { get => S.OnBannerPaidEvent; set => S.OnBannerPaidEvent = value; }
        public static Action<AdData>? OnBannerClosedEvent { get => S.OnBannerClosedEvent; set => S.OnBannerClosedEvent = value; }
    }

    /// <summary>
    /// Removal with -= needs an equal delegate, so keep the handler as a method or in a variable: a
    /// lambda written out a second time does not match, and the first one stays subscribed.
    /// </summary>
    public static class OpenAd
    {
        /// <summary>
        /// A new event needs a field here and a property below. Check that both accessors name the
        /// same field, because the AdData fields share one type and the compiler would accept a
        /// mix-up.
        /// </summary>
        private sealed class Subscribers
        {
            public Action? OnOpenAdRequested;
            public Action<AdData>? OnOpenAdLoadedEvent;
            public Action<AdData>? OnOpenAdLoadedFailedEvent;
            public Action<AdData>? OnOpenAdDisplayedEvent;
            public Action<AdData>? OnOpenAdFailedToDisplayEvent;
            public Action<AdData>? OnOpenAdClickedEvent;
            public Action<AdData>? OnOpenAdPaidEvent;
            public Action<AdData>? OnOpenAdClosedEvent;
        }

        private static Subscribers S => World.Current.State<Subscribers>();

        public static Action? OnOpenAdRequested { get => S.OnOpenAdRequested; set => S.OnOpenAdRequested = value; }
        public static Action<AdData>? OnOpenAdLoadedEvent { get => S.OnOpenAdLoadedEvent; set => S.OnOpenAdLoadedEvent = value; }
        public static Action<AdData>? OnOpenAdLoadedFailedEvent { get => S.OnOpenAdLoadedFailedEvent; set => S.OnOpenAdLoadedFailedEvent = value; }
        public static Action<AdData>? OnOpenAdDisplayedEvent { get => S.OnOpenAdDisplayedEvent; set => S.OnOpenAdDisplayedEvent = value; }
        public static Action<AdData>? OnOpenAdFailedToDisplayEvent { get => S.OnOpenAdFailedToDisplayEvent; set => S.OnOpenAdFailedToDisplayEvent = value; }
        public static Action<AdData>? OnOpenAdClickedEvent { get => S.OnOpenAdClickedEvent; set => S.OnOpenAdClickedEvent = value; }
        public static Action<AdData>? OnOpenAdPaidEvent { get => S.OnOpenAdPaidEvent; set => S.OnOpenAdPaidEvent = value; }
        public static Action<AdData>? OnOpenAdClosedEvent { get => S.OnOpenAdClosedEvent; set => S.OnOpenAdClosedEvent = value; }
    }

    /// <summary>
    /// Handlers run synchronously inside the code that raises the event, so slow work in a handler
    /// holds up the raiser.
    /// </summary>
    public static class Interstitial
    {
        private sealed class Subscribers
        {
            public Action? OnInterstitialRequested;
            public Action<AdData>? OnInterstitialLoadedEvent;
            public Action<AdData>? OnInterstitialLoadedFailedEvent;
            public Action<AdData>? OnInterstitialDisplayedEvent;
            public Action<AdData>? OnInterstitialFailedToDisplayEvent;
            public Action<AdData>? OnInterstitialClickedEvent;
            public Action<AdData>? OnInterstitialPaidEvent;
            public Action<AdData>? OnInterstitialClosedEvent;
        }

        private static Subscribers S => World.Current.State<Subscribers>();

        public static Action? OnInterstitialRequested { get => S.OnInterstitialRequested; set => S.OnInterstitialRequested = value; }
        public static Action<AdData>? OnInterstitialLoadedEvent { get => S.OnInterstitialLoadedEvent; set => S.OnInterstitialLoadedEvent = value; }
        public static Action<AdData>? OnInterstitialLoadedFailedEvent { get => S.OnInterstitialLoadedFailedEvent; set => S.OnInterstitialLoadedFailedEvent = value; }
        public static Action<AdData>? OnInterstitialDisplayedEvent { get => S.OnInterstitialDisplayedEvent; set => S.OnInterstitialDisplayedEvent = value; }
        public static Action<AdData>? OnInterstitialFailedToDisplayEvent { get => S.OnInterstitialFailedToDisplayEvent; set => S.OnInterstitialFailedToDisplayEvent = value; }
        public static Action<AdData>? OnInterstitialClickedEvent { get => S.OnInterstitialClickedEvent; set => S.OnInterstitialClickedEvent = value; }
        public static Action<AdData>? OnInterstitialPaidEvent { get => S.OnInterstitialPaidEvent; set => S.OnInterstitialPaidEvent = value; }
        public static Action<AdData>? OnInterstitialClosedEvent { get => S.OnInterstitialClosedEvent; set => S.OnInterstitialClosedEvent = value; }
    }

    /// <summary>
    /// Has one event more than the other formats, OnRewardedCompleteEvent, so code that treats the
    /// groups alike must deal with that one separately.
    /// </summary>
    public static class Rewarded
    {
        private sealed class Subscribers
        {
            public Action? OnRewardedAdRequested;
            public Action<AdData>? OnRewardedLoadedEvent;
            public Action<AdData>? OnRewardedLoadedFailedEvent;
            public Action<AdData>? OnRewardedDisplayedEvent;
            public Action<AdData>? OnRewardedFailedToDisplayEvent;
            public Action<AdData>? OnRewardedClickedEvent;
            public Action<AdData>? OnRewardedPaidEvent;
            public Action<AdData>? OnRewardedClosedEvent;
            /// <summary>
            /// Kept apart from OnRewardedClosedEvent so a subscriber can tell completion from
            /// closing. Nothing here fixes an order between the two.
            /// </summary>
            public Action<AdData>? OnRewardedCompleteEvent;
        }

        private static Subscribers S => World.Current.State<Subscribers>();

        public static Action? OnRewardedAdRequested { get => S.OnRewardedAdRequested; set => S.OnRewardedAdRequested = value; }
        public static Action<AdData>? OnRewardedLoadedEvent { get => S.OnRewardedLoadedEvent; set => S.OnRewardedLoadedEvent = value; }
        public static Action<AdData>? OnRewardedLoadedFailedEvent { get => S.OnRewardedLoadedFailedEvent; set => S.OnRewardedLoadedFailedEvent = value; }
        public static Action<AdData>? OnRewardedDisplayedEvent { get => S.OnRewardedDisplayedEvent; set => S.OnRewardedDisplayedEvent = value; }
        public static Action<AdData>? OnRewardedFailedToDisplayEvent { get => S.OnRewardedFailedToDisplayEvent; set => S.OnRewardedFailedToDisplayEvent = value; }
        public static Action<AdData>? OnRewardedClickedEvent { get => S.OnRewardedClickedEvent; set => S.OnRewardedClickedEvent = value; }
        public static Action<AdData>? OnRewardedPaidEvent { get => S.OnRewardedPaidEvent; set => S.OnRewardedPaidEvent = value; }
        public static Action<AdData>? OnRewardedClosedEvent { get => S.OnRewardedClosedEvent; set => S.OnRewardedClosedEvent = value; }
        public static Action<AdData>? OnRewardedCompleteEvent { get => S.OnRewardedCompleteEvent; set => S.OnRewardedCompleteEvent = value; }
    }

    public static class Common
    {
        private sealed class Subscribers
        {
            /// <summary>
            /// One delegate serves both directions, so a handler must look at its argument to know
            /// whether the overlay opens or closes.
            /// </summary>
            public Action<bool>? OnToggleLoading;
        }

        /// <summary>
        /// Needs a current world at the moment of use, for subscribing as well as for raising.
        /// </summary>
        private static Subscribers S => World.Current.State<Subscribers>();

        /// <summary>Raised with true when the ad loading overlay opens and false when it closes.</summary>
        public static Action<bool>? OnToggleLoading { get => S.OnToggleLoading; set => S.OnToggleLoading = value; }
    }
}
