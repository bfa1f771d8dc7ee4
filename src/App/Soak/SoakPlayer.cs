using System.Numerics;
using Mousehole.App.Levels;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content.Boot;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;

namespace Mousehole.App.Soak;

/// <summary>
/// A player who goes round the game for ever, by the screen alone: presses play, walks each
/// stage's mouse with the stick (into a correct place, to a wrong spot, or nowhere, drawn from its own seeded
/// source), sometimes presses hide on arrival, opens the settings and flips a switch, answers the rating and notice
/// popups, cuts the result short, closes the ads (now and then before their end), and drops the network now and then. Call <see cref="BeforeFrame"/> before each
/// frame; it only sets input, as a player's hands would.
/// </summary>
public sealed class SoakPlayer
{
    /// <summary>Chances, per stage, of each thing the player does besides walking.</summary>
    private const double HIDE_PLAN = 0.55, WRONG_PLAN = 0.25;
    private const double OPEN_SETTINGS = 0.15, PRESS_HIDE = 0.4, CUT_RESULT = 0.35, DROP_NETWORK = 0.2;
    private const double NETWORK_DROP_SECONDS = 3;

    /// <summary>Per frame of a shown ad: about one ad in five is closed before its countdown ends.</summary>
    private const double CLOSE_AD_EARLY_PER_FRAME = 0.002;

    /// <summary>Real seconds between two taps, so a tap's press and release land before the next one.</summary>
    private const double TAP_PAUSE = 0.4;

    private readonly World _world;
    private readonly Random _random;
    private StageDataController? _stage;
    private StickPilot? _pilot;
    private PlayerPlan _plan;
    private bool _jumping, _settingsPlanned, _settingsOpen, _switchFlipped, _hidePlanned, _cutPlanned;
    private double _settingsAt, _networkDropAt = double.NaN, _networkBackAt = double.NaN, _nextTapAt;
    private ResultController? _resultSeen;

    public SoakPlayer(World world, int seed)
    {
        _world = world;
        _random = new Random(seed);
    }

    /// <summary>Stages whose walk was planned, and how: the player's own tally.</summary>
    public int Stages { get; private set; }

    public int SettingsOpened { get; private set; }
    public int NetworkDrops { get; private set; }

    /// <summary>The level being played, or 0 between stages.</summary>
    public int Level { get; private set; }

    public void BeforeFrame()
    {
        double now = _world.Time.RealNow;
        if (!double.IsNaN(_networkBackAt) && now >= _networkBackAt)
        {
            NetworkReachability.Of(_world).Offline = false;
            _networkBackAt = double.NaN;
        }
        var stage = StageDataController.Instance;
        if (stage is not null && stage != _stage && stage.Player is not null) BeginStage(stage);
        if (stage is null) Level = 0;

        var top = Manager.TopController();
        bool idle = !Manager.Object.ShieldActive && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF;
        if (top is not GameplayController) _world.Input.SetGamepadStick(Vector2.Zero);
        if (now < _nextTapAt) return;
        if (GameServices.Of(_world).Screen.FullscreenAd is { } ad)
        {
            // A full-screen ad covers everything: watch it to its end (or, now and then, close it early) with its X.
            if (ad.SecondsLeft == 0 || _random.NextDouble() < CLOSE_AD_EARLY_PER_FRAME) Tap("Close", within: "TestAd");
            return;
        }
        if (!idle) return;
        switch (top)
        {
            case RatingController:
                Tap("NotNow");
                break;
            case PopupController:
                if (!Tap("OK")) Tap("No");
                break;
            case SettingController:
                if (!_settingsOpen) break;
                if (!_switchFlipped) _switchFlipped = Tap(_random.Next(3) switch { 0 => "Music", 1 => "Sound", _ => "Vibration" });
                else if (Tap("Close")) _settingsOpen = false;
                break;
            case HomeController:
                Tap("TapToPlay");
                break;
            case ResultController result when result != _resultSeen:
                _resultSeen = result;
                _cutPlanned = _random.NextDouble() < CUT_RESULT;
                _nextTapAt = now + 1;
                break;
            case ResultController when _cutPlanned:
                _cutPlanned = !Tap("Restart");
                break;
            case GameplayController when stage is not null && stage == _stage:
                Play(stage, now);
                break;
        }
    }

