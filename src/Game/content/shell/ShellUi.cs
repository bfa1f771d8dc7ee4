/*
 * Holds the shell's shared colours and assembles its buttons and mouse face from UiFactory parts.
 * No state is kept between calls: each builder makes new nodes under the parent it is given and
 * returns the piece the caller goes on to place or wire. Both button builders add a
 * ButtonController with the click sound, while the shapes laid on top as decoration are kept out
 * of raycasts.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Shell;

/// <summary>The shell's look: its colours and the pieces its screens share.</summary>
internal static class ShellUi
{
    public static readonly Color Cream = new(1f, 0.96f, 0.86f);
    public static readonly Color Ink = new(0.2f, 0.15f, 0.13f);
    public static readonly Color Cheese = new(1f, 0.78f, 0.2f);
    public static readonly Color Leaf = new(0.3f, 0.72f, 0.4f);
    public static readonly Color Berry = new(0.9f, 0.32f, 0.35f);
    public static readonly Color Sky = new(0.36f, 0.62f, 0.88f);
    public static readonly Color MouseGrey = new(0.66f, 0.66f, 0.72f);
    public static readonly Color MousePink = new(0.98f, 0.66f, 0.73f);

    /// <summary>A rounded button that clicks and ticks when pressed.</summary>
    public static Button Button(string name, Transform parent, string caption, Color color, Vector2 size, float fontSize = 64f)
    {
        var button = UiFactory.Button(name, parent, caption, color, size, fontSize);
        button.SceneObject.AddComponent<ButtonController>()._buttonSound = GameSounds.Click;
        return button;
    }

    /// <summary>A round button with three bars: the settings menu.</summary>
    public static Button SettingsButton(Transform parent, Vector2 anchor, Vector2 position)
    {
        var image = UiFactory.Image("SettingButton", parent, new Color(1, 1, 1, 0.92f), ImageShape.Circle);
        image.Rect.Place(anchor, new Vector2(140, 140), position);
        // The bars run from top to bottom: i = 0, 1, 2 gives heights 22, 0 and -22. At 12 units
        // thick, that leaves a gap of 10 between neighbours.
        for (int i = 0; i < 3; i++)
        {
            var bar = UiFactory.Image("Bar" + i, image.Transform, Ink, ImageShape.RoundedRectangle, new Vector2(70, 12));
            bar.CornerRadius = 6;
            // The bars lie over the circle, so they must let the pointer through to the node that
            // carries the Button.
            bar.RaycastTarget = false;
            bar.Rect.AnchoredPosition = new Vector2(0, (1 - i) * 22);
        }
        var button = image.SceneObject.AddComponent<Button>();
        image.SceneObject.AddComponent<ButtonController>()._buttonSound = GameSounds.Click;
        return button;
    }

    /// <summary>A cartoon mouse face from circles, for the home screen and the win panel.</summary>
    public static UiRect MouseFace(string name, Transform parent, float size)
    {
        // Diameters and offsets are fractions of size, so the face keeps its proportions at any
        // scale. With size 200 the ears are 100 across at (±68, 60) and the head is 144 across at
        // y -10. The circles are made from back to front: ears, their pink insides, head, then
        // eyes and nose.
        var root = UiFactory.Rect(name, parent, new Vector2(size, size));
        Circle("EarLeft", root.Transform, MouseGrey, size * 0.5f, new Vector2(-size * 0.34f, size * 0.3f));
        Circle("EarRight", root.Transform, MouseGrey, size * 0.5f, new Vector2(size * 0.34f, size * 0.3f));
        Circle("EarLeftInner", root.Transform, MousePink, size * 0.32f, new Vector2(-size * 0.34f, size * 0.3f));
        Circle("EarRightInner", root.Transform, MousePink, size * 0.32f, new Vector2(size * 0.34f, size * 0.3f));
        Circle("Head", root.Transform, MouseGrey, size * 0.72f, new Vector2(0, -size * 0.05f));
        Circle("EyeLeft", root.Transform, Ink, size * 0.09f, new Vector2(-size * 0.13f, size * 0.02f));
        Circle("EyeRight", root.Transform, Ink, size * 0.09f, new Vector2(size * 0.13f, size * 0.02f));
        Circle("Nose", root.Transform, MousePink, size * 0.12f, new Vector2(0, -size * 0.13f));
        return root;
    }

    private static void Circle(string name, Transform parent, Color color, float diameter, Vector2 position)
    {
        var image = UiFactory.Image(name, parent, color, ImageShape.Circle, new Vector2(diameter, diameter));
        image.Rect.AnchoredPosition = position;
        // The face is a picture only, so it must not catch presses meant for what lies behind it.
        image.RaycastTarget = false;
    }
}
