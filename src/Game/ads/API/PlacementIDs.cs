namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>The placement identifiers the game passes to the ads manager.</summary>
public static class PlacementIDs
{
    public const string Banner_Common = "101";
    public const string Inter_Common = "301";
    public const string Reward_Common = "200";
    public const string Splash_Open = "401";
    public const string Splash_Resume = "402";
}
