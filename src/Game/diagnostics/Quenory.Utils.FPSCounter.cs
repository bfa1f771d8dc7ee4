using System.Globalization;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Quenory.Utils;

/// <summary>
/// The library's frame meter: writes "FPS: " and the rate of the last half-second period (game time) into a
/// text label. The frame that closes a period is not counted.
/// </summary>
public sealed class FPSCounter : Component
{
    public const string PREFIX = "FPS: ";

    private int _frameCounter;
    private float _timeCounter;
    private float _lastFramerate;
    private float _shownFramerate = float.NaN;

    /// <summary>Where the rate is written; set in the scene.</summary>
    public TextLabel? Fps { get; set; }

    /// <summary>Period length in seconds.</summary>
    public float RefreshTime { get; set; } = 0.5f;

    public bool ShowFps { get; private set; } = true;

    /// <summary>Starts or freezes the meter; either way the label is emptied.</summary>
    public void ToggleFPS(bool on)
    {
        ShowFps = on;
        _shownFramerate = float.NaN;
        if (Fps is not null) Fps.Text = "";
    }

    protected override void OnUpdate()
    {
        if (!ShowFps) return;
        if (_timeCounter < RefreshTime)
        {
            _timeCounter += World.Time.Delta;
            _frameCounter++;
        }
        else
        {
            _lastFramerate = _frameCounter / _timeCounter;
            _frameCounter = 0;
            _timeCounter = 0;
        }
        // The text is rebuilt only when the rate changed, so a steady frame makes no new string.
        if (Fps is null || _lastFramerate.Equals(_shownFramerate)) return;
        _shownFramerate = _lastFramerate;
        Fps.Text = PREFIX + _lastFramerate.ToString(CultureInfo.CurrentCulture);
    }
}
