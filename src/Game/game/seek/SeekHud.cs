using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;

/// <summary>
/// A seek round's HUD: the cover with the hiding countdown, then the joystick, the time left ("SeekTimerText",
/// mm:ss), the mice found ("FoundCountText", "found / hidden"), the pounce button (Space too) and "Nothing here!"
/// after a miss. A short tap on the view (not on a button) pounces on the object under it when it is within reach.
/// </summary>
public sealed class SeekHud : Component
{
    public const Key POUNCE_KEY = Key.Space;
    public const string MISS_TEXT = "Nothing here!";

    private const float MISS_SECONDS = 1.2f;

    /// <summary>A press released within this time and distance is a tap, not a drag of the stick.</summary>
    private const double TAP_SECONDS = 0.35;
    private const float TAP_MOVE = 24f;

    /// <summary>A tap picks the object drawn nearest to it within this many pixels, measured at a 960-pixel-tall screen.</summary>
    private const float TAP_RADIUS = 80f;
    private const float REFERENCE_HEIGHT = 960f;

    /// <summary>An object is tapped at about the middle of its height above its base.</summary>
    private const float TAP_HEIGHT = 0.35f;

    public Joystick? Joystick;
    internal SceneObject? _cover;
    internal TextLabel? _coverCountdown;
    internal SceneObject? _seekUi;
    internal TextLabel? _timerText;
    internal TextLabel? _foundText;
    internal Button? _pounceButton;
    internal SceneObject? _missObject;
    internal SceneObject? _handStick;
    internal SceneObject? _handPounce;

    /// <summary>The first round's lessons: the hand over the stick until the cat has run a moment, then over the pounce button until a pounce.</summary>
    private enum Lesson
    {
        None,
        Stick,
        Pounce,
    }

    /// <summary>Running this long with the stick ends its lesson.</summary>
    private const float STEERED_ENOUGH = 0.5f;

    private Lesson _lesson;
    private float _steered;

    private SeekRound? _round;
    private string[] _timeTexts = [];
    private string[] _countdownTexts = [];
    private string[] _foundTexts = [];
    private int _shownSeconds = -1;
    private int _shownCountdown = -1;
    private int _shownFound = -1;
    private SeekPhase _shownPhase = (SeekPhase)(-1);
    private Vector2 _pressAt;
    private double _pressTime;
    private bool _tapCandidate;
    private float _missHideAt;
    private readonly Action _onMissed;

    public SeekHud() => _onMissed = ShowMiss;

    public SeekRound? Round => _round;

    /// <summary>Ties the HUD to the round that has loaded: its texts are made once here, so frames only look them up.</summary>
    public void Attach(SeekRound round, bool teach)
    {
        _round = round;
        _lesson = teach ? Lesson.Stick : Lesson.None;
        if (teach) round.TeachFirstRound();
        round.Missed += _onMissed;
        _timeTexts = new string[round.SeekSeconds + 1];
        for (int s = 0; s < _timeTexts.Length; s++) _timeTexts[s] = TimeSpan.FromSeconds(s).ToString(@"mm\:ss");
        _countdownTexts = new string[round.HideSeconds + 1];
        for (int s = 0; s < _countdownTexts.Length; s++) _countdownTexts[s] = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _foundTexts = new string[round.Hidden + 1];
        for (int n = 0; n < _foundTexts.Length; n++) _foundTexts[n] = $"{n} / {round.Hidden}";
    }

