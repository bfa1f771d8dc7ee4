namespace Mousehole.Services.Consent;

/// <summary>The mediation network's consent platform.</summary>
public interface IConsentService
{
    ConsentGeography Geography { get; }

    /// <summary>
    /// Shows the consent form to an existing user. <paramref name="onCompleted"/> is called once, on a
    /// worker thread, with null when the user answered (accept or decline) or with the error that kept
    /// the form from showing.
    /// </summary>
    void ShowConsentForm(Action<ConsentFormError?> onCompleted);
}
