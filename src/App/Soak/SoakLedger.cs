using System.Globalization;
using Mousehole.Engine.Logging;
using Counts = System.Collections.Generic.IReadOnlyList<(string Name, int Value)>;

namespace Mousehole.App.Soak;

/// <summary>
/// One report line of a soak: after how many stages, the heap after a full collection, the process's resident
/// memory, open files, and what the world held at the last stage's start.
/// </summary>
public sealed record SoakSample(int Stages, long HeapBytes, long ResidentBytes, int OpenFiles, Counts Counts);

/// <summary>
/// What a soak saw: each stage's start and outcome as the stage announced them, the exceptions logged, what the
/// world held at each stage's start, and the report samples. Decides whether the run held up.
/// </summary>
/// <remarks>
/// A stage starts before its level scene has loaded, with the previous one gone: every start looks the same, so a
/// count that grows from start to start is something kept that should have been let go. Ads that failed to fill
/// retry in routines of their own, so a count may be one or two higher at one start than at the next: the
/// lowest count of the first quarter after warm-up is compared with the lowest of the last quarter.
/// </remarks>
public sealed class SoakLedger
{
    /// <summary>How much the heap may grow from the first sample after warm-up to the last.</summary>
    public const double HEAP_TOLERANCE = 0.05;

    private const int SHOWN_PROBLEMS = 5;

    private readonly int _warmUp;
    private readonly int _quarter;
    private readonly int _stages;
    private readonly Func<Counts> _census;
    private Counts? _early, _late, _unfolded;
    private int _unfoldedStage;
    private readonly List<string> _exceptions = new();
    private readonly Dictionary<string, int> _errors = new();
    private bool _awaitingOutcome;

    /// <param name="stages">How many stages the run plays: the quarters are counted from the warm-up's end to it.</param>
    /// <param name="census">What the world holds, by name: read at every stage's start.</param>
    public SoakLedger(int warmUpStages, int stages, Func<Counts> census)
    {
        _warmUp = warmUpStages;
        _stages = stages;
        _quarter = Math.Max(0, stages - warmUpStages) / 4;
        _census = census;
    }

