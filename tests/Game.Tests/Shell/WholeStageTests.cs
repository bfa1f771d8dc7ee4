using System.Numerics;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;
using ZelvarGames.UserSaveData;

namespace Mousehole.Game.Tests.Shell;

/// <summary>
/// Whole stages played as a player plays them: home, the play button, the gameplay scene with its level and HUD,
/// a scripted hand on the stick or the arrow keys, the hunt, and the result popup. Nothing in the stage is set by hand.
/// </summary>
public sealed class WholeStageTests
{
    public enum Plan
    {
        /// <summary>Walks the level's first route into a correct place, lets go and presses the hide button.</summary>
        Hide,

        /// <summary>Walks to the level's first wrong-but-tempting spot and waits for the countdown.</summary>
        WrongSpot,

        /// <summary>Never touches the controls.</summary>
        Stay,

        /// <summary>Runs to and fro on the open floor by the start until the hunt has begun.</summary>
        RunAtHunt,
    }

    public enum Hand
    {
        Stick,
        Keys,
    }

    /// <summary>What one played stage showed: how it ended, whom the found banner named in order, and the leaderboard.</summary>
    private sealed record Round(bool Won, List<string> HiddenAtHunt, List<string> Found, List<(string Name, bool Alive)> Leaderboard, int NextStage, List<string> NextLevelScenes);

