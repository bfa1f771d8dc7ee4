using System.Collections;
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;

namespace ZelvarGames.ZelvarAdsManager.API;

// The loading overlay shown while an ad is fetched, and the coloured background drawn behind the banner.
public sealed partial class ZelvarAdsManager
{
    private float? _currentTimeScale;
    private SceneObject? _loadingObject;
    private bool _isBannerOpen;
    private bool _isLoadingOn;

    public bool IsLoadingOn => _isLoadingOn;

    /// <summary>The overlay object, when a template is set.</summary>
    public SceneObject? LoadingObject => _loadingObject;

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
        _loadingObject.SetActive(false);
    }

    /// <summary>Opens or closes the loading state: overlay, banner out of the way, game time paused.</summary>
    public void ToggleLoading(bool isOpen)
    {
        if (isOpen)
        {
            if (_isLoadingOn) return;
            _isLoadingOn = true;
            _isBannerOpen = IsBannerOn();
            if (World.Time.TimeScale > 0) _currentTimeScale = World.Time.TimeScale;
            if (_loadingObject is not null)
            {
                ManualToggleAdLoadingUI(true);
                if (_isBannerOpen) HideBanner();
            }
            ZelvarAdsManagerCallbacks.Common.OnToggleLoading?.Invoke(true);
            if (generalSetting.PauseTimeWhenShowAd && _currentTimeScale is not null) World.Time.TimeScale = 0;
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
            if (generalSetting.PauseTimeWhenShowAd && _currentTimeScale is not null)
            {
                World.Time.TimeScale = 1;
                _currentTimeScale = null;
            }
            Log.Info("Toggle Ad Loading Off");
        }
    }

    /// <summary>Shows or hides the overlay alone, leaving the loading state as it is.</summary>
    public void ManualToggleAdLoadingUI(bool isOn)
    {
        if (_loadingObject is null) return;
        _loadingObject.SetActive(isOn);
    }

    /// <summary>Queued to the main thread: shows the background sized to the banner, or hides it.</summary>
    public void ToggleBannerBackGround(bool isOn, Vector2 size, BannerPosition position) =>
        ThreadDispatcher.ExecuteOnMainThread(() => ApplyBannerBackground(isOn, size, position));

    private void ApplyBannerBackground(bool isOn, Vector2 size, BannerPosition position)
    {
        var setting = bannerSetting;
        if (!setting.ShowBannerBackGround) return;
        if (!isOn)
        {
            if (setting.IsBannerBackgroundOn) setting.IsBannerBackgroundOn = false;
            return;
        }
        if (setting.IsBannerBackgroundOn) return;
        setting.IsBannerBackgroundOn = true;
        Log.Info("SET BANNER BACKGROUND Position " + position);
        Log.Info("SET BANNER BACKGROUND " + size);
    }

    private void CreateBannerBackground()
    {
    }
}
