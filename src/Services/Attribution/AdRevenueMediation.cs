namespace Mousehole.Services.Attribution;

/// <summary>The mediation network an ad-revenue record came through.</summary>
public enum AdRevenueMediation
{
    GoogleAdMob,
    AppLovinMax,
}