    public static TheoryData<int, Plan, Hand, bool> Rounds => new()
    {
        { 1, Plan.Hide, Hand.Keys, true },
        { 2, Plan.Hide, Hand.Stick, true },
        { 3, Plan.Hide, Hand.Stick, true },
        { 2, Plan.WrongSpot, Hand.Stick, false },
        { 3, Plan.WrongSpot, Hand.Keys, false },
        { 1, Plan.Stay, Hand.Stick, false },
        { 3, Plan.Stay, Hand.Stick, false },
        { 1, Plan.RunAtHunt, Hand.Keys, false },
        { 2, Plan.RunAtHunt, Hand.Stick, false },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_stage_played_from_home_is_won_only_by_hiding_in_a_correct_place(int stage, Plan plan, Hand hand, bool wins)
    {
        var round = Play(stage, plan, hand, out var bots);

        Assert.Equal(wins, round.Won);
        if (wins)
        {
            // The result popup counted down and the gameplay scene came back with the next stage.
            Assert.Equal(stage + 1, round.NextStage);
            Assert.Equal(new[] { StageWrapper.SCENE_NAME_PREFIX + (stage + 1) }, round.NextLevelScenes);
            Assert.Empty(round.Leaderboard);
            Assert.DoesNotContain(ElementLD.PLAYER_NAME, round.Found);
            return;
        }
        Assert.Equal(ElementLD.PLAYER_NAME, round.Found[^1]);
        // Every bot, then the player; alive are those that stood in a correct place when the hunt began.
        Assert.Equal(bots.Append(ElementLD.PLAYER_NAME).Select(name => (name, round.HiddenAtHunt.Contains(name))), round.Leaderboard);
        Assert.DoesNotContain(round.Found, round.HiddenAtHunt.Contains);
        Assert.Equal(stage, round.NextStage);
    }

    [Theory]
    [InlineData(2, Plan.WrongSpot, Hand.Stick)]
    [InlineData(3, Plan.Hide, Hand.Keys)]
    public void The_same_seed_plays_the_same_round(int stage, Plan plan, Hand hand)
    {
        var first = Play(stage, plan, hand, out _);
        var second = Play(stage, plan, hand, out _);

        Assert.Equal(first.Won, second.Won);
        Assert.Equal(first.Found, second.Found);
        Assert.Equal(first.Leaderboard, second.Leaderboard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_opened_while_the_tutorial_hand_shows_draws_over_the_hand(bool roundEnds)
    {
        using var game = new ShellHarness().Start();
        game.Play();
        game.WaitForLevel();
        var hand = game.Named(TutorialVisuals.HAND);
        Assert.True(game.Host.RunUntil(() => hand.ActiveInHierarchy, 5), "the tutorial hand never showed");

        if (roundEnds) game.Gameplay.OnLose();
        else game.Tap("SettingButton");
        Assert.True(game.Host.RunUntil(() => Manager.TopController() is ResultController or SettingController, 5), "no popup opened");
        game.Settle(GameplayController.GAMEPLAY_SCENE_NAME);

        Assert.True(hand.ActiveInHierarchy);
        var canvases = game.World.Ui.Canvases.ToList();
        int handAt = canvases.IndexOf(hand.GetComponentInParent<Canvas>()!);
        int popupAt = canvases.IndexOf(Manager.TopController()!.Canvas!);
        Assert.InRange(handAt, 0, popupAt - 1);
        // The hand's canvas still draws over the HUD it points at.
        Assert.InRange(canvases.IndexOf(game.Named("Joystick").GetComponentInParent<Canvas>()!), 0, handAt - 1);
    }

    private static Round Play(int stage, Plan plan, Hand hand, out List<string> bots)
    {
        var level = LevelReader.ReadFile(Path.Combine(LevelsFolder.Find()!, $"Stage_{stage}.json")).Level!;
        using var game = new ShellHarness();
        UserStageProgress.Instance.data.LastPlayedStageId = stage;
        if (stage > 1) UserStageProgress.DoneTutorial();
        game.Start(everyLevel: true);
        game.Play();
        game.WaitForLevel();
        var first = game.Gameplay;
        var controller = StageDataController.Instance!;
        var player = controller.Player!;
        bots = controller.TotalCharacter.OfType<BotController>().Select(b => b.NameCharacter).ToList();
        var found = new List<string>();
        UIManager.Instance!.OnCharacterFound += found.Add;
        var steer = new ScriptedHand(game, hand, plan switch
        {
            Plan.Hide => level.Tools.Routes[0].Points,
            Plan.WrongSpot => [level.Player.Start, level.Tools.TemptingSpots[0]],
            Plan.RunAtHunt => [level.Player.Start + new Vector2(1.5f, 0), level.Player.Start - new Vector2(1.5f, 0)],
            _ => [],
        }, loops: plan == Plan.RunAtHunt);

        // A fresh controller reads as hiding before its start-up: the player having the stick says the phase has begun.
        Assert.True(game.Host.RunUntil(() => controller is { PhaseGame: PhaseGameStat.PhaseHide, Player.SteeringJoystick: not null }, 5), "the hide phase never began");
        bool runningAtHunt = false, pressed = false;
        var hiddenAtHunt = new List<string>();
        var hideButton = game.Control<UiRect>("HideButton");
        Assert.True(game.Host.RunUntil(() =>
        {
            if (controller.IsHuntStarted)
            {
                hiddenAtHunt.AddRange(controller.TotalCharacter.Where(c => c.IsCorrectPlace && c is not ItemCatch).Select(c => c.NameCharacter));
                runningAtHunt |= steer.Holding;
                steer.LetGo();
                return true;
            }
            steer.Update(player.Transform.Position);
            // Once the mouse stands in its place and the hide button has slid back in.
            if (plan == Plan.Hide && steer.Arrived && player.IsCorrectPlace && !pressed && !game.World.Tweens.IsTweening(hideButton))
            {
                pressed = true;
                game.Tap("HideButton");
            }
            return false;
        }, StageDataController.COUNTDOWN_DELAY + StageDataController.HIDE_DELAY + level.Countdown + 2), "the hunt never began");
        if (plan == Plan.RunAtHunt) Assert.True(runningAtHunt, "the mouse was not running when the hunt began");

        Assert.True(game.Host.RunUntil(() => Manager.TopController() is ResultController, 90), "the round never ended");
        bool won = game.Named("Win").ActiveSelf;
        Assert.NotEqual(won, game.Named("Lose").ActiveSelf);
        var leaderboard = new List<(string, bool)>();
        if (!won)
        {
            var lose = game.Find<LoseController>();
            bool shown = false;
            lose.OnLeaderBoardShown += () => shown = true;
            Assert.True(game.Host.RunUntil(() => shown, 10), "the leaderboard never finished");
            leaderboard.AddRange(lose.Elements.Select(row => (row.GetComponentInChildren<TextLabel>()!.Text, row.IsAlive)));
            game.Tap("Restart");
        }
        Assert.True(game.Host.RunUntil(() => Manager.MainController is GameplayController g && g != first && StageDataController.Instance is not null, 10),
            "the gameplay scene did not load again");
        return new Round(won, hiddenAtHunt, found, leaderboard, game.Gameplay.StageId, game.LevelScenes());
    }

    /// <summary>
    /// Steers the player's mouse through floor points, one after another, with the gamepad stick or the arrow keys
    /// (the eight directions nearest the wanted one), and lets go at the last; a looping hand starts again.
    /// </summary>
    private sealed class ScriptedHand(ShellHarness game, Hand hand, IReadOnlyList<Vector2> points, bool loops)
    {
        private const float REACH = 0.3f;
        private int _next;

        public bool Arrived => _next >= points.Count;
        public bool Holding { get; private set; }

        public void Update(Vector3 position)
        {
            var here = new Vector2(position.X, position.Z);
            while (!Arrived && Vector2.Distance(points[_next], here) <= REACH)
            {
                _next++;
                if (loops && Arrived) _next = 0;
            }
            if (Arrived) LetGo();
            else Steer(Vector2.Normalize(points[_next] - here));
        }

        public void LetGo() => Steer(Vector2.Zero);

        private void Steer(Vector2 direction)
        {
            Holding = direction != Vector2.Zero;
            var input = game.World.Input;
            if (hand == Hand.Stick)
            {
                input.SetGamepadStick(direction);
                return;
            }
            input.SetKey(Key.Right, direction.X > 0.38f);
            input.SetKey(Key.Left, direction.X < -0.38f);
            input.SetKey(Key.Up, direction.Y > 0.38f);
            input.SetKey(Key.Down, direction.Y < -0.38f);
        }
    }
}
