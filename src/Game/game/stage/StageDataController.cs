using System.Collections;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Input;
using Mousehole.Engine.Navigation;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Routines;
using ZelvarGames.UserSaveData;

/// <summary>
/// The one stage controller of a level scene: owns the characters and runs the stage through its phases (ready,
/// hide, hunt, end), hands play from the HUD's countdown to the boss, and turns the first outcome into a win or
/// a loss of the gameplay scene.
/// </summary>
/// <remarks>The hunt starts once, however many of the countdown, the hide button and the debug key raise it.</remarks>
public sealed class StageDataController : Component
{
    public const string PLAYER_NAME = "YOU";
    public const float HUNT_MUSIC_VOLUME = 0.7f;
    public const float COUNTDOWN_DELAY = 1.2f;
    public const float HIDE_DELAY = 0.5f;
    public const float BOSS_CAMERA_DELAY = 0.02f;

    private sealed class Slot
    {
        public StageDataController? Instance;
    }

    /// <summary>The live stage controller, or null before a level scene's controller exists and after it is destroyed.</summary>
    public static StageDataController? Instance => World.CurrentOrNull?.State<Slot>().Instance;

    public PhaseGameStat PhaseGame = PhaseGameStat.PhaseHide;

    internal int _timeCountDownHide;
    internal readonly List<AbstractCharacter> _totalCharacter = new();
    internal PlayerController? _player;
    internal BossAIController? _bossAIController;
    internal NavSurface? _navMeshSurface;
    internal VirtualCamera? _cameraBoss;

    /// <summary>What the hunt's camera looks at; the boss itself when the level gives nothing else.</summary>
    internal Transform? _huntFocus;
    internal readonly List<Wintrigger> _listWintrigger = new();
    internal SceneObject? _groundObject;
    internal SceneObject? _Obstacle;
    internal SO_ListName? _dataSOListName;

    /// <summary>Set by a seek round's level: the round runs the phases, so there is no countdown, tutorial or hunt.</summary>
    internal bool _isSeekRound;

    public Camera? CameraMain;
    public Camera? _cameraTutor;
    public Material? _fadeMaterial;

    private readonly List<string> _listNamedata = new();
    private readonly Action<GameEvent> _onGameEvent;
    private readonly Action _onPhaseHuntStart;
    private UIManager? _subscribedHud;
    private bool _isShowPopup;
    private bool _isTutorDone;
    private bool _isHuntStarted;

    public StageDataController()
    {
        _onGameEvent = OnMMEvent;
        _onPhaseHuntStart = OnPhaseHuntStart;
    }

    public List<AbstractCharacter> TotalCharacter => _totalCharacter;
    public PlayerController? Player => _player;
    public BossAIController? Boss => _bossAIController;
    public int TimeCountDownHide => _timeCountDownHide;

    /// <summary>Whether the hunt has begun; every later request to begin it does nothing.</summary>
    public bool IsHuntStarted => _isHuntStarted;

    /// <summary>The level's name as logs show it: its scene's name.</summary>
    private string LevelName => SceneObject.Scene.Name;

    protected override void OnCreated()
    {
        World.State<Slot>().Instance = this;
        World.Events.Subscribe(_onGameEvent);
    }

    protected override void OnEnabled()
    {
        _subscribedHud = UIManager.Instance;
        if (_subscribedHud is not null) _subscribedHud.OnPhaseHuntStart += _onPhaseHuntStart;
    }

    protected override void OnDisabled()
    {
        if (_subscribedHud is not null) _subscribedHud.OnPhaseHuntStart -= _onPhaseHuntStart;
        _subscribedHud = null;
    }

