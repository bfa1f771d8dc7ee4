using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Time;
using Mousehole.Engine.UI;

public enum SeekPhase
{
    /// <summary>The level has started; the hiding begins after the stage's usual delay.</summary>
    Ready,
    /// <summary>The view is covered while the mice walk to their places.</summary>
    Hiding,
    /// <summary>The player's cat looks for the mice against the time limit.</summary>
    Seeking,
    Won,
    Lost,
}

/// <summary>What a pounce came to.</summary>
public enum PounceResult
{
    /// <summary>Not now: no seeking, or a catch is still running.</summary>
    Refused,
    /// <summary>Nothing within reach in front of the cat, or the object pounced on is too far.</summary>
    OutOfReach,
    /// <summary>A hidden mouse: the catch runs.</summary>
    Caught,
    /// <summary>Only an object: the seeker loses <see cref="SeekRound.MISS_PENALTY"/> seconds.</summary>
    Missed,
}

/// <summary>
/// A seek round in a level scene: the mice hide while the view is covered, then the player steers the cat and
/// pounces on the room's objects until every mouse is found (a win) or the time limit runs out (a loss, after the
/// hidden mice are shown on the room's map). The level's stage controller keeps its characters; this component
/// sets its phase.
/// </summary>
public sealed class SeekRound : Component
{
    public const float READY_DELAY = StageDataController.COUNTDOWN_DELAY;
    public const float MISS_PENALTY = 3f;

    /// <summary>How far from the cat's centre (horizontally) an object can be pounced on.</summary>
    public const float REACH = 2.4f;

    /// <summary>"In front": within 70 degrees of the cat's facing (the cosine of that angle).</summary>
    public const float FRONT_COSINE = 0.34f;

    /// <summary>The cat runs at the boss's burst speed.</summary>
    public const float CAT_SPEED = BossAIController.SEGMENT_SPEED;

    /// <summary>Seconds the hidden mice stay shown on the room's map before the lose card.</summary>
    public const float REVEAL_SECONDS = 2.5f;

    private const float NO_DIRECTION = 1e-5f;

    /// <summary>The cat's body radius: an object this close is under it, in front or not.</summary>
    private const float UNDER_CAT = 0.55f;

    private sealed class Slot
    {
        public SeekRound? Round;
    }

    internal int _hideSeconds;
    internal int _seekSeconds;
    internal StageDataController? _stage;
    internal BossAIController? _cat;
    internal VirtualCamera? _mapCamera;

    /// <summary>The first round's line to a hidden mouse, drawn once half the time has gone without a find.</summary>
    internal LineRenderer? _hintLine;
    internal readonly List<SeekObject> _objects = new();

    private readonly List<BotController> _mice = new();
    private readonly HashSet<BotController> _found = new();
    private Joystick? _joystick;
    private Vector3 _steer;
    private float _clock;
    private float _timeLeft;
    private bool _reported;
    private bool _teach;

    /// <summary>The line floats this high over the floor.</summary>
    private const float LINE_LIFT = 0.15f;

    /// <summary>The live seek round of <paramref name="world"/>, or null.</summary>
    public static SeekRound? Of(World world) => world.State<Slot>().Round;

    public SeekPhase Phase { get; private set; } = SeekPhase.Ready;

    /// <summary>Seconds of the seeking left; the full limit until the seeking starts.</summary>
    public float TimeLeft => Phase == SeekPhase.Ready || Phase == SeekPhase.Hiding ? _seekSeconds : MathF.Max(0, _timeLeft);

    /// <summary>Seconds of the hiding left; 0 once the seeking has begun.</summary>
    public float HideLeft => Phase switch
    {
        SeekPhase.Ready => _hideSeconds,
        SeekPhase.Hiding => MathF.Max(0, _hideSeconds - _clock),
        _ => 0,
    };

    public int SeekSeconds => _seekSeconds;
    public int HideSeconds => _hideSeconds;
    public int Found => _found.Count;
    public int Hidden => _mice.Count;
    public BossAIController? Cat => _cat;
    public IReadOnlyList<SeekObject> Objects => _objects;

    /// <summary>The mice of the round, found or not.</summary>
    public IReadOnlyList<BotController> Mice => _mice;

    public bool IsFound(BotController mouse) => _found.Contains(mouse);

    /// <summary>Pounces that came to a find or a miss.</summary>
    public int Pounces { get; private set; }

    /// <summary>True while the first round's line to a hidden mouse shows.</summary>
    public bool IsHintShown => _hintLine is { Enabled: true };

