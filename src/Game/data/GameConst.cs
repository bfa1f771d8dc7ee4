/*
 * Holds fixed text keys and event names, plus one build number, as compile-time constants with no
 * state or logic. Other code depends on the text and not on the identifier, so renaming a constant
 * is harmless while editing its text addresses a different entry.
 */
namespace ZelvarGames.Common;

public static class GameConst
{
    public const int BUILD_VERSION_CODE = 1;
    /// <summary>
    /// Same text as AppSession.PREF_OPEN_COUNT, under which process starts are counted; changing
    /// only one makes the two address different preferences.
    /// </summary>
    public const string PREF_OPEN_COUNT = "OPEN_COUNT";
}

/// <summary>Keys of the remote configuration read by the game.</summary>
public static class RemoteConfigKey
{
    public const string TIME_BETWEEN_INTER_SEC = "time_between_inter_sec";
    public const string show_ad_stage_played = "show_ad_stage_played";
    public const string require_internet = "require_internet";
    public const string show_policy_on_start = "show_policy_on_start";
}

/// <summary>Analytics event names; the ones with {0} take the stage number.</summary>
public static class TrackingName
{
    public const string Policy_Btn_Accept_Tap = "Policy_Btn_Accept_Tap";
    public const string Policy_Btn_OpenPolicy_Tap = "Policy_Btn_OpenPolicy_Tap";
    public const string GDPR_error = "GDPR_error";
    public const string GDPR_call = "GDPR_call";
    public const string GDPR_consent = "GDPR_consent";
    /// <summary>
    /// The text spells "Gameplay" with a small p, unlike the identifier; Firebase event names are
    /// case-sensitive.
    /// </summary>
    public const string GamePlay_Start = "Gameplay_start";
    /// <summary>
    /// A string.Format template: stage 3 gives "Gameplay_win_stage_3".
    /// </summary>
    public const string GamePlay_Win = "Gameplay_win_stage_{0}";
    public const string GamePlay_Lose = "Gameplay_lose_stage_{0}";
    public const string Seek_Start = "Seek_start";
    public const string Seek_Win = "Seek_win_stage_{0}";
    public const string Seek_Lose = "Seek_lose_stage_{0}";
}

/// <summary>
/// These keys hold no placeholder, so they need no formatting.
/// </summary>
public static class TrackingParameter
{
    public const string consent_status = "consent_status";
    public const string error_reason = "error_reason";
    public const string previous_screen = "previous_screen";
    public const string engagement_time = "engagement_time";
    public const string play_time_sec = "play_time_sec";
    public const string stage_id = "stage_id";
    public const string session_number = "session_number";
}
