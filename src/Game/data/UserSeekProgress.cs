using Mousehole.Engine;

namespace ZelvarGames.UserSaveData;

/// <summary>
/// The seek rounds' own progress, kept as the stage progress is (the same record under its own key): the seek level
/// to play next, and whether the first seek round has taught itself.
/// </summary>
public sealed class UserSeekProgress : UserSaveManager<UserStageProgressData>
{
    public const string KEY = "USER_SEEK_PROGRESS";

    private sealed class Slot
    {
        public UserSeekProgress? Manager;
    }

    public override string GetKey() => KEY;

    /// <summary>The world's one manager, created and loaded on first use.</summary>
    public static UserSeekProgress Of(World world)
    {
        var slot = world.State<Slot>();
        if (slot.Manager is null)
        {
            slot.Manager = new UserSeekProgress();
            slot.Manager.Load();
        }
        return slot.Manager;
    }

    /// <summary>The seek level to play next, read as 1 when the stored one is below 2.</summary>
    public int NextStage => data.LastPlayedStageId < 2 ? 1 : data.LastPlayedStageId;

    /// <summary>After a win the next seek level is the one after it; the last number stays the last.</summary>
    public void CompleteStage(int stageId)
    {
        data.LastPlayedStageId = stageId == int.MaxValue ? stageId : stageId + 1;
        Save();
    }

    public bool IsTutorialDone => data.IsDoneTutor;

    public void DoneTutorial()
    {
        data.IsDoneTutor = true;
        Save();
    }
}
