using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Events;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

/// <summary>
/// The first-play tutorial: a hand-drag hint, a marked hiding spot joined to the player's mouse by a crawling
/// dashed line, the dim overlay drawn for the tutorial camera and, once the spot is reached, a hand tapping HIDE. Every operation does nothing for a node the
/// level does not have (or that is gone), so a stage without a tutorial plays on.
/// </summary>
public sealed class TutorialManager : SceneSingleton<TutorialManager>
{
    private const float LINE_LIFT = 0.2f;

    internal SceneObject? _handDrag;
    internal SceneObject? _tapHide;
    internal SceneObject? _spotArea;
    internal Canvas? _canvasDim;
    internal Image? _panelBG;
    internal LineRenderer? _lineRenderer;
    internal float _speedRoll = 0.5f;
    private Material? _lineMat;
    private float _valuesOffset;

    /// <summary>Scroll offset of the line's dashes, in texture widths.</summary>
    public float LineOffset => _valuesOffset;

    protected override void OnStarted()
    {
        if (_lineRenderer is null) return;
        _lineMat = _lineRenderer.Material.Clone();
        _lineRenderer.Material = _lineMat;
    }

    /// <summary>Every frame: the line runs from the spot to just above the player, its dashes crawling with game time.</summary>
    protected override void OnUpdate()
    {
        if (IsLive(_spotArea) && _spotArea!.ActiveSelf && _lineRenderer is not null
            && StageDataController.Instance?.Player is { } player)
        {
            _lineRenderer.SetPosition(0, _spotArea.Transform.Position);
            _lineRenderer.SetPosition(1, player.Transform.Position + new Vector3(0, LINE_LIFT, 0));
            if (_lineMat is not null) _lineMat.MainTextureOffset = new Vector2(_valuesOffset, 0);
        }
        _valuesOffset = (float)World.Time.Now * _speedRoll;
    }

    public void ShowHandDrag(bool isON)
    {
        if (IsLive(_handDrag) && _handDrag!.ActiveSelf != isON) _handDrag.SetActive(isON);
    }

    /// <summary>The last step, once the player stands on the spot: a hand tapping the hide button.</summary>
    public void ShowTapHide(bool isOn)
    {
        if (IsLive(_tapHide) && _tapHide!.ActiveSelf != isOn) _tapHide.SetActive(isOn);
    }

    public void ShowSpotArea(bool isOn)
    {
        if (!IsLive(_spotArea) || _spotArea!.ActiveSelf == isOn) return;
        _spotArea.SetActive(isOn);
        EnableLineRenderer(isOn);
    }

    public void EnablePanelBG(bool isOn)
    {
        if (_panelBG is not null) _panelBG.Enabled = isOn;
    }

    public void EnableLineRenderer(bool isOn)
    {
        if (_lineRenderer is not null) _lineRenderer.Enabled = isOn;
    }

    /// <summary>Draws the dim overlay for <paramref name="targetCamera"/> and turns that camera on or off.</summary>
    public void EnableDimTutor(Camera? targetCamera, bool isOn)
    {
        if (targetCamera is null) return;
        if (_canvasDim is not null) _canvasDim.Camera = targetCamera;
        targetCamera.SceneObject.SetActive(isOn);
        EnablePanelBG(isOn);
    }

    public void DestroySpotArea()
    {
        if (IsLive(_spotArea)) _spotArea!.Destroy();
    }

    /// <summary>Removes the tutorial for good: its line stops being drawn and the manager leaves its object.</summary>
    public void DestroyTutor()
    {
        EnableLineRenderer(false);
        DestroyComponent();
    }

    public void EnableTutorials(bool isOn) => SceneObject.SetActive(isOn);

    private static bool IsLive(SceneObject? node) => node is { IsDestroyed: false };
}
