using Mousehole.Engine.Core;

/// <summary>
/// A link on a button: opens <see cref="url"/>, or first the app deep link <see cref="appUrl"/> with
/// <see cref="url"/> as the web fallback a second later unless the game lost focus in between.
/// </summary>
/// <remarks>
/// The fallback waits on <see cref="DeepLinkFallback"/>, a host that outlives this component: a popup that closes
/// at once after the click would otherwise end the wait with it.
/// </remarks>
public class OpenUrlScript : Component
{
    public const string PRIVACY_POLICY_FILE = "PrivacyPolicy.html";

    /// <summary>The privacy policy shipped with the game, next to the executable.</summary>
    public static string PrivacyPolicyUrl => new Uri(Path.Combine(AppContext.BaseDirectory, PRIVACY_POLICY_FILE)).AbsoluteUri;

    public string url = PrivacyPolicyUrl;
    public string appUrl = "";

    public void OpenUrl()
    {
        if (string.IsNullOrEmpty(appUrl)) OpenUrlHelper.OpenUrl(url);
        else DeepLinkFallback.Of(World).Open(appUrl, url);
    }
}
