using Mousehole.Engine.Events;
using Mousehole.Engine.Rendering;

// Shared shape of the tutorial; the tutorial work fills in its behaviour.
/// <summary>The first-play tutorial: hand hint, marked spot, crawling line and the dim overlay.</summary>
public sealed class TutorialManager : SceneSingleton<TutorialManager>
{
    public void ShowHandDrag(bool isON) { }

    public void ShowSpotArea(bool isOn) { }

    public void EnablePanelBG(bool isOn) { }

    public void EnableDimTutor(Camera targetCamera, bool isOn) { }

    public void DestroyTutor() { }
}
