using Mousehole.Engine.Logging;
using Mousehole.Services.Consent;

namespace ZelvarGames.ZelvarAdsManager.Max;

/// <summary>Consent through the mediation network's consent platform.</summary>
public sealed class MaxPolicyFlow : AbstractPolicyFlow
{
    public override void InitPolicyFlow()
    {
    }

    public override void ResetForm()
    {
    }

    public override bool IsUserInGDPRGeography()
    {
        var geography = MaxAdsManager.Consent.Geography;
        // An answer, not a fault: a developer line, so it raises no error toast and no error-log entry.
        Log.Info("Check User GDPR Area: " + geography);
        return geography == ConsentGeography.Gdpr;
    }

    /// <summary>The answer arrives on the network's thread and is given on the main thread.</summary>
    public override void ShowConsentForm(Action<bool> onShown)
    {
        var mainThread = ThreadDispatcher.Queue;
        MaxAdsManager.Consent.ShowConsentForm(error => mainThread.Enqueue(() =>
        {
            if (error is null)
            {
                onShown(true);
                Log.Info("Consent Form Shown Success");
            }
            else
            {
                onShown(false);
                Log.Info("Consent form failed to Show with Error: " + error.Message);
            }
        }));
    }
}
