using System.Globalization;
using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;
using Quenory.ScenesManager;

/// <summary>
/// The result popup over the finished round: the win panel or the lose panel with its leaderboard, the matching
/// jingle, and a 3-second countdown. Its closing hands back to the gameplay scene, which replays.
/// </summary>
public sealed class ResultController : Controller
{
    public const string RESULT_SCENE_NAME = "Result";
    private const float COUNTDOWN_SECONDS = 3f;
    public const string SEEK_WIN_TITLE = "ALL FOUND!";
    public const string SEEK_WIN_NOTE = "Not one mouse got away";
    public const string SEEK_LOSE_TITLE = "TIME'S UP!";
    public const string SEEK_LOSE_NOTE = "Who did the cat find?";

    /// <summary>What the gameplay scene hands to the result popup.</summary>
    public sealed class ResultData
    {
        public ResultData(int stageId) => StageId = stageId;

        public int StageId;
        public bool IsWin;

        /// <summary>A seek round's result: the cards speak to the cat.</summary>
        public bool IsSeek;
        public Action? OnRevive;

        /// <summary>Called when the popup has closed: the gameplay scene's replay.</summary>
        public Action? OnHidden;
    }

    internal SceneObject? winObject;
    internal SceneObject? loseObject;
    internal UiParticleBurst? winBurst;
    internal TextLabel? txtCountdown;
    internal TextLabel? winTitle;
    internal TextLabel? winNote;
    internal TextLabel? loseTitle;
    internal TextLabel? loseNote;
    internal Image? imgCountDown;

    private ResultData? _resultData;
    private Tween? _doCountdown;
    private bool _isClosing;
    private bool _isHandedBack;

    public override string SceneName() => RESULT_SCENE_NAME;

    public static void ShowPopup(ResultData resultData) => Manager.Add(RESULT_SCENE_NAME, resultData);

    public override void OnActive(object? data)
    {
        base.OnActive(data);
        if (data is not ResultData result) return;
        _resultData = result;
        SetupUI();
    }

    /// <summary>A win counts down as soon as the popup shows; a loss first reveals its leaderboard.</summary>
    public override void OnShown()
    {
        if (_resultData is { IsWin: true }) CountDown();
    }

    /// <summary>Counts 3 to 0 over 3 seconds on the label and the ring, then closes the popup.</summary>
    public void CountDown()
    {
        if (_isClosing) return;
        _doCountdown?.Kill();
        _doCountdown = World.Tweens.Float(COUNTDOWN_SECONDS, 0f, COUNTDOWN_SECONDS, ShowCountdown)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(CloseOnce);
    }

    public void OnClickRestartBtn() => CloseOnce();

    public override void OnKeyBack() => CloseOnce();

    /// <summary>Hands back to the gameplay scene once, however many times the hide ends.</summary>
    public override void OnHidden()
    {
        _doCountdown?.Kill();
        base.OnHidden();
        if (_resultData is null || _isHandedBack) return;
        _isHandedBack = true;
        _resultData.OnHidden?.Invoke();
        SoundAndVibration.Instance.StopSound(ResultSound()?._sound);
    }

    private void SetupUI()
    {
        bool isWin = _resultData!.IsWin;
        winObject?.SetActive(isWin);
        loseObject?.SetActive(!isWin);
        if (_resultData.IsSeek) SeekTexts();
        // A win celebrates: a burst of sparks round the mouse as the card opens.
        if (isWin) winBurst?.Play();
        if (ResultSound() is { } sound) SoundAndVibration.Instance.PlaySoundFx(sound._sound, 1f, false);
        if (UIManager.Instance is { } hud)
        {
            hud.OnCameraRecord(false);
            hud.ActiveUIContain(false);
        }
    }

    private void SeekTexts()
    {
        if (winTitle is not null) winTitle.Text = SEEK_WIN_TITLE;
        if (winNote is not null) winNote.Text = SEEK_WIN_NOTE;
        if (loseTitle is not null) loseTitle.Text = SEEK_LOSE_TITLE;
        if (loseNote is not null) loseNote.Text = SEEK_LOSE_NOTE;
    }

    private SO_GameSoundData.SoundData? ResultSound()
    {
        var data = SO_GameSoundData.Instance;
        if (data is null || _resultData is null) return null;
        return _resultData.IsWin ? data._win : data._lose;
    }

    private void ShowCountdown(float value)
    {
        if (txtCountdown is not null) txtCountdown.Text = value.ToString("0", CultureInfo.InvariantCulture);
        if (imgCountDown is not null) imgCountDown.FillAmount = value / COUNTDOWN_SECONDS;
    }

    /// <summary>Restart, the countdown's end and the back key may all land in one frame: only the first closes.</summary>
    private void CloseOnce()
    {
        if (_isClosing) return;
        _isClosing = true;
        _doCountdown?.Kill();
        Manager.Close(this);
    }
}
