using Mousehole.Services.Configuration;

namespace Mousehole.Services.Consent;

/// <summary>
/// The consent platform: the configured geography, and a form that fails with the configured error,
/// waits for the player's answer in a window, or answers "accept" by itself after a delay headless.
/// </summary>
internal sealed class LocalConsent : IConsentService
{
    private static readonly ConsentFormView FORM = new(
        "Your privacy",
        "We and our ad partners use data from this device to show ads that suit you. Do you agree?");

    private readonly ServiceScheduler _scheduler;
    private readonly ConsentSettings _settings;
    private readonly bool _hasWindow;
    private readonly object _sync = new();
    private PendingForm? _waiting;
    private bool? _userConsent;

    public LocalConsent(ServiceScheduler scheduler, ConsentSettings settings, bool hasWindow)
    {
        _scheduler = scheduler;
        _settings = settings;
        _hasWindow = hasWindow;
    }

    public ConsentGeography Geography => _settings.Geography;

    /// <summary>The user's last answer to the form; null until the form has been answered.</summary>
    public bool? UserConsent
    {
        get
        {
            lock (_sync)
            {
                return _userConsent;
            }
        }
    }

    public ConsentFormView? FormView
    {
        get
        {
            lock (_sync)
            {
                return _waiting is null ? null : FORM;
            }
        }
    }

    public void ShowConsentForm(Action<ConsentFormError?> onCompleted)
    {
        string? error = _settings.FormError;
        var form = new PendingForm(onCompleted);
        lock (_sync)
        {
            if (error is null && _waiting is not null)
            {
                error = "The consent form is already showing.";
            }
            if (error is null)
            {
                _waiting = form;
            }
        }
        if (error is not null)
        {
            var failure = new ConsentFormError(error);
            _scheduler.Raise(() => onCompleted(failure));
            return;
        }
        if (!_hasWindow)
        {
            _scheduler.After(_settings.FormSeconds, () => Answer(form, accepted: true));
        }
    }

    /// <summary>The player's answer; accepting and declining both complete the form without an error.</summary>
    public void Answer(bool accepted)
    {
        PendingForm? waiting;
        lock (_sync)
        {
            waiting = _waiting;
        }
        if (waiting is not null)
        {
            Answer(waiting, accepted);
        }
    }

    private void Answer(PendingForm form, bool accepted)
    {
        lock (_sync)
        {
            if (_waiting != form)
            {
                return;
            }
            _waiting = null;
            _userConsent = accepted;
        }
        _scheduler.Raise(() => form.OnCompleted(null));
    }

    // One showing of the form, so a late answer to an earlier showing cannot complete a later one
    // that was given the same handler.
    private sealed class PendingForm
    {
        public PendingForm(Action<ConsentFormError?> onCompleted)
        {
            OnCompleted = onCompleted;
        }

        public Action<ConsentFormError?> OnCompleted { get; }
    }
}