    protected override void OnDestroyed()
    {
        World.Events.Unsubscribe(_onGameEvent);
        var slot = World.State<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    /// <summary>Start-up: object forms, names, the ready phase and the hide routine; a level without a HUD stops at the ready phase.</summary>
    protected override void OnStarted()
    {
        _listNamedata.Clear();
        if (_dataSOListName is not null) _listNamedata.AddRange(_dataSOListName.NameCharacter);
        foreach (var character in _totalCharacter) character.ActiveObjectHide();
        SetupNameCharacter();
        PhaseGame = PhaseGameStat.PhaseReady;
        // A seek round times its own hiding and seeking.
        if (!_isSeekRound) StartCountdown();
        _navMeshSurface?.Build();
        _isShowPopup = false;
    }

    private void StartCountdown()
    {
        var hud = UIManager.Instance;
        if (hud is null)
        {
            World.Log.Error($"Stage '{LevelName}' cannot start: there is no HUD (UIManager) for its countdown and joystick");
            return;
        }
        hud.TotalTimeHide = _timeCountDownHide;
        StartRoutine(StartPhaseHide());
    }

    /// <summary>
    /// The desktop debugging shortcut: key H starts the hunt in a development build. It hands over through the HUD, as
    /// the hide button does (without its interstitial), so the countdown, its tick and the hide button go too.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!World.Device.IsDevelopmentBuild || !World.Input.WentDown(Key.H)) return;
        if (_subscribedHud is { } hud) hud.ChangeHuntPhase();
        else OnPhaseHuntStart();
    }

    /// <summary>Bots draw distinct names from the pool; the player is "YOU"; decoys get none.</summary>
    private void SetupNameCharacter()
    {
        int bots = 0;
        foreach (var character in _totalCharacter)
            if (character is BotController) bots++;
        if (bots > _listNamedata.Count)
            World.Log.Error($"Stage '{LevelName}' has {bots} bots but only {_listNamedata.Count} names; the others are named 'Mouse 1', 'Mouse 2', ...");

        int fallback = 0;
        foreach (var character in _totalCharacter)
        {
            if (character is BotController bot)
            {
                if (_listNamedata.Count == 0)
                {
                    bot.SetName($"Mouse {++fallback}");
                    continue;
                }
                int index = World.Random.Range(0, _listNamedata.Count);
                World.Log.Info("Random " + index);
                var name = _listNamedata[index];
                World.Log.Info("nameRandom Set " + name + ", " + index);
                bot.SetName(name);
                _listNamedata.RemoveAt(index);
            }
            else if (character is PlayerController player)
            {
                player.NameCharacter = PLAYER_NAME;
            }
        }
    }

    private IEnumerator StartPhaseHide()
    {
        SoundAndVibration.Instance.StopMusic();
        _isTutorDone = UserStageProgress.IsDoneTutorial();
        yield return new WaitSeconds(COUNTDOWN_DELAY);
        if (_isHuntStarted) yield break;

        var hud = UIManager.Instance;
        hud?.CountDownStartHandle();
        hud?.OnPhaseHideStart?.Invoke();
        yield return new WaitSeconds(HIDE_DELAY);

        // The player still gets the joystick after an early hunt, so that it hides it as the hunt begins.
        hud = UIManager.Instance;
        if (hud?.Joystick is { } joystick) _player?.SetupPlayer(joystick);
        if (_isHuntStarted) yield break;
        if (!_isTutorDone)
        {
            TutorialManager.Instance.ShowHandDrag(true);
            TutorialManager.Instance.ShowSpotArea(true);
        }
        PhaseGame = PhaseGameStat.PhaseHide;
    }

    /// <summary>Starts the hunt: music, tutorial off, every mouse frozen as its object, the boss given its prey.</summary>
    public void OnPhaseHuntStart()
    {
        if (_isHuntStarted || _isSeekRound || State != LifecycleState.Started) return;
        _isHuntStarted = true;
        PlayHuntMusic();
        if (!_isTutorDone)
        {
            var tutorial = TutorialManager.Instance;
            tutorial.ShowHandDrag(false);
            tutorial.ShowSpotArea(false);
            tutorial.ShowTapHide(false);
            tutorial.EnablePanelBG(false);
            _cameraTutor?.SceneObject.SetActive(false);
        }
        PhaseGame = PhaseGameStat.PhaseHunt;
        _bossAIController?.SetupBoss(_totalCharacter);
        foreach (var character in _totalCharacter) character.ActiveObjectHide();
        _player?.ShowUITransform();
        NavMeshLinkController.OnChangeHuntPhase?.Invoke();
        StartRoutine(Camerachanger());
    }

