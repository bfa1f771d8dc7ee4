/*
 * Joins the mediation and consent services into one surface for a window: the properties ask them
 * for the current views on each read, and the methods pass the player's input back. It keeps no
 * screen state of its own.
 */
using Mousehole.Services.Consent;
using Mousehole.Services.Mediation;

namespace Mousehole.Services;

internal sealed class ServicesScreen : IServicesScreen
{
    private readonly LocalMediation _mediation;
    private readonly LocalConsent _consent;

    public ServicesScreen(LocalMediation mediation, LocalConsent consent)
    {
        _mediation = mediation;
        _consent = consent;
    }

    public FullscreenAdView? FullscreenAd => _mediation.FullscreenAdView();
    public BannerView? Banner => _mediation.BannerUnits.CurrentView();
    public ConsentFormView? ConsentForm => _consent.FormView;
    public DebuggerView? Debugger => _mediation.DebuggerView();

    public void ClickFullscreenAd()
    {
        // The ad is read once and handed to its own owner, whichever format that is; with no ad on
        // screen the click does nothing.
        if (_mediation.ShownFullscreenAd() is { } ad)
        {
            ad.Owner.Click(ad);
        }
    }

    public void CloseFullscreenAd()
    {
        if (_mediation.ShownFullscreenAd() is { } ad)
        {
            ad.Owner.Close(ad);
        }
    }

    public void ClickBanner() => _mediation.BannerUnits.ClickCurrent();

    public void AnswerConsentForm(bool accepted) => _consent.Answer(accepted);

    public void CloseDebugger() => _mediation.CloseDebugger();
}
