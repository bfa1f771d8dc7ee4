using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

// Shared shape of the stage registry; the stage work fills in its behaviour.
/// <summary>The one stage controller of a level scene: owns the characters and runs the stage through its phases.</summary>
public sealed class StageDataController : Component
{
    private sealed class Slot
    {
        public StageDataController? Instance;
    }

    /// <summary>The live stage controller, or null before a level scene's controller exists and after it is destroyed.</summary>
    public static StageDataController? Instance
    {
        get => World.CurrentOrNull?.State<Slot>().Instance;
        private set => World.Current.State<Slot>().Instance = value;
    }

    public PhaseGameStat PhaseGame = PhaseGameStat.PhaseHide;

    internal int _timeCountDownHide;
    internal readonly List<AbstractCharacter> _totalCharacter = new();
    internal PlayerController? _player;
    internal BossAIController? _bossAIController;

    public Camera? CameraMain;
    public Camera? _cameraTutor;
    public Material? _fadeMaterial;

    public List<AbstractCharacter> TotalCharacter => _totalCharacter;
    public PlayerController? Player => _player;
    public BossAIController? Boss => _bossAIController;
    public int TimeCountDownHide => _timeCountDownHide;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
