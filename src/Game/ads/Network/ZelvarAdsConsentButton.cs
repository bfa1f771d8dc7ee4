using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace ZelvarGames.ZelvarAdsManager;

using ZelvarGames.ZelvarAdsManager.API;

/// <summary>Put on a button: shown only in the consent region, where a click reopens the consent form.</summary>
public sealed class ZelvarAdsConsentButton : Component
{
    protected override void OnStarted()
    {
        if (!ZelvarAdsManager.Instance.IsUserInGDPRGeography())
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        var button = GetComponent<Button>();
        if (button is not null) button.Clicked += OnConsentTap;
    }

    public void OnConsentTap() => ZelvarAdsManager.Instance.ShowConsentForm(_ => { });
}
