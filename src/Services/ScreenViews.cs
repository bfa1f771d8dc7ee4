using Mousehole.Services.Consent;
using Mousehole.Services.Mediation;

namespace Mousehole.Services;

/// <summary>The full-screen test ad on screen; the close button is always offered.</summary>
public sealed record FullscreenAdView(AdKind Kind, string AdUnitId, string NetworkName, int SecondsLeft, bool RewardEarned);

/// <summary>The banner strip on screen, in pixels; <see cref="Expanded"/> after the player clicked it.</summary>
public sealed record BannerView(string AdUnitId, BannerLayout Layout, bool Expanded);

/// <summary>The consent form, answered with accept or decline.</summary>
public sealed record ConsentFormView(string Title, string Message);

public sealed record DebuggerUnitView(AdKind Kind, string AdUnitId, string State);

/// <summary>The mediation debugger's listing.</summary>
public sealed record DebuggerView(
    bool NetworkInitialized,
    string UserId,
    ConsentGeography Geography,
    bool? UserConsent,
    IReadOnlyList<DebuggerUnitView> Units);
