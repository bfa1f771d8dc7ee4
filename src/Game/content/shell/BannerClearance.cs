using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Content.Shell;

/// <summary>
/// Keeps a group of controls at the bottom of a canvas wholly above a banner at the window's bottom edge. The banner
/// keeps its height in window pixels while the canvas scales with the window, so in a short window it covers more of
/// the layout: the group then shrinks about its top edge until its lower edge clears the banner's background by a
/// margin, and rises only where it would otherwise shrink below half its size. Without a banner the group keeps its
/// authored place and size.
/// </summary>
internal sealed class BannerClearance : Component
{
    /// <summary>Kept between the banner's top edge and the group, in reference units.</summary>
    public const float MARGIN = 24;

    /// <summary>The group shrinks no further than this; past it, it rises instead.</summary>
    public const float MIN_SCALE = 0.5f;

    private UiRect _group = null!;
    private float _top;
    private float _bottom;
    private float _reserve = float.NaN;

    /// <summary>Fits <paramref name="group"/>, whose pivot is its top edge and whose anchor is the parent's bottom edge, between the banner and its authored top.</summary>
    public static BannerClearance Attach(UiRect group)
    {
        var clearance = group.SceneObject.AddComponent<BannerClearance>();
        clearance._group = group;
        clearance._top = group.AnchoredPosition.Y;
        clearance._bottom = clearance._top - group.SizeDelta.Y;
        return clearance;
    }

    protected override void OnLateUpdate()
    {
        var parent = _group.Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parent is null) return;
        float covered = BottomBannerPixels();
        float reserve = covered > 0 ? covered / Math.Max(1e-6f, parent.ScreenScale) + MARGIN : 0;
        if (reserve == _reserve) return;
        _reserve = reserve;
        float height = _top - _bottom;
        float scale = reserve <= _bottom ? 1 : Math.Clamp((_top - reserve) / height, MIN_SCALE, 1);
        float top = Math.Max(_top, reserve + scale * height);
        _group.Transform.LocalScale = new Vector3(scale, scale, 1);
        _group.AnchoredPosition = new Vector2(_group.AnchoredPosition.X, top);
    }

    /// <summary>How far up from the window's bottom edge the shown banner's background reaches, in pixels; 0 without one.</summary>
    private float BottomBannerPixels()
    {
        var ads = ZelvarAdsManager.Instance;
        if (!ads.BannerSetting.IsBannerBackgroundOn || ads.BannerSetting.bannerBackGroundImage is not { IsDestroyed: false } image
            || !image.SceneObject.ActiveInHierarchy) return 0;
        var rect = image.Rect.ScreenRect;
        int screenHeight = World.Device.ScreenHeight;
        return rect.YMax >= screenHeight - 0.5f ? screenHeight - rect.Y : 0;
    }
}
