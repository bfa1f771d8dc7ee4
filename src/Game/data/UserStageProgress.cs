using Mousehole.Engine;

namespace ZelvarGames.UserSaveData;

public sealed class UserStageProgressData : JsonSaveData
{
    /// <summary>The stage to play next, 1-based; after a win it is the won stage + 1.</summary>
    public int LastPlayedStageId = 1;

    public bool IsDoneTutor;
}

/// <summary>The stage to play next and the tutorial flag, saved after every change.</summary>
public sealed class UserStageProgress : UserSaveManager<UserStageProgressData>
{
    public const string KEY = "USER_STAGE_PROGRESS";

    private sealed class Slot
    {
        public UserStageProgress? Manager;
    }

    /// <summary>The world's one manager, created and loaded on first use.</summary>
    public static UserStageProgress Instance
    {
        get
        {
            var slot = World.Current.State<Slot>();
            if (slot.Manager is null)
            {
                slot.Manager = new UserStageProgress();
                slot.Manager.Load();
            }
            return slot.Manager;
        }
    }

    public override string GetKey() => KEY;

    /// <summary>The stored stage, read as 1 when it is below 2 (so 0 and negative values start at the first stage).</summary>
    public static int GetLastPlayedStageId()
    {
        int stage = Instance.data.LastPlayedStageId;
        return stage < 2 ? 1 : stage;
    }

    /// <summary>Sets the next stage after <paramref name="stageId"/>, even when that moves progress back; the last stage number stays the last.</summary>
    public static void CompleteStage(int stageId)
    {
        var manager = Instance;
        manager.data.LastPlayedStageId = stageId == int.MaxValue ? stageId : stageId + 1;
        manager.Save();
    }

    public static bool IsDoneTutorial() => Instance.data.IsDoneTutor;

    public static void DoneTutorial()
    {
        var manager = Instance;
        manager.data.IsDoneTutor = true;
        manager.Save();
    }
}
