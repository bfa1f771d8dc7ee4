using System.Numerics;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Navigation;
using Mousehole.Game.Analytics;
using Mousehole.Game.Content;
using Mousehole.Game.Content.Stage;
using Quenory.ScenesManager;

namespace Mousehole.App.Levels;

/// <summary>How a scripted seeker plays a seek round.</summary>
public enum SeekerPlan
{
    /// <summary>Walks the shortest way to each hidden mouse in turn, the nearest first, and pounces on it.</summary>
    Perfect,

    /// <summary>Walks to objects of the hidden mice's forms in a random order and pounces on each.</summary>
    Guess,

    /// <summary>Never moves.</summary>
    Stay,
}

/// <summary>One simulated seek round: whether it was won, the share of the limit left, and what the seeker pounced on.</summary>
public sealed record SeekRun(int Stage, int Seed, RunOutcome Outcome, double LeftShare, int Found, int Hidden, int Misses,
    IReadOnlyList<string> Exceptions, string Note);

/// <summary>
/// Plays one seek round headless: the game starts at home, the seek scene loads the level, the mice hide as they do
/// in play, and a scripted seeker steers the gamepad stick and pounces until the round ends.
/// </summary>
public static class SeekSimulation
{
    private const double START_LIMIT = 10;

    /// <summary>
    /// Rounds are played at 30 frames a second: physics keeps its fixed step, the mice plan on their own clock, and
    /// the cat's steering, the clock and the pounces need no finer frames.
    /// </summary>
    private const float FRAME_SECONDS = 1f / 30f;

    /// <summary>The seeker pounces this far inside its reach, so the object is surely within it.</summary>
    private const float STOP_SHORT = 0.15f;

    /// <summary>A seeker that makes no headway towards an object for this long plans its way again from where it stands.</summary>
    private const double REPLAN_SECONDS = 0.8;

    /// <summary>After this many plans without reaching it, the seeker gives the object up (one on a shelf out of reach).</summary>
    private const int GIVE_UP_PLANS = 4;

    /// <summary>Plays the seek round of level <paramref name="stage"/> in a world whose levels are <paramref name="files"/>.</summary>
    public static SeekRun Play(LevelFiles files, int stage, int seed, SeekerPlan plan)
    {
        using var host = new HeadlessHost(seed) { FrameDelta = FRAME_SECONDS };
        var world = host.World;
        StageContent.UseLevelFiles(world, files);
        var exceptions = new List<string>();
        world.Log.EchoToConsole = false;
        world.Log.MessageLogged += entry =>
        {
            if (entry.Level == LogLevel.Exception) lock (exceptions) exceptions.Add(entry.Message);
        };
        if (!GameSetup.Start(world, HomeController.HOME_SCENE_NAME)) return NotPlayed(stage, seed, "the game did not start");
        GameServices.SettleEachFrame(world);
        if (!host.RunUntil(() => Manager.MainController?.SceneName() == HomeController.HOME_SCENE_NAME, START_LIMIT))
            return NotPlayed(stage, seed, "the home scene did not open");
        Manager.Load(SeekGameplayController.SEEK_SCENE_NAME, stage);
        if (!host.RunUntil(() => SeekRound.Of(world) is not null, START_LIMIT)) return NotPlayed(stage, seed, "the seek level did not load");
        var round = SeekRound.Of(world)!;
        if (!host.RunUntil(() => round.Phase == SeekPhase.Seeking, SeekRound.READY_DELAY + round.HideSeconds + 2))
            return NotPlayed(stage, seed, "the seeking never began");

        var seeker = new Seeker(round, plan, new Random(seed));
        double limit = world.Time.Now + round.SeekSeconds * 3 + 30;
        int misses = 0;
        round.Missed += () => misses++;
        while (round.Phase == SeekPhase.Seeking && world.Time.Now < limit)
        {
            world.Input.SetGamepadStick(seeker.Stick(world.Time.Now));
            host.Step();
        }
        var outcome = round.Phase switch
        {
            SeekPhase.Won => RunOutcome.Win,
            SeekPhase.Lost => RunOutcome.Lose,
            _ => RunOutcome.Stuck,
        };
        var missed = round.Mice.Where(m => !round.IsFound(m)).Select(m => System.FormattableString.Invariant($"{m.NameCharacter} at ({m.Transform.Position.X:0.0}, {m.Transform.Position.Z:0.0})"));
        return new SeekRun(stage, seed, outcome, round.TimeLeft / round.SeekSeconds, round.Found, round.Hidden, misses, exceptions,
            outcome == RunOutcome.Win ? "" : "not found: " + string.Join(", ", missed));
    }

