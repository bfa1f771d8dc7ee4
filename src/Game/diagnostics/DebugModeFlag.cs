namespace Quenory.Utils;

/// <summary>
/// Combinations of the conditions under which diagnostic aids show: bit 0 a release build, bit 1 a development
/// build, bit 2 debug mode on, joined with or; <see cref="DebugMode_DevBuild"/> alone needs both of its conditions.
/// </summary>
public enum DebugModeFlag
{
    NotSet = 0,
    Release = 1,
    DevBuild = 2,
    Always = 3,
    DebugMode = 4,
    DebugMode_DevBuild = 6,
}
