namespace Mousehole.Services;

/// <summary>
/// What the stand-ins currently put on screen, for a window to draw, and the player's answers. Each
/// property is a snapshot (null when nothing of that kind is shown). Call from the main thread.
/// </summary>
public interface IServicesScreen
{
    FullscreenAdView? FullscreenAd { get; }
    BannerView? Banner { get; }
    ConsentFormView? ConsentForm { get; }
    DebuggerView? Debugger { get; }

    void ClickFullscreenAd();

    /// <summary>Closes the full-screen ad; a rewarded ad closed before its countdown ends earns nothing.</summary>
    void CloseFullscreenAd();

    /// <summary>Expands the banner on the first click (clicked, expanded) and collapses it on the next.</summary>
    void ClickBanner();

    /// <summary>Accepting and declining both complete the form without an error; the debugger shows the answer.</summary>
    void AnswerConsentForm(bool accepted);

    void CloseDebugger();
}
