/*
 * Checks how a consent form ends: by itself without a window, by the player's answer in one, or
 * with a configured error. Both tests queue completions stamped with the harness clock and compare
 * the times. Answers go in through the simulated screen, and the first test reads the resulting
 * consent back through the mediation debugger.
 */
using Mousehole.Services;
using Mousehole.Services.Consent;

namespace Mousehole.Game.Tests.Services;

public sealed class ConsentServiceTests
{
    [Theory]
    [InlineData(null, false, null, "form completed @1.0")]
    [InlineData("Form unavailable", false, null, "form failed (Form unavailable) @0.1")]
    [InlineData(null, true, false, "form completed @4.1")]
    public async Task Consent_form_completes_on_its_own_headless_after_the_answer_in_a_window_or_with_the_configured_error(
        string? formError, bool hasWindow, bool? answer, string expected)
    {
        // Begins with a comma so that it can follow formSeconds in the JSON; with no error it adds
        // nothing.
        string error = formError is null ? "" : $""", "formError": "{formError}" """;
        using var harness = new ServicesHarness($$"""{ "consent": { "geography": "Gdpr", "formSeconds": 1{{error}} } }""", hasWindow);
        IConsentService consent = harness.Services.Consent;
        var outcomes = new System.Collections.Concurrent.ConcurrentQueue<string>();
        int callbackThread = 0;

        consent.ShowConsentForm(failure =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            outcomes.Enqueue((failure is null ? "form completed" : $"form failed ({failure.Message})") + $" @{harness.Now:0.0}");
        });
        await harness.Advance(4);
        // With a window the form must still be open after four seconds although formSeconds is 1,
        // so the timer does not answer for the player.
        ConsentFormView? formBeforeAnswer = harness.Services.Screen.ConsentForm;
        if (answer is bool accepted)
        {
            harness.Services.Screen.AnswerConsentForm(accepted);
        }
        await harness.Advance(1);

        Assert.Equal(ConsentGeography.Gdpr, consent.Geography);
        Assert.Equal([expected], outcomes);
        Assert.Equal(hasWindow, formBeforeAnswer is not null);
        Assert.Null(harness.Services.Screen.ConsentForm);
        Assert.NotEqual(harness.PumpThreadId, callbackThread);
        harness.Services.Mediation.ShowDebugger();
        // A failed form leaves consent unset, a headless one counts as accepted, and the player's
        // false stays false.
        Assert.Equal(formError is null ? answer ?? true : null, harness.Services.Screen.Debugger!.UserConsent);
    }

    [Fact]
    public async Task A_form_answered_by_the_player_is_not_answered_again_for_the_next_form_with_the_same_handler()
    {
        using var harness = new ServicesHarness("""{ "consent": { "formSeconds": 1 } }""");
        var completions = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Action<ConsentFormError?> onCompleted = _ => completions.Enqueue($"completed @{harness.Now:0.0}");

        harness.Services.Consent.ShowConsentForm(onCompleted);
        await harness.Advance(0.2);
        harness.Services.Screen.AnswerConsentForm(false);
        harness.Services.Screen.AnswerConsentForm(true);
        await harness.Advance(0.3);
        // The first form would have completed itself at 1.0. This one opens at 0.5 and must
        // complete at 1.5, so a leftover timer from the first would show up as a completion at
        // 1.0.
        harness.Services.Consent.ShowConsentForm(onCompleted);
        await harness.Advance(2);

        Assert.Equal(["completed @0.3", "completed @1.5"], completions);
    }
}
