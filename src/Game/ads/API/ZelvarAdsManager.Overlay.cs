/*
 * Runs the two visuals that accompany ads: a loading overlay and a banner background.
 * ToggleLoading owns the loading state and moves the overlay, the banner, listeners and the game
 * pause together, while ManualToggleAdLoadingUI changes only the overlay, at once or through the
 * Fade routine. Background requests are queued to the main thread, where ApplyBannerBackground
 * checks the on flag, gets the image and places it with the layout that BannerBackgroundLayout
 * computes from screen, safe area and border.
 */
using System.Collections;
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;
using Mousehole.Engine.UI;
using System.Globalization;
using Quenory.Utils;

namespace ZelvarGames.ZelvarAdsManager.API;

// The loading overlay shown while an ad is fetched, and the coloured background drawn behind the banner.
public sealed partial class ZelvarAdsManager
{
    private SceneObject? _loadingObject;
    /// <summary>
    /// Whether the banner was on when loading last opened; closing brings the banner back only if
    /// it was.
    /// </summary>
    private bool _isBannerOpen;
    private bool _isLoadingOn;
    private CanvasGroup? _loadingCanvasGroup;
    /// <summary>
    /// The fade in progress, kept so that a new toggle can stop it; Fade clears it on finishing.
    /// </summary>
    private Routine? _fade;


    public bool IsLoadingOn => _isLoadingOn;

    /// <summary>The overlay object, when a template is set.</summary>
    public SceneObject? LoadingObject => _loadingObject;

    /// <summary>
    /// Does nothing without a path or once an overlay exists, so a repeated call makes no second
    /// copy. The overlay is left inactive until a toggle shows it.
    /// </summary>
    private void CreateLoadingOverlay()
    {
        var path = generalSetting.LoadingUIPrefab;
        if (string.IsNullOrEmpty(path) || _loadingObject is not null) return;
        _loadingObject = World.Resources.Instantiate(path, Transform);
        if (_loadingObject is null)
        {
            Log.Error("The loading overlay template \"" + path + "\" is not registered; ads load without an overlay.");
            return;
        }
        if (generalSetting.loadingUIFadeDuration > 0)
            _loadingCanvasGroup = _loadingObject.GetComponent<CanvasGroup>() ?? _loadingObject.AddComponent<CanvasGroup>();
        _loadingObject.SetActive(false);
    }

    /// <summary>Opens or closes the loading state: overlay, banner out of the way, game time paused (as one of the pause's holders).</summary>
    public void ToggleLoading(bool isOpen)
    {
        if (isOpen)
        {
            // Opens do not nest: two opens in a row take one hold and are undone by a single
            // close.
            if (_isLoadingOn) return;
            _isLoadingOn = true;
            // Must be read before HideBanner below, or the banner would be recorded as off and not
            // return.
            _isBannerOpen = IsBannerOn();
            if (_loadingObject is not null)
            {
                ManualToggleAdLoadingUI(true);
                if (_isBannerOpen) HideBanner();
            }
            ZelvarAdsManagerCallbacks.Common.OnToggleLoading?.Invoke(true);
            if (generalSetting.PauseTimeWhenShowAd) GamePause.Hold(this);
            Log.Info("Toggle Ad Loading On");
        }
        else
        {
            if (!_isLoadingOn) return;
            _isLoadingOn = false;
            if (_loadingObject is not null)
            {
                ManualToggleAdLoadingUI(false);
                if (_isBannerOpen) ShowBanner(null, false, BannerSize.Adaptive, BannerPosition.Bottom);
            }
            ZelvarAdsManagerCallbacks.Common.OnToggleLoading?.Invoke(false);
            // Not tied to PauseTimeWhenShowAd, so a hold taken before that setting was turned off
            // is still given back.
            GamePause.Release(this);
            Log.Info("Toggle Ad Loading Off");
        }
    }

    /// <summary>Shows or hides the overlay alone, leaving the loading state as it is; fades when a fade time is set.</summary>
    public void ManualToggleAdLoadingUI(bool isOn)
    {
        if (_loadingObject is null) return;
        float duration = generalSetting.loadingUIFadeDuration;
        if (duration <= 0 || _loadingCanvasGroup is null)
        {
            _loadingObject.SetActive(isOn);
            return;
        }
        // Two fades running together would push the same alpha in opposite directions, so the
        // earlier one is stopped first.
        StopRoutine(_fade);
        _fade = StartRoutine(Fade(isOn, duration));
    }

