using System.Globalization;
using Mousehole.Engine;
using Mousehole.Engine.Logging;

public enum TrackingConst
{
    paid_ad_interstitial = 0,
    paid_ad_native = 1,
    paid_ad_banner = 2,
    paid_ad_open_ads = 3,
    paid_ad_rewarded = 4,
    end_screen_X = 5,
    end_screen_Main = 6,
    end_screen_Home = 7,
    end_screen_Gameplay = 8,
    end_screen_Shop = 9,
    end_screen_Skin = 10,
    in_background = 11,
}

/// <summary>
/// Event names of screen-time tracking, and the table that says which scenes are tracked under which number.
/// The table starts empty; a scene without an entry is not timed.
/// </summary>
public static class TrackingData
{
    public static readonly IReadOnlyDictionary<TrackingConst, string> data = new Dictionary<TrackingConst, string>
    {
        [TrackingConst.paid_ad_interstitial] = "paid_ad_interstitial",
        [TrackingConst.paid_ad_native] = "paid_ad_native",
        [TrackingConst.paid_ad_banner] = "paid_ad_banner",
        [TrackingConst.paid_ad_open_ads] = "paid_ad_open_ads",
        [TrackingConst.paid_ad_rewarded] = "paid_ad_rewarded",
        [TrackingConst.end_screen_X] = "end_screen_{0}",
        [TrackingConst.end_screen_Main] = "end_screen_1",
        [TrackingConst.end_screen_Home] = "end_screen_2",
        [TrackingConst.end_screen_Gameplay] = "end_screen_3",
        [TrackingConst.end_screen_Shop] = "end_screen_4",
        [TrackingConst.end_screen_Skin] = "end_screen_5",
        [TrackingConst.in_background] = "in_background",
    };

    private sealed class Table
    {
        public readonly Dictionary<string, string> Names = new();
    }

    /// <summary>Scene name to tracking name, kept per world; empty until a game fills it.</summary>
    public static Dictionary<string, string> SceneTrackingNames => World.Current.State<Table>().Names;

    public static string Value(TrackingConst key) => data[key];

    public static string GetSceneTrackingName(string sceneName) =>
        SceneTrackingNames.TryGetValue(sceneName, out var name) ? name : sceneName;

    /// <summary>"end_screen_{0}" with the scene's tracking name, or null (after a warning) for a scene without one.</summary>
    public static string? GetSceneEndEventName(string sceneName)
    {
        if (SceneTrackingNames.TryGetValue(sceneName, out var name))
            return string.Format(CultureInfo.InvariantCulture, Value(TrackingConst.end_screen_X), name);
        Log.Warning("No matching end screen event for scene " + sceneName);
        return null;
    }
}
