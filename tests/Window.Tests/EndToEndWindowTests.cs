using System.Numerics;
using System.Text.Json.Nodes;
using Mousehole.App.Levels;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Desktop;
using Mousehole.Engine.UI;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;

namespace Mousehole.Window.Tests;

/// <summary>
/// The game from its boot to the third stage in a real window, played only through the real pointer and keyboard
/// (xdotool): a first start straight to home, a win on the first stage, the music switched off in the settings, a
/// loss on the second with its leaderboard, the replay through an interstitial closed with its X, the win of the replay; then a second
/// start on the same data folder, where the third stage waits and the music is still off, and a seek round won
/// from home's C key: one mouse pounced on with Space, the other clicked on. What the test reads from
/// the world only tells it where to click and which way to walk. Each step checks pixels of the frame and saves it
/// to $MOUSEHOLE_SHOTS (else e2e-shots beside the tests). The levels are a copy with short countdowns and a brisk
/// cat, so the test waits out every phase without taking the shipped levels' time over it. The world steps a fixed
/// sixtieth of a second a frame and frames follow each other as fast as they are drawn, so the game's own waits
/// (countdowns, hunts, popup and ad delays) pass in a fraction of their real time, and a busy machine slows the
/// frames without changing what the game sees between two of them.
/// </summary>
public sealed class EndToEndWindowTests : IDisposable
{
    private const int MAX_FRAMES = 6000;

    /// <summary>Game seconds of every frame, a 60 Hz frame, whatever the clock says.</summary>
    private const float FRAME_TIME = 1f / 60;

    /// <summary>Quick services; every ad fills, so the replay after a loss goes through an interstitial.</summary>
    private const string SERVICES = """
        {
          "analytics": { "readySeconds": 0.2 },
          "remoteConfig": { "fetchSeconds": 0.2 },
          "mediation": { "initializeSeconds": 0.3, "interstitialSeconds": 2, "appOpenSeconds": 2, "anyUnit": { "loadSeconds": 0.5, "fillRate": 1 } }
        }
        """;

    /// <summary>The hide phase's length in the copied levels: long enough for the longest route walked here.</summary>
    private const int COUNTDOWN = 5;

    /// <summary>The seek rounds' limit in the copied levels: time for the pointer and keys to reach the window.</summary>
    private const int SEEK_LIMIT = 40;

    /// <summary>The second seek level's limit, run out after one miss.</summary>
    private const int LOST_SEEK_LIMIT = 8;

    /// <summary>The cat's speed and pause in the copied levels, so a hunt ends in a few seconds.</summary>
    private const float CAT_SPEED = 15f;
    private const float CAT_IDLE = 0f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mousehole-e2e-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string _levels;
    private readonly string _shots = Environment.GetEnvironmentVariable("MOUSEHOLE_SHOTS") is { Length: > 0 } s ? s : Path.Combine(AppContext.BaseDirectory, "e2e-shots");

