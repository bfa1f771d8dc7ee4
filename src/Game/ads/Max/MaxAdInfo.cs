/*
 * Converts the network's ad report into the fields of an AdData record. FillLoaded runs on a load
 * event and FillPaid on a paid event; both multiply revenue by one million, so 0.0025 is stored as
 * 2500 micros.
 */
using Mousehole.Services.Mediation;

namespace ZelvarGames.ZelvarAdsManager.Max;

using ZelvarGames.ZelvarAdsManager.API;

/// <summary>Copies what the network reports about an ad into its record.</summary>
internal static class MaxAdInfo
{
    public const string REVENUE_SOURCE = "Max";
    private const double MICROS = 1_000_000;

    public static void FillLoaded(AdData data, AdInfo info)
    {
        data.PrecisionType = info.RevenuePrecision;
        data.RevenueInitMicros = info.Revenue * MICROS;
        // Starts equal to the initial figure; FillPaid later overwrites only this one, so the
        // revenue reported at load stays in RevenueInitMicros.
        data.RevenueMicros = info.Revenue * MICROS;
        data.AdSourceID = info.AdUnitIdentifier;
        data.AdSourceName = info.NetworkName;
    }

    public static void FillPaid(AdData data, AdInfo info)
    {
        data.PrecisionType = info.RevenuePrecision;
        data.RevenueMicros = info.Revenue * MICROS;
        data.AdSourceID = info.AdUnitIdentifier;
        data.AdSourceName = info.NetworkName;
        data.RevenueSource = REVENUE_SOURCE;
    }
}
