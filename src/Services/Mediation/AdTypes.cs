namespace Mousehole.Services.Mediation;

public enum AdKind
{
    Banner,
    Interstitial,
    AppOpen,
    Rewarded,
}

/// <summary>What the network reports about a served ad; revenue is in whole currency units.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string RevenuePrecision);

public sealed record AdError(string Message);

/// <summary>Where the network places a banner on the screen.</summary>
public enum BannerAnchor
{
    TopCenter,
    TopLeft,
    TopRight,
    BottomCenter,
    BottomLeft,
    BottomRight,
}

/// <summary>A banner's rectangle in screen pixels, origin at the top left.</summary>
public readonly record struct BannerLayout(float X, float Y, float Width, float Height);
