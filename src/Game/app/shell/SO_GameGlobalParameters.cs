using Mousehole.Engine;

/// <summary>The game's global parameters: the ads master switch and the level loop.</summary>
public sealed class SO_GameGlobalParameters
{
    public const string RESOURCE_PATH = "_Game Setting/GameParameters";
    public const int DEFAULT_MAX_LEVEL = 15;
    public const int DEFAULT_RESET_LEVEL = 3;

    private sealed class Slot
    {
        public SO_GameGlobalParameters? Asset;
    }

    /// <summary>The asset's name, logged when it loads.</summary>
    public string name = "GameParameters";

    /// <summary>Master switch for the interstitial and rewarded ads shown through <see cref="AdsUtils"/>.</summary>
    public bool CanShowAd = true;

    /// <summary>Number of the last level scene.</summary>
    public int MAX_LEVEL = DEFAULT_MAX_LEVEL;

    /// <summary>First level of the loop that follows the last level.</summary>
    public int RESET_LEVEL = DEFAULT_RESET_LEVEL;

    /// <summary>
    /// The asset at <see cref="RESOURCE_PATH"/>, kept once loaded. While it is missing every access logs "Cant Load",
    /// tries again and answers the defaults. A loop that cannot work (no level, or a loop start outside the levels)
    /// is logged and 15 / 3 are used.
    /// </summary>
    public static SO_GameGlobalParameters Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.State<Slot>();
            if (slot.Asset is not null) return slot.Asset;
            var asset = world.Resources.Load<SO_GameGlobalParameters>(RESOURCE_PATH);
            if (asset is null)
            {
                world.Log.Info("Cant Load");
                return new SO_GameGlobalParameters();
            }
            world.Log.Info(asset.name);
            return slot.Asset = Checked(asset);
        }
    }

    private static SO_GameGlobalParameters Checked(SO_GameGlobalParameters asset)
    {
        if (asset.MAX_LEVEL >= 1 && asset.RESET_LEVEL >= 1 && asset.RESET_LEVEL <= asset.MAX_LEVEL) return asset;
        World.Current.Log.Error($"{asset.name}: MAX_LEVEL {asset.MAX_LEVEL} and RESET_LEVEL {asset.RESET_LEVEL} give no level loop " +
                                $"(MAX_LEVEL must be 1 or more, RESET_LEVEL from 1 to MAX_LEVEL); {DEFAULT_MAX_LEVEL} and {DEFAULT_RESET_LEVEL} are used");
        return new SO_GameGlobalParameters { name = asset.name, CanShowAd = asset.CanShowAd };
    }
}
