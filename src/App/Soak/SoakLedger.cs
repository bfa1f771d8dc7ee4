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
/// retry in routines of their own, so a count may be one or two higher at some starts than at others: a count has
/// grown only when every start of the last quarter after warm-up holds more than every start of the first. The heap
/// is judged the same way, read after a full compacting collection at the starts of those two quarters, with a
/// small allowance per stage between them for what the collector rounds and the runtime caches. The first play of
/// each level fills caches that stay (its meshes, its props' types), so the warm-up lasts until every level has
/// been played, and at least the stages of the first report.
/// </remarks>
public sealed class SoakLedger
{
    /// <summary>Bytes per stage the heap may grow from the first quarter after warm-up to the last before it counts as a leak.</summary>
    public const long HEAP_BYTES_PER_STAGE = 256;

    /// <summary>
    /// Bytes the heap may grow once, whatever the run's length: a thread the runtime starts when the machine is busy
    /// keeps pooled buffers of its own (seen: one step of 63 kB between the quarters under a load of 40).
    /// </summary>
    public const long HEAP_STEP_BYTES = 128 * 1024;

    private const int SHOWN_PROBLEMS = 5;

    private readonly int _minimumWarmUp;
    private int _warmUp;
    private int _quarter;
    private bool _everyLevelPlayed, _warmedUp;
    private readonly int _stages;
    private readonly Func<Counts> _census;
    private readonly Func<long> _heap;
    private Counts? _early, _late, _unfolded;
    private long _earlyHeap = long.MinValue, _lateHeap = long.MaxValue;
    private int _unfoldedStage;
    private readonly List<string> _exceptions = new();
    private readonly Dictionary<string, int> _errors = new();
    private bool _awaitingOutcome;

    /// <param name="stages">How many stages the run plays: the quarters are counted from the warm-up's end to it.</param>
    /// <param name="census">What the world holds, by name: read at every stage's start.</param>
    /// <param name="heap">The managed heap in bytes after a full collection: read at the starts of the judged quarters.</param>
    public SoakLedger(int warmUpStages, int stages, Func<Counts> census, Func<long> heap)
    {
        _minimumWarmUp = _warmUp = warmUpStages;
        _stages = stages;
        _census = census;
        _heap = heap;
    }

    /// <summary>Says that every level has been played to its end: the warm-up may end at the next stage start.</summary>
    public void EveryLevelPlayed() => _everyLevelPlayed = true;

    /// <summary>Ends the warm-up at the first start past the minimum once every level has been played; the quarters follow from it.</summary>
    private void EndWarmUpAt(int stage)
    {
        if (_warmedUp || !_everyLevelPlayed || stage <= _minimumWarmUp) return;
        _warmedUp = true;
        _warmUp = stage - 1;
        _quarter = (_stages - _warmUp) / 4;
    }