    public EndToEndWindowTests()
    {
        Directory.CreateDirectory(_folder);
        Directory.CreateDirectory(_shots);
        File.WriteAllText(Path.Combine(_folder, "services.json"), SERVICES);
        _levels = Directory.CreateDirectory(Path.Combine(_folder, "levels")).FullName;
        foreach (var file in Directory.EnumerateFiles(LevelsFolder.Find()!, "Stage_*.json"))
        {
            var level = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            level["countdown"] = COUNTDOWN;
            level["seekLimit"] = Path.GetFileName(file) == "Stage_2.json" ? LOST_SEEK_LIMIT : SEEK_LIMIT;
            level["boss"]!["speed"] = CAT_SPEED;
            level["boss"]!["timeIdle"] = CAT_IDLE;
            // One bot still fills the leaderboard; the others and the decoys only lengthen the cat's round.
            var bots = level["bots"]!.AsArray();
            while (bots.Count > 1) bots.RemoveAt(bots.Count - 1);
            level.Remove("decoys");
            File.WriteAllText(Path.Combine(_levels, Path.GetFileName(file)), level.ToJsonString());
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void From_the_boot_to_the_third_stage_by_mouse_and_keyboard_and_the_settings_kept_across_a_restart()
    {
        using (var game = new Session(_folder, _levels, _shots))
        {
            game.Until(() => Manager.MainController is HomeController && game.Idle, "home");
            game.ShotShowing("1-home", "TapToPlay");
            game.Click("TapToPlay");

            game.WalkIntoHiding(stage: 1);
            game.Until(() => Manager.TopController() is ResultController && game.Idle, "the result of stage 1");
            Assert.True(game.Showing("Win") && !game.Showing("Lose"));
            game.ShotShowing("2-stage-1-won", "Restart");
            game.Until(() => StageDataController.Instance is { Player: not null } && Manager.MainController is GameplayController { StageId: 2 }, "stage 2");

            game.Until(() => StageDataController.Instance!.PhaseGame == PhaseGameStat.PhaseHide && game.Idle, "stage 2's hide phase");
            game.Click("SettingButton");
            game.Until(() => Manager.TopController() is SettingController && game.Idle, "the settings");
            game.Click("Music");
            game.Until(() => !SoundAndVibration.Instance.GetUserSetting().IsMusicOn, "the music off");
            game.ShotShowing("3-settings-music-off", "Off", within: "Music");
            game.Click("Close");
            game.Until(() => Manager.TopController() is GameplayController && game.Idle, "back to stage 2");

            // Standing where the stage began until the countdown runs out: the cat finds the mouse.
            game.Until(() => Manager.TopController() is ResultController && game.Idle, "the result of stage 2");
            game.Until(() => game.Showing("DeadMark"), "the leaderboard");
            Assert.True(game.Showing("Lose") && !game.Showing("Win"));
            game.ShotShowing("4-stage-2-lost-leaderboard", "DeadMark");

            game.Until(() => GameServices.Of(game.World).Screen.FullscreenAd is not null, "the interstitial before the replay");
            game.ShotShowing("5-interstitial", "TestAd");
            game.Until(() => GameServices.Of(game.World).Screen.FullscreenAd is { SecondsLeft: 0 }, "the ad's countdown");
            game.Click("Close", within: "TestAd");
            game.Until(() => GameServices.Of(game.World).Screen.FullscreenAd is null, "the ad closed");

            game.WalkIntoHiding(stage: 2);
            game.Until(() => Manager.TopController() is ResultController && game.Idle, "the result of the replay");
            Assert.True(game.Showing("Win") && !game.Showing("Lose"));
            game.ShotShowing("6-stage-2-replay-won", "Restart");
            game.Until(() => Manager.MainController is GameplayController { StageId: 3 } && StageDataController.Instance?.Player is not null
                                   && GameServices.Of(game.World).Screen.FullscreenAd is null, "stage 3", closeAds: true);
            game.Shot("7-stage-3");
        }

        using (var again = new Session(_folder, _levels, _shots))
        {
            again.Until(() => Manager.MainController is HomeController && again.Idle && GameServices.Of(again.World).Screen.FullscreenAd is null, "home after the restart", closeAds: true);
            Assert.Equal("Level 3", again.Control<TextLabel>("LevelText").Text);
            again.ShotShowing("8-restart-home-level-3", "TapToPlay");
            again.Click("SettingButton");
            again.Until(() => Manager.TopController() is SettingController && again.Idle, "the settings after the restart");
            Assert.False(SoundAndVibration.Instance.GetUserSetting().IsMusicOn);
            again.ShotShowing("9-restart-music-still-off", "Off", within: "Music");
            again.Click("Close");
            again.Until(() => Manager.TopController() is HomeController && again.Idle, "home after the settings");

            // Be the cat: C from home; one mouse pounced on with Space, the other clicked on.
            again.Press("c");
            again.Until(() => SeekRound.Of(again.World) is { Phase: SeekPhase.Hiding } && again.Idle, "the seek round's hiding");
            again.ShotShowing("10-seek-hiding-covered", "HidingCover");
            var round = SeekRound.Of(again.World)!;
            again.Until(() => round.Phase == SeekPhase.Seeking, "the seeking");
            again.ShotShowing("11-seek-seeking", "PounceButton");
            var mice = round.Objects.Where(o => o.IsMouse).ToList();
            Assert.Equal(2, mice.Count);
            again.Pounce(round, mice[0], byKey: true);
            again.Shot("12-seek-caught-one");
            Assert.Equal("1 / 2", again.Control<TextLabel>("FoundCountText").Text);
            again.Pounce(round, mice[1], byKey: false);
            again.Until(() => Manager.TopController() is ResultController && again.Idle, "the seek round's result");
            Assert.True(again.Showing("Win") && !again.Showing("Lose"));
            Assert.Equal(ResultController.SEEK_WIN_TITLE, again.Control<TextLabel>("Title", within: "Win").Text);
            again.ShotShowing("13-seek-won", "Restart");

            // The next seek round: one miss with Space, then the time runs out.
            again.Until(() => SeekRound.Of(again.World) is { Phase: SeekPhase.Seeking } next && next != round && again.Idle, "the second seek round");
            round = SeekRound.Of(again.World)!;
            again.Miss(round);
            again.ShotShowing("14-seek-nothing-here", "PounceButton");
            Assert.True(again.Showing("MissText"));
            again.Until(() => round.Phase == SeekPhase.Lost, "the time out");
            again.Until(() => Manager.TopController() is not ResultController && again.World.Rendering.LiveVirtualCamera?.Name == "Map Camera"
                                   && StageDataController.Instance?.CameraMain?.GetComponent<Mousehole.Engine.Rendering.CameraBrain>() is { IsBlending: false }, "the map of the hidden mice");
            again.Shot("15-seek-hidden-mice-on-the-map");
            again.Until(() => Manager.TopController() is ResultController && again.Idle
                                   && again.World.FindFirst<LoseController>()?.Elements.Count(row => row.SceneObject.ActiveSelf) == round.Hidden, "the seek round's leaderboard");
            // Nothing was found: every mouse's row says HIDDEN.
            Assert.True(again.Showing("Lose") && !again.Showing("DeadMark"));
            again.ShotShowing("16-seek-lost-leaderboard", "AliveMark");
        }
    }

    /// <summary>One start of the game in a real window on the test's thread, driven by xdotool.</summary>
    private sealed class Session : IDisposable
    {
        private readonly RaylibHost _host;
        private readonly string _shots;
        private readonly HashSet<string> _held = new();
        private string? _windowId;

        public Session(string folder, string levels, string shots)
        {
            if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException("The window tests need a display; run them under xvfb-run -a (./test.sh does)");
            _shots = shots;
            World = new World(new WorldOptions { DataFolder = folder, Seed = 3, HasWindow = true });
            World.Log.EchoToConsole = false;
            World.MakeCurrent();
            StageContent.UseLevelsFolder(World, levels);
            GameSetup.Start(World);
            GameServices.SettleEachFrame(World);
            _host = new RaylibHost(World, new WindowOptions { Audio = false, LimitFrameRate = false, FixedFrameTime = FRAME_TIME }) { LiveInput = true };
            _host.Open();
            _host.Frame();
        }

        public World World { get; }

        public bool Idle => !Manager.Object.ShieldActive && Manager.Object.GetState() == ManagerObject.State.SHIELD_OFF;

        private string WindowId => _windowId ??= XTool.GameWindow();

        public void Until(Func<bool> condition, string what, bool closeAds = false)
        {
            for (int i = 0; i < MAX_FRAMES && !condition(); i++)
            {
                // A full-screen ad that comes on its own (the app-open ad of a later session) is closed as a player would.
                if (closeAds && GameServices.Of(World).Screen.FullscreenAd is { SecondsLeft: 0 } && Showing("Close", "TestAd")) Click("Close", within: "TestAd");
                _host.Frame();
            }
            Assert.True(condition(), $"the window did not get to {what}");
        }

        public T Control<T>(string name, string? within = null) where T : Component =>
            Find(name, within)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active '{name}' with a {typeof(T).Name}");

        public bool Showing(string name, string? within = null) => Find(name, within) is not null;

        /// <summary>Moves the real pointer to the middle of the control and clicks.</summary>
        public void Click(string name, string? within = null)
        {
            var at = Control<UiRect>(name, within).ScreenRect.Center;
            XTool.Run("mousemove", "--window", WindowId, ((int)at.X).ToString(), ((int)at.Y).ToString());
            XTool.Run("click", "1");
            for (int i = 0; i < 4; i++) _host.Frame();
        }

        /// <summary>
        /// Walks the mouse along one of the level's routes with the arrow keys until it stands in a correct place, then presses the hide button
        /// (or, while the tutorial hides it, lets the countdown run out), and waits for the outcome.
        /// </summary>
        public void WalkIntoHiding(int stage)
        {
            Until(() => StageDataController.Instance is { Player: not null, PhaseGame: PhaseGameStat.PhaseHide } && Idle, $"stage {stage}'s hide phase");
            var controller = StageDataController.Instance!;
            var level = StageContent.Levels(World)[stage];
            var walk = PlayerChoice.Hide.WalkFor(level, seed: 0)!.Value;
            var pilot = new StickPilot(walk.Points);
            // The keys reach the window under the pointer.
            XTool.Run("mousemove", "--window", WindowId, "20", "300");
            var from = controller.Player!.Transform.Position;
            bool Hidden() => pilot.Arrived || controller.Player!.IsCorrectPlace;
            for (int i = 0; i < MAX_FRAMES && !Hidden() && !controller.IsHuntStarted; i++)
            {
                Hold(pilot.Stick(controller.Player!.Transform.Position));
                _host.Frame();
            }
            Hold(Vector2.Zero);
            if (!Hidden()) Shot($"failed-walk-stage-{stage}");
            Assert.True(Hidden(), $"the mouse did not reach its hiding place on stage {stage}: from {from} to {controller.Player!.Transform.Position} along {string.Join(" ", walk.Points)}; hunt started {controller.IsHuntStarted}");
            // From the second stage on, the hide button may show an interstitial before the hunt.
            if (Showing("HideButton")) Click("HideButton");
            Until(() => controller.IsHuntStarted, $"stage {stage}'s hunt", closeAds: true);
        }

        /// <summary>Presses and lets go of a key in the game's window.</summary>
        public void Press(string key)
        {
            XTool.Run("mousemove", "--window", WindowId, "20", "300");
            XTool.Run("key", key);
            for (int i = 0; i < 4; i++) _host.Frame();
        }

        /// <summary>
        /// Walks the cat with the arrow keys towards a hidden mouse; with <paramref name="byKey"/> presses Space once it is the
        /// nearest thing in front of the cat, else clicks on it once it is within reach. Waits for the catch to end.
        /// </summary>
        public void Pounce(SeekRound round, SeekObject mouse, bool byKey)
        {
            var body = round.Cat!.RigidCharacter!;
            var path = new Mousehole.Engine.Navigation.NavPath();
            var points = new List<Vector2>();
            if (World.Navigation.CalculatePath(body.Position, mouse.Position with { Y = 0 }, path))
                foreach (var corner in path.Corners) points.Add(new Vector2(corner.X, corner.Z));
            else points.Add(new Vector2(mouse.Position.X, mouse.Position.Z));
            var pilot = new StickPilot(points);
            XTool.Run("mousemove", "--window", WindowId, "20", "300");
            bool Ready() => byKey ? round.NearestInFront() == mouse : round.InReach(mouse) && Vector3.Distance(body.Position, mouse.Position with { Y = body.Position.Y }) < 1.6f;
            for (int i = 0; i < MAX_FRAMES && !Ready() && round.Phase == SeekPhase.Seeking; i++)
            {
                var stick = pilot.Stick(body.Position);
                if (stick == Vector2.Zero) stick = Vector2.Normalize(new Vector2(mouse.Position.X - body.Position.X, mouse.Position.Z - body.Position.Z));
                Hold(stick);
                _host.Frame();
            }
            Hold(Vector2.Zero);
            for (int i = 0; i < 10; i++) _host.Frame();
            Assert.True(round.Phase == SeekPhase.Seeking && (byKey ? round.NearestInFront() == mouse : round.InReach(mouse)),
                $"the cat did not come within reach of the mouse at {mouse.Position}; it stands at {body.Position}");
            if (byKey)
            {
                XTool.Run("key", "space");
            }
            else
            {
                var camera = StageDataController.Instance!.CameraMain!;
                var at = camera.WorldToScreenPoint(mouse.Position + new Vector3(0, 0.35f, 0));
                XTool.Run("mousemove", "--window", WindowId, ((int)at.X).ToString(), ((int)at.Y).ToString());
                XTool.Run("click", "1");
            }
            Until(() => round.IsFound((BotController)mouse.Character!) && !round.IsCatching, "the catch of a hidden mouse");
        }

        /// <summary>Walks the cat with the arrow keys to the plain object nearest it and presses Space on it.</summary>
        public void Miss(SeekRound round)
        {
            var body = round.Cat!.RigidCharacter!;
            var prop = round.Objects.Where(o => o.Character is null).MinBy(o => Vector3.Distance(o.Position, body.Position))!;
            XTool.Run("mousemove", "--window", WindowId, "20", "300");
            for (int i = 0; i < MAX_FRAMES && round.NearestInFront() != prop && round.Phase == SeekPhase.Seeking; i++)
            {
                Hold(Vector2.Normalize(new Vector2(prop.Position.X - body.Position.X, prop.Position.Z - body.Position.Z)));
                _host.Frame();
            }
            Hold(Vector2.Zero);
            for (int i = 0; i < 4; i++) _host.Frame();
            int misses = 0;
            round.Missed += () => misses++;
            XTool.Run("key", "space");
            Until(() => misses == 1, "the miss");
        }

        /// <summary>Holds the arrow keys nearest to a stick direction (Y is up on the screen), letting go of the others.</summary>
        private void Hold(Vector2 stick)
        {
            var wanted = new HashSet<string>();
            if (stick.Y > 0.38f) wanted.Add("Up");
            if (stick.Y < -0.38f) wanted.Add("Down");
            if (stick.X > 0.38f) wanted.Add("Right");
            if (stick.X < -0.38f) wanted.Add("Left");
            foreach (var key in _held.Except(wanted).ToList())
            {
                XTool.Run("keyup", key);
                _held.Remove(key);
            }
            foreach (var key in wanted.Except(_held).ToList())
            {
                XTool.Run("keydown", key);
                _held.Add(key);
            }
        }

        /// <summary>Saves the frame and checks that the middle of the control shows the control's own colour.</summary>
        public void ShotShowing(string name, string control, string? within = null)
        {
            var image = Control<Image>(control, within);
            var rect = image.Rect.ScreenRect;
            var frame = Shot(name);
            var pixel = frame.GetPixel((int)rect.Center.X, (int)(rect.Y + rect.Height * 0.2f));
            var want = image.DrawColor;
            float distance = MathF.Abs(pixel.R - want.R) + MathF.Abs(pixel.G - want.G) + MathF.Abs(pixel.B - want.B);
            Assert.True(distance < 0.15f, $"{name}: the pixel of '{control}' is {pixel}, its colour is {want}");
        }

        public FrameCapture Shot(string name)
        {
            var frame = _host.CaptureFrame();
            _host.SaveScreenshot(Path.Combine(_shots, name + ".png"));
            return frame;
        }

        private SceneObject? Find(string name, string? within)
        {
            var scenes = World.Scenes.LoadedScenes;
            for (int i = scenes.Count; i >= 0; i--)
            {
                var scene = i == scenes.Count ? World.Scenes.KeptScene : scenes[i];
                foreach (var root in scene.RootObjects)
                {
                    var area = within is null ? root : root.FindActive(within);
                    if (area?.FindActive(name) is { } found) return found;
                }
            }
            return null;
        }


        public void Dispose()
        {
            foreach (var key in _held) XTool.Run("keyup", key);
            _host.Dispose();
        }
    }
}
