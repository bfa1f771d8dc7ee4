using Mousehole.Engine;
using Mousehole.Engine.Logging;

namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>The network data asset "NetworkConfig": which mediation network to use and the ad units per format.</summary>
public sealed class AdsNetworkSetting
{
    public const string SettingsFile = "NetworkConfig";

    public AdsNetwork SelectedNework { get; set; } = AdsNetwork.GoogleAdmob;

    /// <summary>Key of the mediation SDK; the library does not pass it on.</summary>
    public string SDKKey { get; set; } = "";

    public List<AdsIDsData> AdsFormatIDs { get; set; } = new();

    public static AdsNetworkSetting? LoadInstance()
    {
        var setting = World.Current.Resources.Load<AdsNetworkSetting>(SettingsFile);
        if (setting is null) Log.Error("CANT LOAD CONFIF AT PATH: " + SettingsFile);
        return setting;
    }
}

/// <summary>One ad unit of the data asset and the placements that map to it.</summary>
public sealed class AdsIDsData
{
    public AdFormat AdType { get; set; }
    public string AndroidAdID { get; set; } = "";
    public List<PlacementIDsData> AdsPlacementIDs { get; set; } = new();
}

public sealed class PlacementIDsData
{
    public string PlacementName { get; set; } = "";
    public string PlacementID { get; set; } = "";
}
