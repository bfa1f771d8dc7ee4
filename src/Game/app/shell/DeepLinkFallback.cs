using System.Collections;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Routines;

/// <summary>
/// Opens an app deep link and, one second of real time later, its web fallback unless the game lost focus since
/// the click (on a desktop any focus loss counts as having left for the other app). It lives across scene loads,
/// so the wait survives the popup that asked for it.
/// </summary>
public sealed class DeepLinkFallback : Component
{
    public const float FALLBACK_SECONDS = 1f;
    private const string OBJECT_NAME = "DeepLinkFallback";

    private readonly WaitRealSeconds _wait = new(FALLBACK_SECONDS);
    private int _focusLosses;

    private sealed class Slot
    {
        public DeepLinkFallback? Host;
    }

    public static DeepLinkFallback Of(World world)
    {
        var slot = world.State<Slot>();
        if (slot.Host is { IsDestroyed: false } host) return host;
        var created = SceneObject.Create(world, OBJECT_NAME).AddComponent<DeepLinkFallback>();
        created.SceneObject.KeepAcrossLoads();
        return slot.Host = created;
    }

    public void Open(string appUrl, string webUrl) => StartRoutine(OpenRoutine(appUrl, webUrl));

    protected override void OnApplicationFocused(bool focused)
    {
        if (!focused) _focusLosses++;
    }

    private IEnumerator OpenRoutine(string appUrl, string webUrl)
    {
        int lossesAtClick = _focusLosses;
        OpenUrlHelper.OpenUrl(appUrl);
        yield return _wait;
        if (_focusLosses == lossesAtClick) OpenUrlHelper.OpenUrl(webUrl);
    }
}