    /// <summary>
    /// The warm-up of a run that reports every <paramref name="every"/> stages: the first report's stages, or, when
    /// that leaves too few to judge, the first quarter of the run, so a short run is judged on quarters of what it ran.
    /// </summary>
    public static int WarmUpFor(int stages, int every) => stages - every >= 4 * MIN_QUARTER ? every : stages / 4;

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
            EndWarmUpAt(Started);
            Fold();
            LastStart = _census();
            (_unfolded, _unfoldedStage) = (LastStart, Started);
            ReadHeap(Started);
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
        if (InEarlyQuarter(stage)) _early = Highest(_early, counts);
        if (InLateQuarter(stage))
        {
            _late = Lowest(_late, counts);
            LateStarts++;
        }
    }

    private bool InEarlyQuarter(int stage) => stage > _warmUp && stage <= _warmUp + _quarter;
    private bool InLateQuarter(int stage) => stage > _stages - _quarter && stage <= _stages;

    private void ReadHeap(int stage)
    {
        if (_quarter < MIN_QUARTER) return;
        if (InEarlyQuarter(stage)) _earlyHeap = Math.Max(_earlyHeap, _heap());
        else if (InLateQuarter(stage)) _lateHeap = Math.Min(_lateHeap, _heap());
    }

    private int LateStarts { get; set; }

    /// <summary>Stage starts each quarter must hold for the counts to be judged.</summary>
    public const int MIN_QUARTER = 2;

    /// <summary>Whether enough stages started after warm-up, up to the last one, to compare their first and last quarters.</summary>
    public bool CountsJudged => _quarter >= MIN_QUARTER && LateStarts == _quarter;

    /// <summary>Every count that was higher at each stage start of the last quarter after warm-up than at any start of the first.</summary>
    public IEnumerable<string> Growth()
    {
        if (!CountsJudged || _early is null || _late is null) yield break;
        foreach (var ((name, before), (_, after)) in _early.Zip(_late))
            if (after > before)
                yield return $"{name}: at most {before} at the starts of {EarlyStages}, at least {after} at those of {LateStages}";
    }

    private string EarlyStages => $"stages {_warmUp + 1}-{_warmUp + _quarter}";
    private string LateStages => $"stages {_stages - _quarter + 1}-{_stages}";

    private static Counts Lowest(Counts? lowest, Counts counts) =>
        lowest is null ? counts.ToArray() : lowest.Zip(counts, (x, y) => (x.Name, Math.Min(x.Value, y.Value))).ToArray();

    private static Counts Highest(Counts? highest, Counts counts) =>
        highest is null ? counts.ToArray() : highest.Zip(counts, (x, y) => (x.Name, Math.Max(x.Value, y.Value))).ToArray();

    /// <summary>Stages from the first judged quarter's last start to the last quarter's first: a leak of b bytes a stage grows the heap by at least b times this.</summary>
    private int QuarterGap => _stages - _quarter + 1 - (_warmUp + _quarter);

    /// <summary>How far the heap at every start of the last quarter was above its highest in the first; null before both were read.</summary>
    public long? HeapGrowth() => CountsJudged && _earlyHeap != long.MinValue && _lateHeap != long.MaxValue ? _lateHeap - _earlyHeap : null;

    /// <summary>The heap growth the judgement allows: <see cref="HEAP_BYTES_PER_STAGE"/> for each stage between the quarters, and one <see cref="HEAP_STEP_BYTES"/>.</summary>
    public long HeapAllowance => HEAP_BYTES_PER_STAGE * QuarterGap + HEAP_STEP_BYTES;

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

    /// <summary>
    /// Every stage had its outcome, nothing threw, and nothing grew after warm-up. A run too short to compare two
    /// quarters holds up on its outcomes and exceptions alone, and says so.
    /// </summary>
    public bool HeldUp(int wantedStages) =>
        !Stuck && Outcomes >= wantedStages && MissingOutcomes == 0 && ExceptionCount == 0 && !Growth().Any()
        && (HeapGrowth() is not { } growth || growth <= HeapAllowance);

    public static string Header(Counts counts) =>
        "stages  heap MB  resident MB  files  " + string.Join("  ", counts.Select(e => e.Name));

    public static string Row(SoakSample s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.Stages,6}  {s.HeapBytes / 1e6,7:0.00}  {s.ResidentBytes / 1e6,11:0.0}  {s.OpenFiles,5}  ")
        + string.Join("  ", s.Counts.Select(e => e.Value.ToString(CultureInfo.InvariantCulture).PadLeft(e.Name.Length)));

    public void WriteSummary(TextWriter output, int wantedStages)
    {
        output.WriteLine($"Stages: {Outcomes} of {wantedStages} with an outcome ({Wins} won, {Losses} lost); missing outcomes {MissingOutcomes}{(Stuck ? "; the run got stuck" : "")}");
        if (_warmedUp) output.WriteLine($"Warm-up: {_warmUp} stages (until every level had been played, and at least {_minimumWarmUp})");
        lock (_exceptions)
        {
            output.WriteLine($"Exceptions logged: {_exceptions.Count}; errors logged: {Errors}");
            foreach (var e in _exceptions.Take(SHOWN_PROBLEMS)) output.WriteLine("  " + e);
        }
        lock (_errors)
            foreach (var (message, count) in _errors.OrderByDescending(e => e.Value).Take(SHOWN_PROBLEMS)) output.WriteLine($"  error x{count}: {message}");
        if (HeapGrowth() is { } heap)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Heap at the stages' starts: at most {_earlyHeap / 1e6:0.000} MB in {EarlyStages}, at least {_lateHeap / 1e6:0.000} MB in {LateStages}: {heap / 1e3:+0.0;-0.0} kB (at most {HeapAllowance / 1e3:0.0} kB: {HEAP_BYTES_PER_STAGE} B a stage and {HEAP_STEP_BYTES / 1024} KiB once)"));
        if (ResidentChange() is { } resident)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Resident memory after warm-up: {resident * 100:+0.0;-0.0} %, {Samples[^1].ResidentBytes / 1e6:0} MB at the end (not judged)"));
        var growth = Growth().ToList();
        output.WriteLine(!_warmedUp ? $"Too short to judge counts and heap: every level had not been played by the end of the run (the warm-up lasts until then, and at least {_minimumWarmUp} stages)"
            : !CountsJudged ? $"Too short to judge counts and heap: {_stages - _warmUp} stages after a warm-up of {_warmUp} (at least {4 * MIN_QUARTER})"
            : growth.Count == 0 ? "Counts at the stages' starts: flat after warm-up" : $"Counts at the stages' starts that grew after warm-up: {growth.Count}");
        foreach (var g in growth.Take(SHOWN_PROBLEMS * 4)) output.WriteLine("  " + g);
        output.WriteLine(HeldUp(wantedStages) ? "Soak held up" : "Soak failed");
    }
}
