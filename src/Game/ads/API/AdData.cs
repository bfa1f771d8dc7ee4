namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// One ad request as the controllers, callbacks and analytics see it. Times are seconds of the world's real clock.
/// </summary>
public sealed class AdData
{
    public AdData(AdFormat format)
    {
        AdFormat = format;
        RequestTime = AdClock.Now;
        ExpiredTime = RequestTime;
    }

    public string PlacementID { get; set; } = "not_set";
    public string? AdID { get; set; }
    public AdFormat AdFormat { get; set; }
    public string? PrecisionType { get; set; }
    public double RevenueInitMicros { get; set; }
    public double RevenueMicros { get; set; }
    public string AdSourceID { get; set; } = "unknown";
    public string AdSourceName { get; set; } = "unknown";

    /// <summary>Milliseconds from request to load.</summary>
    public double LoadTime { get; set; }

    public string ErrorReason { get; set; } = "unknown";
    public string RevenueBoosterCheck { get; set; } = "false";
    public string RevenueSource { get; set; } = "unknown";
    public string SdkType { get; set; } = "default";
    public double RequestTime { get; set; }
    public double ExpiredTime { get; set; }

    /// <summary>Milliseconds since <see cref="RequestTime"/>.</summary>
    public double MillisecondsSinceRequest() => (AdClock.Now - RequestTime) * 1000.0;
}

/// <summary>The clock ad records are stamped with: real seconds of the running world.</summary>
internal static class AdClock
{
    public static double Now => Mousehole.Engine.World.CurrentOrNull?.Time.RealNow ?? 0;
}
