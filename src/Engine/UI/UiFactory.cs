/*
 * Assembles ready-made UI hierarchies and returns the main component of each, so callers can go on
 * to position it and subscribe to its events. The work is layered: Rect creates the object, Image
 * and Label add a graphic to it, and the composite controls are built from those two. A composite
 * puts its control component on its background image's object, so that image's rectangle is the
 * touch area, and UiSystem finds the control by walking up from the graphic that was hit. The
 * class keeps no state of its own.
 */
using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.UI;

/// <summary>
/// Builds common UI objects in code, each a new object under a parent with its rectangle centred on the
/// parent; place them afterwards with <see cref="UiRect.Place"/> or <see cref="UiRect.Stretch"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas scaled for the portrait reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = SceneObject.Create(name, parent);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>
    /// Without a size the rectangle keeps UiRect's default of 100 by 100 units.
    /// </summary>
    public static UiRect Rect(string name, Transform parent, Vector2? size = null)
    {
        var rect = SceneObject.Create(name, parent).AddComponent<UiRect>();
        if (size is { } s) rect.SizeDelta = s;
        return rect;
    }

    public static Image Image(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rectangle, Vector2? size = null)
    {
        var rect = Rect(name, parent, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static TextLabel Label(string name, Transform parent, string text, float fontSize, Color color, Vector2? size = null)
    {
        // The default height follows the font: size 50 gives a box 600 wide and 70 tall.
        var rect = Rect(name, parent, size ?? new Vector2(600, fontSize * 1.4f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with a centred caption (the caption is its first child).</summary>
    public static Button Button(string name, Transform parent, string caption, Color color, Vector2 size, float fontSize = 56f)
    {
        var image = Image(name, parent, color, ImageShape.RoundedRectangle, size);
        var button = image.SceneObject.AddComponent<Button>();
        var label = Label("Caption", image.Transform, caption, fontSize, Color.White);
        // Replaces the label's default size with the button's full area, so the caption follows
        // later resizing of the button.
        label.Rect.Stretch();
        label.Shadow = true;
        return button;
    }

    public static Toggle Toggle(string name, Transform parent, Color color, Vector2 size, bool isOn = false)
    {
        var box = Image(name, parent, color, ImageShape.RoundedRectangle, size);
        box.CornerRadius = size.Y / 4;
        var check = Image("Checkmark", box.Transform, Color.White, ImageShape.RoundedRectangle);
        // The margins depend on height alone: an 80 by 80 box leaves 16 on each side and a 48 by
        // 48 checkmark.
        check.Rect.Stretch(size.Y / 5, size.Y / 5, size.Y / 5, size.Y / 5);
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // Called after the checkmark is assigned, because assigning it does not update its
        // visibility. Setting IsOn to false here would return early, as the value is already
        // false, and leave the checkmark's Enabled untouched.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill from the left and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Color track, Color fill, Vector2 size)
    {
        var back = Image(name, parent, track, ImageShape.RoundedRectangle, size);
        back.CornerRadius = size.Y / 2;
        var fillImage = Image("Fill", back.Transform, fill, ImageShape.RoundedRectangle);
        fillImage.CornerRadius = size.Y / 2;
        fillImage.RaycastTarget = false;
        // The handle is wider than the track is tall: a height of 40 gives a diameter of 64,
        // overhanging by 12 above and below. As it is no raycast target, the overhang takes no
        // presses.
        var handle = Image("Handle", back.Transform, Color.White, ImageShape.Circle, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        handle.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillImage.Rect;
        slider.HandleRect = handle.Rect;
        // Assigning the rectangles does not lay them out, and setting Value to the value it
        // already holds would return early. This call collapses the fill to zero width and moves
        // the handle to the left end.
        slider.SetValueWithoutNotify(slider.MinValue);
        return slider;
    }

    public static TextInput TextInput(string name, Transform parent, string placeholder, Vector2 size, float fontSize = 48f)
    {
        var box = Image(name, parent, new Color(1, 1, 1, 0.9f), ImageShape.RoundedRectangle, size);
        var text = Label("Text", box.Transform, "", fontSize, new Color(0.1f, 0.1f, 0.12f));
        // Text and hint share the same inset area; TextInput enables the hint only while the text
        // is empty and the field unfocused.
        text.Rect.Stretch(24, 0, 24, 0);
        text.Align = TextAlign.Left;
        var hint = Label("Placeholder", box.Transform, placeholder, fontSize, new Color(0.45f, 0.45f, 0.5f));
        hint.Rect.Stretch(24, 0, 24, 0);
        hint.Align = TextAlign.Left;
        var input = box.SceneObject.AddComponent<TextInput>();
        input.TextDisplay = text;
        input.Placeholder = hint;
        return input;
    }

    /// <summary>
    /// A joystick whose touch area is the new rectangle (invisible, catching presses), with a round base and
    /// knob resting at the area's centre.
    /// </summary>
    public static Joystick Joystick(string name, Transform parent, Vector2 areaSize, float baseDiameter = 300f)
    {
        // Raycasts test a graphic's RaycastTarget and rectangle, not its colour, so a clear image
        // can still catch presses.
        var area = Image(name, parent, Color.Clear, ImageShape.Rectangle, areaSize);
        var background = Image("Background", area.Transform, new Color(1, 1, 1, 0.28f), ImageShape.Circle, new Vector2(baseDiameter));
        background.RaycastTarget = false;
        // The knob is a child of the base, so it moves along with it; the default base of 300
        // gives a knob of 135.
        var handle = Image("Handle", background.Transform, new Color(1, 1, 1, 0.85f), ImageShape.Circle, new Vector2(baseDiameter * 0.45f));
        handle.RaycastTarget = false;
        var joystick = area.SceneObject.AddComponent<Joystick>();
        joystick.Background = background.Rect;
        joystick.Handle = handle.Rect;
        return joystick;
    }
}
