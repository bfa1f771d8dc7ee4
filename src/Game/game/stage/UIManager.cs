using System.Collections;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;
using Mousehole.Engine.UI;
using ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The stage HUD: joystick, hide countdown, hide button, found banner and recording overlay. Its countdown's end,
/// or its hide button, raises <see cref="OnPhaseHuntStart"/> once: the hand-over from hiding to the hunt.
/// </summary>
public sealed class UIManager : Component
{
    public const string FOUND_SUFFIX = " FOUND!";
    public const float HIDE_BUTTON_SLIDE = 350f;

    private const string COUNTDOWN_ROUTINE = nameof(Co_CountDownPhaseHide);
    private const string COUNTDOWN_TICK = nameof(Time_CountDownPhaseHide);
    private const float HIDE_BUTTON_SECONDS = 0.5f;
    private const float HIDE_AD_MIN_WAIT = 0.5f;
    private const float FOUND_SECONDS = 1f;
    private const int FLASH_FROM = 5;
    private const float FLASH_SECONDS = 0.2f;

    /// <summary>"mm:ss" texts by whole seconds, made when a countdown starts: its ticks then only look them up.</summary>
    private static readonly string?[] TimeTexts = new string?[600];

    private sealed class Slot
    {
        public UIManager? Instance;
    }

    /// <summary>The current HUD; a newer HUD replaces it and it is never cleared.</summary>
    public static UIManager? Instance => World.CurrentOrNull?.State<Slot>().Instance;

    public Joystick? Joystick;

    /// <summary>Seconds left in the hide phase as displayed; seeded by the stage controller.</summary>
    public int TotalTimeHide;

    internal SceneObject? _timerObject;
    internal TextLabel? _totalTimeHideTMP;
    internal SceneObject? _hideTextAnim;
    internal Button? _Hidebtn;
    internal UiParticleBurst? _efxBtn;
    internal TextLabel? _textCharacterFounded;
    internal SceneObject? _foundOBject;
    internal SceneObject? _cameraRecord;
    internal SceneObject? _containtUI;
    internal Button? _debugWinArea;
    internal Button? _debugMax;

    private UiRect? _buttonHideRect;
    private bool _isHuntStarted;

    public Action? OnPhaseHuntStart;
    public Action? OnPhaseHideStart;
    public Action<string>? OnCharacterFound;

    /// <summary>True once the hunt has been raised; nothing raises it again.</summary>
    public bool IsHuntStarted => _isHuntStarted;

    protected override void OnCreated()
    {
        var slot = World.State<Slot>();
        if (slot.Instance is { IsDestroyed: false } older && older != this) older.DestroyComponent();
        slot.Instance = this;
    }

    protected override void OnEnabled()
    {
        OnCharacterFound += ShowCharacterFound;
        OnPhaseHideStart += EnableJoystick;
    }

    protected override void OnDisabled()
    {
        OnCharacterFound -= ShowCharacterFound;
        OnPhaseHideStart -= EnableJoystick;
    }

    protected override void OnStarted()
    {
        if (_Hidebtn is not null)
        {
            _Hidebtn.Clicked += OnClickBtnHide;
            _buttonHideRect = _Hidebtn.Rect;
        }
        if (_debugWinArea is not null) _debugWinArea.Clicked += ShowWinAreas;
        if (_debugMax is not null) _debugMax.Clicked += DebugMaxFunct;
    }

    /// <summary>Shows the hide banner and starts the countdown; does nothing once the hunt has begun (an early hide press).</summary>
    public void CountDownStartHandle()
    {
        if (_isHuntStarted) return;
        ShowTextHide();
        int seconds = StageDataController.Instance is { } stage ? stage.TimeCountDownHide : TotalTimeHide;
        for (int s = Math.Max(seconds, TotalTimeHide); s >= 0; s--) TimeText(s);
        StartRoutine(COUNTDOWN_ROUTINE, seconds);
    }

    public void CountDownStart() => CountDownStartHandle();

    public void ShowTextHide() => _hideTextAnim?.SetActive(true);