    /// <summary>The first seek round teaches itself: after half the time without a find a line leads to the nearest hidden mouse.</summary>
    public void TeachFirstRound() => _teach = true;

    /// <summary>Raised at a miss, for the HUD's "Nothing here!".</summary>
    public Action? Missed;

    /// <summary>Raised once at the end: true for a win. A loss is raised after the map has shown the hidden mice.</summary>
    public Action<bool>? Ended;

    /// <summary>The stick (and through it the keys and gamepad) that steers the cat.</summary>
    public void SetupSeeker(Joystick joystick) => _joystick = joystick;

    protected override void OnCreated() => World.State<Slot>().Round = this;

    protected override void OnDestroyed()
    {
        var slot = World.State<Slot>();
        if (slot.Round == this) slot.Round = null;
    }

    protected override void OnStarted()
    {
        foreach (var item in _objects)
            if (item.Character is BotController mouse) _mice.Add(mouse);
        if (_cat?.RigidCharacter is null) World.Log.Error($"Seek round '{SceneObject.Scene.Name}' has no cat to steer; it cannot be won");
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.Delta;
        switch (Phase)
        {
            case SeekPhase.Ready:
                _clock += dt;
                if (_clock >= READY_DELAY) StartHiding();
                break;
            case SeekPhase.Hiding:
                _clock += dt;
                if (_clock >= _hideSeconds) StartSeeking();
                break;
            case SeekPhase.Seeking:
                _steer = _joystick is { } stick ? Direction(stick.Direction) : Vector3.Zero;
                if (IsCatching) break;
                if (_found.Count == _mice.Count)
                {
                    End(true);
                    break;
                }
                _timeLeft -= dt;
                if (_timeLeft <= 0) Lose();
                ShowHint();
                break;
        }
    }

    private void ShowHint()
    {
        if (_hintLine is null) return;
        bool show = _teach && Phase == SeekPhase.Seeking && _found.Count == 0 && _timeLeft <= _seekSeconds / 2f;
        if (_hintLine.Enabled != show) _hintLine.Enabled = show;
        if (!show || _cat?.RigidCharacter is not { } body) return;
        BotController? nearest = null;
        float best = float.MaxValue;
        foreach (var mouse in _mice)
        {
            float distance = Vector3.DistanceSquared(mouse.Transform.Position, body.Position);
            if (distance >= best) continue;
            best = distance;
            nearest = mouse;
        }
        if (nearest is null) return;
        var lift = new Vector3(0, LINE_LIFT, 0);
        _hintLine.SetPosition(0, body.Position + lift);
        _hintLine.SetPosition(1, nearest.Transform.Position + lift);
    }

    /// <summary>Every physics step of the seeking the cat runs where the stick points, turning as a character does; it stands while it catches.</summary>
    protected override void OnFixedStep()
    {
        if (Phase != SeekPhase.Seeking || _cat?.RigidCharacter is not { } body) return;
        var direction = IsCatching ? Vector3.Zero : _steer;
        body.Velocity = new Vector3(direction.X * CAT_SPEED, body.Velocity.Y, direction.Z * CAT_SPEED);
        if (direction == Vector3.Zero) return;
        float turn = MathUtil.Clamp01(_cat._speedRotate * GameTime.FIXED_DELTA);
        body.Transform.Rotation = Quaternion.Lerp(body.Transform.Rotation, MathUtil.LookRotation(direction, Vector3.UnitY), turn);
    }

    /// <summary>True while the cat's catch sequence runs: the clock and the cat wait for it.</summary>
    public bool IsCatching => _cat is { IsAttacking: true };

    /// <summary>The pounce button and key: the nearest object within reach in front of the cat.</summary>
    public PounceResult PounceNearest()
    {
        if (Phase != SeekPhase.Seeking || IsCatching) return PounceResult.Refused;
        return NearestInFront() is { } target ? Pounce(target) : PounceResult.OutOfReach;
    }

    /// <summary>A pounce on one object (a click or tap on it): a find when a hidden mouse is there, else a miss.</summary>
    public PounceResult Pounce(SeekObject target)
    {
        if (Phase != SeekPhase.Seeking || IsCatching || _cat is null) return PounceResult.Refused;
        if (!InReach(target)) return PounceResult.OutOfReach;
        Pounces++;
        if (target.Character is BotController mouse && _found.Add(mouse))
        {
            if (_hintLine is not null) _hintLine.Enabled = false;
            _cat.Pounce(mouse);
            return PounceResult.Caught;
        }
        _timeLeft -= MISS_PENALTY;
        Missed?.Invoke();
        if (_timeLeft <= 0) Lose();
        return PounceResult.Missed;
    }

