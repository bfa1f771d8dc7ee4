using Mousehole.Engine;
using Quenory.ScenesManager;

// Shared shape of the gameplay scene's controller; the shell work fills in its behaviour.
/// <summary>The gameplay scene: picks the stage, loads its level additively and turns the outcome into a result.</summary>
public sealed class GameplayController : Controller
{
    public const string GAMEPLAY_SCENE_NAME = "Gameplay";

    private sealed class Slot
    {
        public GameplayController? Instance;
    }

    /// <summary>The last gameplay controller that became active; never cleared.</summary>
    public static GameplayController? Instance
    {
        get => World.CurrentOrNull?.State<Slot>().Instance;
        private set => World.Current.State<Slot>().Instance = value;
    }

    public int StageId { get; private set; } = 1;

    public override string SceneName() => GAMEPLAY_SCENE_NAME;

    public void OnWin() { }

    public void OnLose() { }
}