    /// <summary>Raises the hunt, once: the countdown and its tick stop, the hide button and timer go, the recording overlay shows.</summary>
    public void ChangeHuntPhase()
    {
        if (_isHuntStarted) return;
        _isHuntStarted = true;
        StopRoutine(COUNTDOWN_ROUTINE);
        CancelScheduled(COUNTDOWN_TICK);
        _timerObject?.SetActive(false);
        _Hidebtn?.SceneObject.SetActive(false);
        OnPhaseHuntStart?.Invoke();
        OnCameraRecord(true);
    }

    /// <summary>Slides the hide button out (true) or back in (false, with its sparks); a slide under way is dropped first.</summary>
    public void ShowButtonHide(bool isHide)
    {
        if (_buttonHideRect is null) return;
        World.Tweens.Kill(_buttonHideRect);
        if (isHide)
        {
            World.Tweens.AnchoredPositionX(_buttonHideRect, HIDE_BUTTON_SLIDE, HIDE_BUTTON_SECONDS);
            return;
        }
        World.Tweens.AnchoredPositionX(_buttonHideRect, 0f, HIDE_BUTTON_SECONDS).OnComplete(PlayButtonEffect);
    }

    /// <summary>Shows "name FOUND!" for one second of real time; a later banner replaces the text, each showing hides it after its own second.</summary>
    public void ShowCharacterFound(string name)
    {
        if (_textCharacterFounded is not null) _textCharacterFounded.Text = name + FOUND_SUFFIX;
        if (_foundOBject is null) return;
        _foundOBject.SetActive(true);
        var banner = _foundOBject;
        World.Tweens.DelayedCall(FOUND_SECONDS, () => banner.SetActive(false)).SetRealTime().SetTarget(banner);
    }

    public void EnableJoystick() => Joystick?.SceneObject.SetActive(true);

    public void OnCameraRecord(bool isOn) => _cameraRecord?.SetActive(isOn);

    public void ActiveUIContain(bool isOn) => _containtUI?.SetActive(isOn);

    /// <summary>The hide button: it disables itself, and the hunt begins once the interstitial gate answers.</summary>
    public void OnClickBtnHide()
    {
        if (_isHuntStarted) return;
        if (_Hidebtn is not null) _Hidebtn.Interactable = false;
        AdsUtils.ShowInterstitial(PlacementIDs.Inter_Common, ChangeHuntPhase, HIDE_AD_MIN_WAIT);
    }

    public void DebugMaxFunct() => ZelvarAdsManager.Instance.OpenDebuggerMenu();

    private IEnumerator Co_CountDownPhaseHide(int timeHide)
    {
        ScheduleRepeating(COUNTDOWN_TICK, 1f, 1f);
        yield return new WaitSeconds(timeHide);
        ChangeHuntPhase();
        Log.Info("Invoke hunt " + timeHide);
    }

    /// <summary>The once-a-second tick: shows the seconds left, flashing red over the last five, and hides the timer at 0.</summary>
    private void Time_CountDownPhaseHide()
    {
        if (_timerObject is { ActiveSelf: false }) _timerObject.SetActive(true);
        TotalTimeHide--;
        if (_totalTimeHideTMP is not null) _totalTimeHideTMP.Text = TimeText(TotalTimeHide);
        if (TotalTimeHide > FLASH_FROM) return;
        if (_totalTimeHideTMP is not null) Flash(_totalTimeHideTMP);
        if (TotalTimeHide <= 0) _timerObject?.SetActive(false);
    }

    // Its own method: a lambda in the tick would allocate its closure on every tick, flashing or not.
    private void Flash(TextLabel label) => World.Tweens.Color(label, Color.Red, FLASH_SECONDS).OnComplete(() => label.Color = Color.White);

    private void PlayButtonEffect() => _efxBtn?.Play();

    /// <summary>The level loads after the HUD, so its stage is looked up at the click.</summary>
    private static void ShowWinAreas() => StageDataController.Instance?.SetMeshWintrigger();

    private static string TimeText(int seconds)
    {
        if (seconds < 0 || seconds >= TimeTexts.Length) return TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss");
        return TimeTexts[seconds] ??= TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss");
    }
}