    /// <summary>
    /// Adds or subtracts a fixed alpha step per frame. With a duration of 0.5 and a first frame of
    /// 0.02 s the step is 0.04, about 25 frames for a full fade. A first frame of zero length gives
    /// step 0, which would loop forever, so both loops are skipped and the end value is set
    /// directly. Fading in restarts from 0; fading out goes on from the present alpha.
    /// </summary>
    private IEnumerator Fade(bool fadeIn, float duration)
    {
        var overlay = _loadingObject!;
        var group = _loadingCanvasGroup!;
        // The step is taken from the first frame's length, so the fade keeps one pace.
        float step = 1f / duration * World.Time.UnscaledDelta;
        if (fadeIn)
        {
            // The object is activated before fading in and deactivated only after fading out, so
            // it is visible throughout either fade.
            overlay.SetActive(true);
            group.Alpha = 0;
            while (group.Alpha < 1 && step > 0)
            {
                yield return null;
                group.Alpha += step;
            }
            group.Alpha = 1;
        }
        else
        {
            while (group.Alpha > 0 && step > 0)
            {
                yield return null;
                group.Alpha -= step;
            }
            group.Alpha = 0;
            overlay.SetActive(false);
        }
        _fade = null;
    }

    /// <summary>The banner background image, built from the "BannerBackGroundCanvas" template on first use.</summary>
    public Image? GetBannerBackGroundImage()
    {
        // A missing or destroyed image fails this pattern and a new canvas is built.
        if (bannerSetting.bannerBackGroundImage is { IsDestroyed: false } image) return image;
        var canvas = World.Resources.Instantiate(BANNER_BACKGROUND_RESOURCE, Transform);
        if (canvas is null)
        {
            Log.Error("The \"" + BANNER_BACKGROUND_RESOURCE + "\" template is not registered; the banner has no background.");
            return null;
        }
        return bannerSetting.bannerBackGroundImage = canvas.GetComponentInChildren<Image>(includeInactive: true);
    }

    /// <summary>Queued to the main thread: shows the background sized to the banner, or hides it.</summary>
    public void ToggleBannerBackGround(bool isOn, Vector2 size, BannerPosition position) =>
        ThreadDispatcher.ExecuteOnMainThread(() => ApplyBannerBackground(isOn, size, position));

    /// <summary>Queued to the main thread: a background that is on is sized and placed again (the window changed size).</summary>
    public void RefreshBannerBackGround(Vector2 size, BannerPosition position) =>
        ThreadDispatcher.ExecuteOnMainThread(() =>
        {
            if (!bannerSetting.IsBannerBackgroundOn) return;
            // Cleared so that ApplyBannerBackground does not take its already-on early return and
            // skip the new size.
            bannerSetting.IsBannerBackgroundOn = false;
            ApplyBannerBackground(true, size, position);
        });

    /// <summary>
    /// Acts only on a change of the on flag, so repeated shows or hides cost no layout work. Must
    /// run on the main thread, which both public callers ensure by queueing it.
    /// </summary>
    private void ApplyBannerBackground(bool isOn, Vector2 size, BannerPosition position)
    {
        var setting = bannerSetting;
        if (!setting.ShowBannerBackGround) return;
        var image = GetBannerBackGroundImage();
        if (!isOn)
        {
            if (!setting.IsBannerBackgroundOn) return;
            setting.IsBannerBackgroundOn = false;
            image?.SceneObject.SetActive(false);
            return;
        }
        if (setting.IsBannerBackgroundOn) return;
        setting.IsBannerBackgroundOn = true;
        if (image is null) return;
        image.SceneObject.SetActive(true);

        var device = World.Device;
        var canvasPixels = image.GetComponentInParent<Canvas>()?.PixelRect ?? new Rect(0, 0, device.ScreenWidth, device.ScreenHeight);
        // Screen pixels per canvas unit: a 1080 pixel screen over a canvas 540 wide gives 2.
        // Without a parent canvas the fallback rectangle is the screen itself and the ratio is 1.
        float ratioX = device.ScreenWidth / canvasPixels.Width;
        float ratioY = device.ScreenHeight / canvasPixels.Height;
        Log.Info(ratioX.ToString(CultureInfo.InvariantCulture) + "/" + ratioY.ToString(CultureInfo.InvariantCulture));
        Log.Info("Screeen Size is " + device.ScreenWidth + "," + device.ScreenHeight);

        var layout = BannerBackgroundLayout.Compute(size, position, setting, device.ScreenWidth, device.ScreenHeight, device.SafeArea, ratioX);
        if (layout is not { } placed)
        {
            // A centred banner hides the image but leaves the flag on, so a later refresh with an
            // edge position can still place it.
            image.SceneObject.SetActive(false);
        }
        else
        {
            image.Rect.Place(Vector2.Zero, placed.Size, placed.Position, placed.Pivot);
            image.Color = setting.BackGroundColor;
        }
        Log.Info("SET BANNER BACKGROUND Position " + position);
        Log.Info("SET BANNER BACKGROUND " + size);
    }

