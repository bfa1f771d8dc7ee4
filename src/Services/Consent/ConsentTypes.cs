namespace Mousehole.Services.Consent;

/// <summary>Whether the user is in a region where personalised ads need consent.</summary>
public enum ConsentGeography
{
    Unknown,
    Gdpr,
    Other,
}

public sealed record ConsentFormError(string Message);
