using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.ScenesManager;

namespace Mousehole.Game.Content.Boot;

/// <summary>
/// The boot scene: the title over a mouse hole in a skirting board, the loading bar, and the objects that live
/// for the whole session from here on (the connectivity gate).
/// </summary>
internal static class MainScene
{
    private static readonly Color Wall = new(0.93f, 0.86f, 0.74f);
    private static readonly Color Skirting = new(0.55f, 0.36f, 0.24f);
    private static readonly Color Floor = new(0.42f, 0.27f, 0.18f);
    private static readonly Color Hole = new(0.12f, 0.09f, 0.08f);
    private static readonly Color Title = new(0.36f, 0.22f, 0.14f);

    public static void Build()
    {
        var root = SceneObject.Create(MainController.MAIN_SCENE_NAME);
        var controller = root.AddComponent<MainController>();
        var canvas = UiBuild.Canvas(root, "Canvas", 0).Transform;
        UiFactory.Image("Background", canvas, Wall).Rect.Stretch();

        Band(canvas, "Floor", Floor, 0, 440);
        var board = Band(canvas, "Skirting", Skirting, 440, 260);
        // The hole: a round top over a square foot, so it reads as an arch cut into the board.
        var arch = UiFactory.Image("Hole Top", board, Hole, ImageShape.Circle, new Vector2(240, 240));
        arch.Rect.Place(new Vector2(0.5f, 0), arch.Rect.SizeDelta, Vector2.Zero, new Vector2(0.5f, 0));
        var foot = UiFactory.Image("Hole Foot", board, Hole, ImageShape.Rectangle, new Vector2(240, 120));
        foot.Rect.Place(new Vector2(0.5f, 0), foot.Rect.SizeDelta, Vector2.Zero, new Vector2(0.5f, 0));

        var title = UiFactory.Label("Title", canvas, "MOUSEHOLE", 140, Title, new Vector2(1000, 180));
        title.Rect.Place(new Vector2(0.5f, 1), title.Rect.SizeDelta, new Vector2(0, -520), new Vector2(0.5f, 0.5f));
        var tagline = UiFactory.Label("Tagline", canvas, "hide in plain sight", 56, Skirting, new Vector2(1000, 90));
        tagline.Rect.Place(new Vector2(0.5f, 1), tagline.Rect.SizeDelta, new Vector2(0, -650), new Vector2(0.5f, 0.5f));

        var slider = UiFactory.Slider("LoadingSlider", canvas, new Color(0.2f, 0.13f, 0.09f, 0.35f), new Color(1f, 0.72f, 0.3f), new Vector2(760, 44));
        slider.Rect.Place(new Vector2(0.5f, 0), slider.Rect.SizeDelta, new Vector2(0, 260), new Vector2(0.5f, 0.5f));
        slider.Interactable = false;
        slider.HandleRect!.SceneObject.SetActive(false);
        controller.loadingSlider = slider;
        var caption = UiFactory.Label("Loading", canvas, "Loading...", 48, Color.White, new Vector2(760, 70));
        caption.Rect.Place(new Vector2(0.5f, 0), caption.Rect.SizeDelta, new Vector2(0, 180), new Vector2(0.5f, 0.5f));

        // Kept for the session: the gate watches every scene after this one.
        var gate = SceneObject.Create(nameof(InternetChecker));
        gate.AddComponent<InternetChecker>();
        gate.KeepAcrossLoads();
    }

    /// <summary>A full-width band <paramref name="height"/> units tall, <paramref name="bottom"/> units above the bottom edge.</summary>
    private static Transform Band(Transform canvas, string name, Color color, float bottom, float height)
    {
        var band = UiFactory.Image(name, canvas, color);
        band.Rect.AnchorMin = Vector2.Zero;
        band.Rect.AnchorMax = new Vector2(1, 0);
        band.Rect.Pivot = new Vector2(0.5f, 0);
        band.Rect.SizeDelta = new Vector2(0, height);
        band.Rect.AnchoredPosition = new Vector2(0, bottom);
        band.RaycastTarget = false;
        return band.Transform;
    }
}