    /// <summary>
    /// Builds the background ahead of the first banner and keeps it hidden until one asks for it.
    /// </summary>
    private void CreateBannerBackground() => GetBannerBackGroundImage()?.SceneObject.SetActive(false);
}

/// <summary>Where the banner background goes: its size, pivot and position in canvas units from the bottom-left corner.</summary>
public readonly record struct BannerBackgroundLayout(Vector2 Size, Vector2 Pivot, Vector2 Position)
{
    /// <summary>None for a centred banner, which has no background.</summary>
    public static BannerBackgroundLayout? Compute(Vector2 bannerSize, BannerPosition position, BannerSettingData setting, int screenWidth, int screenHeight, Rect safeArea, float ratioX)
    {
        var border = setting.BannerBorderSize;
        // A 320 by 50 banner with a 15 by 15 border and ratio 2 becomes 167.5 by 32.5 canvas
        // units.
        var size = (bannerSize + border) / ratioX;
        bool top;
        switch (position)
        {
            case BannerPosition.Bottom or BannerPosition.BottomLeft or BannerPosition.BottomRight:
                top = false;
                break;
            case BannerPosition.Top or BannerPosition.TopLeft or BannerPosition.TopRight:
                top = true;
                break;
            default:
                return null;
        }
        // The screen strips outside the safe area. On a 1920 high screen with a safe area from 60
        // and 1780 high, the bottom inset is 60 and the top inset 80.
        float bottomInset = safeArea.Y;
        float topInset = screenHeight - (safeArea.Y + safeArea.Height);
        Vector2 pivot, adjusted, at;
        if (setting.IsBackGroundCoverSafeArea)
        {
            // The background starts at the screen edge and grows across the inset. At ratio 1, a
            // bottom banner 50 high with border 15 and inset 60 gets 65 + 60 - 7.5 = 117.5,
            // measured up from 0.
            pivot = new Vector2(0.5f, top ? 1 : 0);
            adjusted = top ? new Vector2(size.X, size.Y + topInset + 0.5f * border.Y) : new Vector2(size.X, size.Y + bottomInset - 0.5f * border.Y);
            at = new Vector2(screenWidth / 2, top ? screenHeight : 0);
        }
        else
        {
            // The background keeps its size and shifts half a border towards the screen edge. The
            // same bottom banner spans 52.5 to 117.5, leaving 7.5 on either side of a banner
            // resting on the inset.
            pivot = new Vector2(0.5f, top ? 1 : 0);
            adjusted = size;
            at = new Vector2(screenWidth / 2, top ? screenHeight - topInset + 0.5f * border.Y : bottomInset - 0.5f * border.Y);
        }
        // Replaces the centred X set above. The pivot is the middle of the width, so a corner
        // banner sits half its width in from the side: at width 335 on a 1080 screen, X is 167.5
        // on the left and 912.5 on the right.
        at.X = position switch
        {
            BannerPosition.BottomLeft or BannerPosition.TopLeft => adjusted.X * 0.5f,
            BannerPosition.BottomRight or BannerPosition.TopRight => screenWidth - adjusted.X * 0.5f,
            _ => screenWidth / 2,
        };
        return new BannerBackgroundLayout(adjusted, pivot, at);
    }
}