    /// <summary>The object nearest to the cat among those within reach and in front of it, or none.</summary>
    public SeekObject? NearestInFront()
    {
        if (_cat?.RigidCharacter is not { } body) return null;
        var forward = body.Transform.Forward;
        var facing = new Vector2(forward.X, forward.Z);
        SeekObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var item in _objects)
        {
            if (!IsPounceable(item)) continue;
            var offset = Flat(item.Position - body.Position);
            float distance = offset.Length();
            if (distance > REACH || distance >= bestDistance) continue;
            // Something under the cat's nose counts whatever its facing.
            if (distance > UNDER_CAT && Vector2.Dot(offset / distance, facing) < FRONT_COSINE) continue;
            best = item;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Within reach of the cat, facing or not (a click points at the object itself).</summary>
    public bool InReach(SeekObject item) =>
        IsPounceable(item) && _cat?.RigidCharacter is { } body && Flat(item.Position - body.Position).Length() <= REACH;

    // A found mouse is taken away and a caught decoy is gone: neither can be pounced on again.
    private bool IsPounceable(SeekObject item) =>
        !item.IsDestroyed && item.SceneObject.ActiveInHierarchy && !(item.Character is BotController mouse && _found.Contains(mouse));

    private void StartHiding()
    {
        Phase = SeekPhase.Hiding;
        _clock = 0;
        if (_stage is not null) _stage.PhaseGame = PhaseGameStat.PhaseHide;
    }

    /// <summary>The hiding ends: every mouse freezes as its object where it stands and the clock starts.</summary>
    private void StartSeeking()
    {
        Phase = SeekPhase.Seeking;
        _timeLeft = _seekSeconds;
        if (_stage is null) return;
        _stage.PhaseGame = PhaseGameStat.PhaseSeek;
        foreach (var character in _stage.TotalCharacter) character.ActiveObjectHide();
        // The mice's shortcuts close as they do for the hunt: the cat cannot pass a mouse hole.
        NavMeshLinkController.OnChangeHuntPhase?.Invoke();
        // The hunt's music: now the player is the hunter.
        if (_cat is { BgMusic.Length: > 0 } cat)
            SoundAndVibration.Instance.PlayMusic(cat.BgMusic[World.Random.Range(0, cat.BgMusic.Length)], StageDataController.HUNT_MUSIC_VOLUME);
    }

    /// <summary>Time is up: the cat stops, and the mice still hidden come out on the room's map for a moment.</summary>
    private void Lose()
    {
        if (_hintLine is not null) _hintLine.Enabled = false;
        if (_cat?.RigidCharacter is { } body) body.Velocity = Vector3.Zero;
        foreach (var mouse in _mice)
        {
            if (_found.Contains(mouse)) continue;
            mouse.ActiveMouseSkin();
            mouse._uiTransform?.SceneObject.SetActive(true);
            var outline = mouse.GetComponent<Outline>() ?? mouse.SceneObject.AddComponent<Outline>();
            outline.Color = new Color(0.95f, 0.2f, 0.3f);
            outline.Width = 5f;
        }
        _mapCamera?.SceneObject.SetActive(true);
        Phase = SeekPhase.Lost;
        if (_stage is not null) _stage.PhaseGame = PhaseGameStat.PhaseEnd;
        Schedule(nameof(ReportLoss), REVEAL_SECONDS);
    }

    private void ReportLoss() => Report(false);

    private void End(bool won)
    {
        if (_hintLine is not null) _hintLine.Enabled = false;
        Phase = won ? SeekPhase.Won : SeekPhase.Lost;
        if (_cat?.RigidCharacter is { } body) body.Velocity = Vector3.Zero;
        if (_stage is not null) _stage.PhaseGame = PhaseGameStat.PhaseEnd;
        Report(won);
    }

    /// <summary>The leaderboard reads "stayed hidden" as the stage's correct-place flag: here, a mouse not found.</summary>
    private void Report(bool won)
    {
        if (_reported) return;
        _reported = true;
        foreach (var mouse in _mice) mouse.IsCorrectPlace = !_found.Contains(mouse);
        Ended?.Invoke(won);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The stick's direction in world axes (up on the stick is +Z), unit length or zero.</summary>
    private static Vector3 Direction(Vector2 stick)
    {
        var d = new Vector3(stick.X, 0, stick.Y);
        float length = d.Length();
        return length <= NO_DIRECTION ? Vector3.Zero : d / length;
    }
}
