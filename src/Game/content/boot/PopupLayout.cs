using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.ScenesManager;
using Quenory.ScenesManager;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Content.Boot;

/// <summary>
/// The look shared by the boot's popups: a rounded card that grows in on real time (so a popup that
/// pauses the game still opens and closes), a title, a body text and rounded buttons.
/// </summary>
internal static class PopupLayout
{
    public static readonly Color Ink = new(0.13f, 0.14f, 0.18f);
    public static readonly Color Muted = new(0.36f, 0.37f, 0.42f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.94f);
    public static readonly Color Accent = new(0.95f, 0.55f, 0.2f);
    public static readonly Color Calm = new(0.29f, 0.56f, 0.62f);
    public static readonly Color Quiet = new(0.62f, 0.63f, 0.68f);

    public static readonly Vector2 ButtonSize = new(420, 130);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A root object named after the scene with its controller, a canvas and the card. The card has one animation
    /// component: each one calls the scene's show and hide callback, and the popup must hear each once.
    /// </summary>
    public static Image Card<T>(string sceneName, Vector2 size, out T controller) where T : Controller, new()
    {
        var root = SceneObject.Create(sceneName);
        controller = root.AddComponent<T>();
        var canvas = UiBuild.Canvas(root, "Canvas", 0);

        var card = UiFactory.Image("Panel", canvas.Transform, Paper, ImageShape.RoundedRectangle, size);
        card.CornerRadius = 48;
        controller.SceneAnimation = PopupCardAnimation.GrowIn(root, card.SceneObject);
        return card;
    }

    /// <summary>A label across the card, its centre <paramref name="fromTop"/> units below the card's top edge.</summary>
    public static TextLabel Text(Image card, string name, string text, float fontSize, Color color, float fromTop, float height)
    {
        var label = UiFactory.Label(name, card.Transform, text, fontSize, color, new Vector2(card.Rect.SizeDelta.X - 100, height));
        label.Rect.Place(new Vector2(0.5f, 1f), label.Rect.SizeDelta, new Vector2(0, -fromTop), Centre);
        return label;
    }

    /// <summary>A button whose centre is <paramref name="fromBottom"/> units above the card's bottom edge.</summary>
    public static Button Button(Image card, string name, string caption, Color color, float x, float fromBottom, Vector2? size = null, float fontSize = 56)
    {
        var extent = size ?? ButtonSize;
        var button = UiFactory.Button(name, card.Transform, caption, color, extent, fontSize);
        button.Rect.Place(new Vector2(0.5f, 0f), extent, new Vector2(x, fromBottom), Centre);
        return button;
    }
}
