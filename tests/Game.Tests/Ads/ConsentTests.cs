/*
 * Checks the consent region answer, the consent form and the button that opens it, using the
 * geography and form behaviour written into the consent section of services.json. The region is
 * known only after start-up, so the form and button tests start the harness first. Opening the
 * form raises the loading overlay, which goes down after the caller has its answer.
 */
using Mousehole.Engine.Logging;

namespace Mousehole.Game.Tests.Ads;

public sealed class ConsentTests
{
    [Theory]
    [InlineData("\"geography\": \"Gdpr\"", true, "Gdpr")]
    [InlineData("\"geography\": \"Other\"", false, "Other")]
    public void The_region_question_is_answered_by_the_network_once_initialised_and_logged_as_a_developer_line(string consent, bool inRegion, string logged)
    {
        using var ads = new AdsHarness(AdsHarness.Services(consent: consent));
        // Before start-up the answer is false even in the row whose geography is Gdpr, so code
        // that asks too early takes the user to be outside the region.
        Assert.False(ads.Ads.IsUserInGDPRGeography());
        ads.Start();

        Assert.Equal(inRegion, ads.Ads.IsUserInGDPRGeography());
        Assert.Contains("Check User GDPR Area: " + logged, ads.LogLines(LogLevel.Info));
        Assert.DoesNotContain(ads.LogLines(LogLevel.Error), line => line.StartsWith("Check User GDPR Area", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"geography\": \"Gdpr\", \"formSeconds\": 0.5", true, "Consent Form Shown Success")]
    [InlineData("\"geography\": \"Gdpr\", \"formError\": \"No form available\"", false, "Consent form failed to Show with Error: No form available")]
    public void The_consent_form_answers_its_caller_before_the_overlay_closes(string consent, bool expected, string logged)
    {
        using var ads = new AdsHarness(AdsHarness.Services(consent: consent)).Start();
        bool? result = null;
        bool overlayOnAtAnswer = false;

        // The overlay state has to be sampled inside the callback: by the time RunUntil returns
        // the overlay is already closed, as the later assertion confirms.
        ads.Ads.ShowConsentForm(shown =>
        {
            result = shown;
            overlayOnAtAnswer = ads.Ads.IsLoadingOn;
        });
        Assert.True(ads.Ads.IsLoadingOn);
        Assert.True(ads.RunUntil(() => result is not null, 3));

        Assert.Equal(expected, result);
        Assert.True(overlayOnAtAnswer);
        Assert.False(ads.Ads.IsLoadingOn);
        Assert.True(ads.Logged(logged));
    }

    [Theory]
    [InlineData("Gdpr", true)]
    [InlineData("Other", false)]
    public void The_consent_button_shows_only_in_the_consent_region(string geography, bool shown)
    {
        using var ads = new AdsHarness(AdsHarness.Services(consent: $"\"geography\": \"{geography}\"")).Start();
        var button = Mousehole.Engine.Core.SceneObject.Create(ads.World, "ConsentButton");
        button.AddComponent<Mousehole.Engine.UI.Button>();
        var consent = button.AddComponent<ZelvarGames.ZelvarAdsManager.ZelvarAdsConsentButton>();
        // The component decides on its visibility once a frame runs, not when it is added.
        ads.Host.Step();

        Assert.Equal(shown, button.ActiveSelf);
        // Outside the region the button is inactive, so there is no tap to test.
        if (!shown) return;
        consent.OnConsentTap();
        Assert.True(ads.Ads.IsLoadingOn);
        Assert.True(ads.RunUntil(() => !ads.Ads.IsLoadingOn, 3));
    }
}