    protected override void OnStarted()
    {
        if (_pounceButton is not null) _pounceButton.Clicked += OnClickPounce;
        _cover?.SetActive(true);
        _seekUi?.SetActive(false);
        _missObject?.SetActive(false);
        _handStick?.SetActive(false);
        _handPounce?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_round is not null) _round.Missed -= _onMissed;
    }

    public void OnClickPounce() => _round?.PounceNearest();

    /// <summary>After the round's own update, so a phase shows in the frame it begins.</summary>
    protected override void OnLateUpdate()
    {
        if (_round is not { } round) return;
        ShowPhase(round.Phase);
        if (round.Phase is SeekPhase.Ready or SeekPhase.Hiding)
        {
            int left = (int)MathF.Ceiling(round.HideLeft);
            if (left != _shownCountdown && _coverCountdown is not null && left < _countdownTexts.Length)
                _coverCountdown.Text = _countdownTexts[_shownCountdown = left];
            return;
        }
        int seconds = (int)MathF.Ceiling(round.TimeLeft);
        if (seconds != _shownSeconds && _timerText is not null && seconds < _timeTexts.Length) _timerText.Text = _timeTexts[_shownSeconds = seconds];
        if (round.Found != _shownFound && _foundText is not null && round.Found < _foundTexts.Length) _foundText.Text = _foundTexts[_shownFound = round.Found];
        if (_missObject is { ActiveSelf: true } && World.Time.RealNow >= _missHideAt) _missObject.SetActive(false);
        if (round.Phase != SeekPhase.Seeking)
        {
            ShowLesson(Lesson.None);
            return;
        }
        if (World.Input.WentDown(POUNCE_KEY)) round.PounceNearest();
        TakeTap(round);
        Teach(round);
    }

    public bool IsTeachingStick => _handStick is { ActiveSelf: true };
    public bool IsTeachingPounce => _handPounce is { ActiveSelf: true };

    private void Teach(SeekRound round)
    {
        if (_lesson == Lesson.Stick && Joystick is { } stick && stick.Direction != Vector2.Zero)
        {
            _steered += World.Time.Delta;
            if (_steered >= STEERED_ENOUGH) _lesson = Lesson.Pounce;
        }
        if (_lesson == Lesson.Pounce && round.Pounces > 0) _lesson = Lesson.None;
        ShowLesson(_lesson);
    }

    private void ShowLesson(Lesson lesson)
    {
        if (_handStick is not null && _handStick.ActiveSelf != (lesson == Lesson.Stick)) _handStick.SetActive(lesson == Lesson.Stick);
        if (_handPounce is not null && _handPounce.ActiveSelf != (lesson == Lesson.Pounce)) _handPounce.SetActive(lesson == Lesson.Pounce);
    }

    private void ShowPhase(SeekPhase phase)
    {
        if (phase == _shownPhase) return;
        _shownPhase = phase;
        bool covered = phase is SeekPhase.Ready or SeekPhase.Hiding;
        _cover?.SetActive(covered);
        _seekUi?.SetActive(phase == SeekPhase.Seeking);
        Joystick?.SceneObject.SetActive(phase == SeekPhase.Seeking);
    }

    private void ShowMiss()
    {
        _missObject?.SetActive(true);
        _missHideAt = (float)World.Time.RealNow + MISS_SECONDS;
    }

    /// <summary>A press that lands on the view or the stick's area and lets go soon and near is a tap on the room.</summary>
    private void TakeTap(SeekRound round)
    {
        var input = World.Input;
        if (input.PointerWentDown)
        {
            var hit = World.Ui.Raycast(input.PointerPosition);
            _tapCandidate = hit is null || (Joystick is not null && hit.SceneObject == Joystick.SceneObject);
            _pressAt = input.PointerPosition;
            _pressTime = World.Time.RealNow;
        }
        if (!input.PointerWentUp || !_tapCandidate) return;
        _tapCandidate = false;
        if (World.Time.RealNow - _pressTime > TAP_SECONDS || Vector2.Distance(input.PointerPosition, _pressAt) > TAP_MOVE) return;
        if (ObjectAt(round, input.PointerPosition) is { } target) round.Pounce(target);
    }

    /// <summary>The pounceable object within reach drawn nearest to a screen point, or none.</summary>
    public SeekObject? ObjectAt(SeekRound round, Vector2 screen)
    {
        if (StageDataController.Instance?.CameraMain is not { } camera) return null;
        float radius = TAP_RADIUS * World.Device.ScreenHeight / REFERENCE_HEIGHT;
        SeekObject? best = null;
        float bestDistance = radius;
        foreach (var item in round.Objects)
        {
            if (!round.InReach(item)) continue;
            var point = camera.WorldToScreenPoint(item.Position + new Vector3(0, TAP_HEIGHT, 0));
            if (point.Z <= 0) continue;
            float distance = Vector2.Distance(new Vector2(point.X, point.Y), screen);
            if (distance >= bestDistance) continue;
            best = item;
            bestDistance = distance;
        }
        return best;
    }
}
