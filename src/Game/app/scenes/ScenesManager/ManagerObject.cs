using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.Input;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.Routines;
using Mousehole.Engine.UI;

namespace Quenory.ScenesManager;

/// <summary>
/// The scene stack's one persistent object: the cover that fades between main scenes, the input shield that
/// swallows touches while a transition or popup animation runs, the transition state, the shared cameras and
/// the back key.
/// </summary>
public sealed class ManagerObject : Component
{
    public const string PERSISTENT_EVENT_SYSTEM_PATH = "ScenesManager/PersistentEventSystem";

    private bool _shieldActive;
    private bool _backKeyHeldForPopup;
    private State _state = State.SHIELD_OFF;

    public new enum State
    {
        /// <summary>Idle, input shield off.</summary>
        SHIELD_OFF = 0,

        /// <summary>A popup is opening or closing; input shield on.</summary>
        SHIELD_ON = 1,

        /// <summary>The cover is fading out to reveal a new main scene.</summary>
        SHIELD_FADE_IN = 2,

        /// <summary>The cover is fading in to hide the old main scene.</summary>
        SHIELD_FADE_OUT = 3,

        /// <summary>The screen is covered and the new main scene is loading.</summary>
        SCENE_LOADING = 4,
    }

    /// <summary>The full-screen image that swallows input; switched by activating its object.</summary>
    public Image? InputShield { get; set; }

    /// <summary>The cover faded between main scenes.</summary>
    public SceneTransitionShield? SceneTransitionShield { get; set; }

    /// <summary>The object of the camera that renders while the main scene has none of its own.</summary>
    public SceneObject? BgCamera { get; set; }

    /// <summary>Given to every scene canvas that has no camera.</summary>
    public Camera? UICamera { get; set; }

    /// <summary>Sorting-order step between an added scene and the scene below it.</summary>
    public int LayerSortOrderAddedEachCanvas { get; set; } = 10;

    public bool CreatePersistentEventSystem { get; set; } = true;

    public bool ShieldActive
    {
        get => _shieldActive;
        set
        {
            _shieldActive = value;
            InputShield?.SceneObject.SetActive(value);
        }
    }

    public State GetState() => _state;

    protected override void OnCreated()
    {
        SceneObject.KeepAcrossLoads();
        if (!CreatePersistentEventSystem) return;
        var eventSystem = World.Resources.Instantiate(PERSISTENT_EVENT_SYSTEM_PATH);
        if (eventSystem is null) World.Log.Error($"The resource '{PERSISTENT_EVENT_SYSTEM_PATH}' is not registered");
        else eventSystem.KeepAcrossLoads();
    }

    /// <summary>
    /// The back key goes to the top controller, after the frame's updates so that an overlay above every scene (an
    /// expanded banner) may claim it first. One pressed while a popup grows in is that popup's: it is kept and handed
    /// over the frame the popup is shown, so Escape right after opening still closes it.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (World.Input.BackKeyWentDown)
        {
            if (!World.Input.TakeBackKey()) return;
            if (!ShieldActive) Manager.TopController()?.OnKeyBack();
            else if (_state == State.SHIELD_ON && Manager.TopIsShowing()) _backKeyHeldForPopup = true;
            return;
        }
        if (!_backKeyHeldForPopup || ShieldActive) return;
        _backKeyHeldForPopup = false;
        Manager.TopController()?.OnKeyBack();
    }

    /// <summary>Covers the screen, then tells <see cref="Manager"/>.</summary>
    public void FadeOutScene()
    {
        if (IsDestroyed) return;
        float duration = Manager.SceneFadeDuration;
        if (duration <= 0)
        {
            OnFadedOut();
            return;
        }
        ShieldActive = true;
        _backKeyHeldForPopup = false;
        SceneTransitionShield?.Show();
        _state = State.SHIELD_FADE_OUT;
        StartRoutine(AfterRealSeconds(duration, OnFadedOut));
    }

    /// <summary>Uncovers the screen, then tells <see cref="Manager"/>.</summary>
    public void FadeInScene()
    {
        if (IsDestroyed) return;
        float duration = Manager.SceneFadeDuration;
        if (duration <= 0)
        {
            OnFadedIn();
            return;
        }
        ShieldActive = true;
        SceneTransitionShield?.Hide();
        _state = State.SHIELD_FADE_IN;
        StartRoutine(AfterRealSeconds(duration, OnFadedIn));
    }

    /// <summary>Input shield on for a popup's animation; a fade or load in progress keeps charge of the shield.</summary>
    public void ShieldOn() => ShieldOn(swallowTouches: true);

    /// <summary>
    /// As <see cref="ShieldOn()"/>; without <paramref name="swallowTouches"/> only the back key waits (a popup that
    /// is closing takes no touch, so a drag started during its hide reaches what is below at once).
    /// </summary>
    public void ShieldOn(bool swallowTouches)
    {
        if (_state != State.SHIELD_OFF) return;
        _state = State.SHIELD_ON;
        _shieldActive = true;
        InputShield?.SceneObject.SetActive(swallowTouches);
    }

    public void ShieldOff()
    {
        if (_state != State.SHIELD_ON) return;
        _state = State.SHIELD_OFF;
        ShieldActive = false;
    }

    public void ToggleBackgroundCamera(bool active) => BgCamera?.SetActive(active);

    private void OnFadedOut()
    {
        _state = State.SCENE_LOADING;
        Manager.OnFadedOut();
    }

    private void OnFadedIn()
    {
        if (IsDestroyed) return;
        _state = State.SHIELD_OFF;
        ShieldActive = false;
        Manager.OnFadedIn();
    }

    private static IEnumerator AfterRealSeconds(float seconds, Action then)
    {
        yield return new WaitRealSeconds(seconds);
        then();
    }
}