    private void PlayHuntMusic()
    {
        var clips = _bossAIController?.BgMusic;
        if (clips is null || clips.Length == 0)
        {
            World.Log.Warning($"Stage '{LevelName}' has no hunt music; the hunt starts without music");
            return;
        }
        SoundAndVibration.Instance.PlayMusic(clips[World.Random.Range(0, clips.Length)], HUNT_MUSIC_VOLUME);
    }

    private IEnumerator Camerachanger()
    {
        yield return new WaitSeconds(BOSS_CAMERA_DELAY);
        if (_cameraBoss is null || _bossAIController is null) yield break;
        _cameraBoss.LookAt = _huntFocus ?? _bossAIController.Transform;
        _cameraBoss.SceneObject.SetActive(true);
    }

    /// <summary>The stage's outcome: the first loss or win is handled; later ones are ignored.</summary>
    public void OnMMEvent(GameEvent e)
    {
        if (_isShowPopup) return;
        if (e.eventType == GameEvent.EventType.LevelFailed)
        {
            _isShowPopup = true;
            PhaseGame = PhaseGameStat.PhaseEnd;
            Gameplay()?.OnLose();
        }
        else if (e.eventType == GameEvent.EventType.LevelComplete)
        {
            _isShowPopup = true;
            _player?.ActiveMouseSkin();
            _player?.DanceWin();
            Gameplay()?.OnWin();
            if (!_isTutorDone)
            {
                UserStageProgress.DoneTutorial();
                TutorialManager.Instance.DestroyTutor();
            }
        }
        SoundAndVibration.Instance.StopMusic();
    }

    private GameplayController? Gameplay()
    {
        var gameplay = GameplayController.Instance;
        if (gameplay is null) World.Log.Warning($"Stage '{LevelName}' has an outcome but no gameplay scene to report it to");
        return gameplay;
    }

    /// <summary>Level authoring: lists every character of the scene but the boss, and every win trigger.</summary>
    public void FindAllAbstract()
    {
        _totalCharacter.Clear();
        _listWintrigger.Clear();
        foreach (var root in SceneObject.Scene.RootObjects)
        {
            foreach (var character in root.GetComponentsInChildren<AbstractCharacter>(includeInactive: true))
                if (character is not BossAIController) _totalCharacter.Add(character);
            root.GetComponentsInChildren(_listWintrigger, includeInactive: true);
        }
    }

    /// <summary>Level authoring: every node below the ground root goes on layer "Ground".</summary>
    public void SetLayerGround() => ChangeLayersRecursively(_groundObject, Constant_Game.LayerGround);

    /// <summary>Level authoring: every node below the obstacle root goes on layer "Obstacle".</summary>
    public void SetLayerObstacle() => ChangeLayersRecursively(_Obstacle, Constant_Game.LayerObstacle);

    /// <summary>Sets the layer of every descendant of <paramref name="node"/>, depth first; the node keeps its own.</summary>
    public void ChangeLayersRecursively(SceneObject? node, string layerName)
    {
        if (node is null) return;
        int layer = World.Layers.IndexOf(layerName);
        if (layer < 0)
        {
            World.Log.Warning($"There is no layer '{layerName}'");
            return;
        }
        node.SetLayerOfDescendants(layer);
    }

    /// <summary>Debugging aid: shows the mesh of every win trigger.</summary>
    public void SetMeshWintrigger()
    {
        World.Log.Info("SetWintrigger");
        foreach (var trigger in _listWintrigger)
            if (trigger.MeshRender is { } mesh) mesh.Enabled = true;
        World.Log.Info("SetWintrigger Ena");
    }
}