    private void BeginStage(StageDataController stage)
    {
        _stage = stage;
        Stages++;
        Level = CurrentLevel();
        double draw = _random.NextDouble();
        _plan = draw < HIDE_PLAN ? PlayerPlan.Hide : draw < HIDE_PLAN + WRONG_PLAN ? PlayerPlan.Wrong : PlayerPlan.Stay;
        var choice = new PlayerChoice(_plan, []);
        var walk = StageContent.Levels(_world).TryGetValue(Level, out var level) ? choice.WalkFor(level, _random.Next()) : null;
        _pilot = new StickPilot(walk?.Points ?? []);
        _jumping = false;
        _settingsPlanned = _random.NextDouble() < OPEN_SETTINGS;
        _settingsAt = _world.Time.RealNow + 2.5 + _random.NextDouble() * 3;
        _hidePlanned = _plan == PlayerPlan.Hide && _random.NextDouble() < PRESS_HIDE;
        if (_random.NextDouble() < DROP_NETWORK && double.IsNaN(_networkBackAt))
        {
            // The network goes away for a few seconds somewhere in this stage's first half minute.
            _networkDropAt = _world.Time.RealNow + _random.NextDouble() * 30;
        }
    }

    private void Play(StageDataController stage, double now)
    {
        if (!double.IsNaN(_networkDropAt) && now >= _networkDropAt)
        {
            NetworkReachability.Of(_world).Offline = true;
            _networkBackAt = now + NETWORK_DROP_SECONDS;
            _networkDropAt = double.NaN;
            NetworkDrops++;
        }
        var mouse = stage.Player!;
        if (stage.PhaseGame != PhaseGameStat.PhaseHide || stage.IsHuntStarted)
        {
            _world.Input.SetGamepadStick(Vector2.Zero);
            return;
        }
        if (_settingsPlanned && now >= _settingsAt)
        {
            _settingsPlanned = false;
            _world.Input.SetGamepadStick(Vector2.Zero);
            if (Tap("SettingButton"))
            {
                _settingsOpen = true;
                _switchFlipped = false;
                SettingsOpened++;
            }
            return;
        }
        if (mouse.IsJump)
        {
            // The pad flies the mouse; the stick rests until it lands.
            _world.Input.SetGamepadStick(Vector2.Zero);
            _jumping = true;
            return;
        }
        if (_jumping) _pilot!.Landed(mouse.Transform.Position);
        _jumping = false;
        _world.Input.SetGamepadStick(_pilot!.Stick(mouse.Transform.Position));
        if (_pilot.Arrived && _hidePlanned && Tap("HideButton")) _hidePlanned = false;
    }

    private int CurrentLevel()
    {
        foreach (var scene in _world.Scenes.LoadedScenes)
            if (scene.Name.StartsWith(StageWrapper.SCENE_NAME_PREFIX, StringComparison.Ordinal)
                && int.TryParse(scene.Name.AsSpan(StageWrapper.SCENE_NAME_PREFIX.Length), out int n)) return n;
        return 0;
    }

    /// <summary>
    /// Taps the middle of the active control of that name (inside the active object named <paramref name="within"/>
    /// when given): in what is kept across loads first, where the overlays are, then from the top-most scene down.
    /// </summary>
    private bool Tap(string name, string? within = null)
    {
        var scenes = _world.Scenes.LoadedScenes;
        for (int i = scenes.Count; i >= 0; i--)
        {
            var scene = i == scenes.Count ? _world.Scenes.KeptScene : scenes[i];
            foreach (var root in scene.RootObjects)
            {
                var area = within is null ? root : root.FindActive(within);
                if (area?.FindActive(name) is { } target && target.GetComponent<UiRect>() is { } rect)
                {
                    _world.Input.TapPointer(rect.ScreenRect.Center);
                    _nextTapAt = _world.Time.RealNow + TAP_PAUSE;
                    return true;
                }
            }
        }
        return false;
    }

}
