using System.Globalization;
using Mousehole.Engine;

namespace ZelvarGames.UserSaveData;

/// <summary>Counts process starts in stored preferences and reports the first five to analytics.</summary>
public static class AppSession
{
    public const string PREF_OPEN_COUNT = "OPEN_COUNT";
    public const string EVENT_NAME = "Camp_session_{0}";
    private const int REPORTED_SESSIONS = 5;

    public static int GetSessionNumber() => World.Current.Preferences.GetInt(PREF_OPEN_COUNT, 0);

    /// <summary>Called once per process start by the boot sequence.</summary>
    public static void IncreaseSessionNumber()
    {
        int session = World.Current.Preferences.CountUp(PREF_OPEN_COUNT);
        if (session <= REPORTED_SESSIONS) FirebaseManager.CheckWaitForReady(OnFirebaseReady);
    }

    /// <summary>Logs the session event whatever the readiness; the analytics facade drops it when not ready.</summary>
    public static void OnFirebaseReady(object? sender, bool ready) =>
        FirebaseManager.LogEvent(string.Format(CultureInfo.InvariantCulture, EVENT_NAME, GetSessionNumber()));
}