    public int Started { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int Outcomes => Wins + Losses;

    /// <summary>Stages that started again, or ended the run, without an outcome.</summary>
    public int MissingOutcomes { get; private set; }

    /// <summary>What the world held when the last stage started.</summary>
    public Counts LastStart { get; private set; } = [];

    public int Errors
    {
        get
        {
            lock (_errors) return _errors.Values.Sum();
        }
    }
    public bool Stuck { get; set; }
    public List<SoakSample> Samples { get; } = new();

    public int ExceptionCount
    {
        get
        {
            lock (_exceptions) return _exceptions.Count;
        }
    }

    /// <summary>Called with each stage event the game publishes.</summary>
    public void OnStageEvent(GameEvent e)
    {
        if (e.eventType == GameEvent.EventType.LevelStart)
        {
            if (_awaitingOutcome) MissingOutcomes++;
            Started++;
            _awaitingOutcome = true;
            Fold();
            LastStart = _census();
            (_unfolded, _unfoldedStage) = (LastStart, Started);
            return;
        }
        // The boss repeats its win on every tick until the stage ends; as in the game, the first outcome counts.
        if (!_awaitingOutcome) return;
        _awaitingOutcome = false;
        if (e.eventType == GameEvent.EventType.LevelComplete) Wins++;
        else Losses++;
    }

    /// <summary>Called with each line logged, on whichever thread logged it.</summary>
    public void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Exception)
        {
            lock (_exceptions) _exceptions.Add(entry.Message + " " + entry.StackTrace.Split('\n')[0].Trim());
        }
        else if (entry.Level == LogLevel.Error)
        {
            lock (_errors) _errors[entry.Message] = _errors.GetValueOrDefault(entry.Message) + 1;
        }
    }

    public void Finish()
    {
        if (_awaitingOutcome) MissingOutcomes++;
        _awaitingOutcome = false;
        Fold();
    }

    /// <summary>
    /// Takes the last census into the first or last quarter's lowest counts. It is taken in one start late, so a
    /// count that is only read once the stage's first frame is drawn is in it; nothing is kept per stage.
    /// </summary>
    private void Fold()
    {
        if (_unfolded is not { } counts) return;
        _unfolded = null;
        int stage = _unfoldedStage;
        if (stage > _warmUp && stage <= _warmUp + _quarter) _early = Lowest(_early, counts);
        if (stage > _stages - _quarter && stage <= _stages)
        {
            _late = Lowest(_late, counts);
            LateStarts++;
        }
    }

    private int LateStarts { get; set; }

    /// <summary>Stage starts each quarter must hold for the counts to be judged.</summary>
    public const int MIN_QUARTER = 2;

    /// <summary>Whether enough stages started after warm-up, up to the last one, to compare their first and last quarters.</summary>
    public bool CountsJudged => _quarter >= MIN_QUARTER && LateStarts == _quarter;

    /// <summary>Every count whose lowest value at the stage starts of the last quarter after warm-up is above that of the first quarter.</summary>
    public IEnumerable<string> Growth()
    {
        if (!CountsJudged || _early is null || _late is null) yield break;
        foreach (var ((name, before), (_, after)) in _early.Zip(_late))
            if (after > before)
                yield return $"{name}: at least {before} at the starts of stages {_warmUp + 1}-{_warmUp + _quarter}, at least {after} at those of stages {_stages - _quarter + 1}-{_stages}";
    }

    private static Counts Lowest(Counts? lowest, Counts counts) =>
        lowest is null ? counts.ToArray() : lowest.Zip(counts, (x, y) => (x.Name, Math.Min(x.Value, y.Value))).ToArray();

    /// <summary>The heap's change from the sample at the end of warm-up to the last, as a fraction; null without two such samples.</summary>
    public double? HeapChange() => Change(s => s.HeapBytes);

    /// <summary>
    /// The resident memory's change from the end of warm-up to the last sample. Reported, never judged: it holds the
    /// runtime's compiled code and the graphics driver's caches, which vary from run to run.
    /// </summary>
    public double? ResidentChange() => Change(s => s.ResidentBytes);

    private double? Change(Func<SoakSample, long> bytes)
    {
        var first = Samples.FirstOrDefault(s => s.Stages >= _warmUp);
        if (first is null || Samples[^1] == first || bytes(first) <= 0) return null;
        return (bytes(Samples[^1]) - bytes(first)) / (double)bytes(first);
    }

    public bool HeldUp(int wantedStages) =>
        !Stuck && Outcomes >= wantedStages && MissingOutcomes == 0 && ExceptionCount == 0 && CountsJudged && !Growth().Any()
        && (HeapChange() is not { } change || change <= HEAP_TOLERANCE);

    public static string Header(Counts counts) =>
        "stages  heap MB  resident MB  files  " + string.Join("  ", counts.Select(e => e.Name));

    public static string Row(SoakSample s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.Stages,6}  {s.HeapBytes / 1e6,7:0.00}  {s.ResidentBytes / 1e6,11:0.0}  {s.OpenFiles,5}  ")
        + string.Join("  ", s.Counts.Select(e => e.Value.ToString(CultureInfo.InvariantCulture).PadLeft(e.Name.Length)));

    public void WriteSummary(TextWriter output, int wantedStages)
    {
        output.WriteLine($"Stages: {Outcomes} of {wantedStages} with an outcome ({Wins} won, {Losses} lost); missing outcomes {MissingOutcomes}{(Stuck ? "; the run got stuck" : "")}");
        lock (_exceptions)
        {
            output.WriteLine($"Exceptions logged: {_exceptions.Count}; errors logged: {Errors}");
            foreach (var e in _exceptions.Take(SHOWN_PROBLEMS)) output.WriteLine("  " + e);
        }
        lock (_errors)
            foreach (var (message, count) in _errors.OrderByDescending(e => e.Value).Take(SHOWN_PROBLEMS)) output.WriteLine($"  error x{count}: {message}");
        if (HeapChange() is { } change) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Heap after warm-up: {change * 100:+0.0;-0.0} % (at most {HEAP_TOLERANCE * 100:0} %)"));
        if (ResidentChange() is { } resident)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Resident memory after warm-up: {resident * 100:+0.0;-0.0} %, {Samples[^1].ResidentBytes / 1e6:0} MB at the end (not judged)"));
        var growth = Growth().ToList();
        output.WriteLine(!CountsJudged ? $"Counts at the stages' starts: too few stages after warm-up to judge (at least {4 * MIN_QUARTER})"
            : growth.Count == 0 ? "Counts at the stages' starts: flat after warm-up" : $"Counts at the stages' starts that grew after warm-up: {growth.Count}");
        foreach (var g in growth.Take(SHOWN_PROBLEMS * 4)) output.WriteLine("  " + g);
        output.WriteLine(HeldUp(wantedStages) ? "Soak held up" : "Soak failed");
    }
}