    private static SeekRun NotPlayed(int stage, int seed, string why) => new(stage, seed, RunOutcome.NotPlayed, 0, 0, 0, 0, [], why);

    /// <summary>Chooses the next object, walks the cat there along the navigation's shortest way and pounces.</summary>
    private sealed class Seeker(SeekRound round, SeekerPlan plan, Random random)
    {
        private readonly List<SeekObject> _queue = Queue(round, plan, random);
        private readonly NavPath _path = new();
        private SeekObject? _target;
        private StickPilot? _pilot;
        private double _since;
        private float _best;
        private int _plans;

        public Vector2 Stick(double now)
        {
            if (plan == SeekerPlan.Stay || round.IsCatching || round.Cat?.RigidCharacter is not { } body) return Vector2.Zero;
            if (_target is null || !round.Objects.Contains(_target) || IsDone(_target))
            {
                if (!Next(body.Position, now)) return Vector2.Zero;
            }
            var target = _target!;
            float distance = Flat(target.Position - body.Position).Length();
            if (distance <= SeekRound.REACH - STOP_SHORT)
            {
                round.Pounce(target);
                _target = null;
                return Vector2.Zero;
            }
            if (distance < _best - 0.1f)
            {
                _best = distance;
                _since = now;
            }
            else if (now - _since > REPLAN_SECONDS)
            {
                if (++_plans >= GIVE_UP_PLANS)
                {
                    _target = null;
                    return Vector2.Zero;
                }
                Plan(body.Position, now);
            }
            return _pilot!.Stick(body.Position) is { } stick && stick != Vector2.Zero ? stick : Vector2.Normalize(Flat(target.Position - body.Position));
        }

        private bool Next(Vector3 from, double now)
        {
            _target = null;
            if (plan == SeekerPlan.Perfect) _queue.Sort((a, b) => WalkLength(from, a).CompareTo(WalkLength(from, b)));
            while (_queue.Count > 0)
            {
                var candidate = _queue[0];
                _queue.RemoveAt(0);
                if (IsDone(candidate)) continue;
                _target = candidate;
                break;
            }
            if (_target is null) return false;
            _plans = 0;
            _best = float.MaxValue;
            Plan(from, now);
            return true;
        }

        private void Plan(Vector3 from, double now)
        {
            var points = new List<Vector2>();
            if (PathTo(from, _target!))
                foreach (var corner in _path.Corners) points.Add(new Vector2(corner.X, corner.Z));
            else points.Add(Flat(_target!.Position));
            _pilot = new StickPilot(points);
            _since = now;
        }

        private float WalkLength(Vector3 from, SeekObject item) => PathTo(from, item) ? _path.Length : float.MaxValue;

        /// <summary>The way to the object, or to the walkable point nearest it within reach when it stands where the cat cannot.</summary>
        private bool PathTo(Vector3 from, SeekObject item)
        {
            var navigation = round.World.Navigation;
            var goal = item.Position with { Y = 0 };
            if (navigation.CalculatePath(from, goal, _path)) return true;
            return navigation.SamplePosition(goal, SeekRound.REACH - STOP_SHORT, out var near) && navigation.CalculatePath(from, near, _path);
        }

        private bool IsDone(SeekObject item) => item.Character is BotController mouse && round.IsFound(mouse);

        /// <summary>The perfect seeker's queue is the hidden mice; the guesser's every object of their forms, shuffled.</summary>
        private static List<SeekObject> Queue(SeekRound round, SeekerPlan plan, Random random)
        {
            if (plan == SeekerPlan.Perfect) return round.Objects.Where(o => o.IsMouse).ToList();
            var forms = round.Objects.Where(o => o.IsMouse).Select(o => o.Form).ToHashSet();
            var candidates = round.Objects.Where(o => forms.Contains(o.Form)).ToList();
            for (int i = candidates.Count - 1; i > 0; i--)
            {
                int j = random.Next(i + 1);
                (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
            }
            return candidates;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    }
}
