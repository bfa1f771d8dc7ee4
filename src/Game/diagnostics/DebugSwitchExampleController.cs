using Mousehole.Engine.Core;

namespace Quenory.Utils.Example;

/// <summary>Drives the demonstration screen of the debug switches, the error log and its toasts.</summary>
public sealed class DebugSwitchExampleController : Component
{
    public const string DEBUGSWITCHEXAMPLE_SCENE_NAME = "DebugSwitchExample";
    public const float TOAST_SECONDS = 5f;

    /// <summary>Flips debug mode, says so in a toast and reloads the screen so every switch is evaluated afresh.</summary>
    public void ToggleDebugMode()
    {
        DebugManager.DebugModeActive = !DebugManager.DebugModeActive;
        ToastMessage.ShowMessage($"DebugModeActive: {DebugManager.DebugModeActive}", TOAST_SECONDS);
        World.Scenes.Load(DEBUGSWITCHEXAMPLE_SCENE_NAME);
    }

    /// <exception cref="Exception">Always, with the message "Test".</exception>
    public void TestThrowException() => throw new Exception("Test");

    /// <summary>
    /// Starts the error log unless it already runs: the screen reloads itself on every toggle, and each start
    /// would otherwise write and toast every entry once more.
    /// </summary>
    protected override void OnStarted()
    {
        if (ErrorLogger.Setting is null) ErrorLogger.Initialize();
    }
}
