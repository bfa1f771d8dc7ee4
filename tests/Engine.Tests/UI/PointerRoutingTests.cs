/*
 * Checks which UI element receives a pointer press and how buttons, toggles, sliders and text
 * inputs respond to it. Tests build canvases with UiFactory in a UiWorld, send taps, presses,
 * drags and releases in screen pixels, and count the events raised. Routing starts at the canvas
 * with the highest sorting order, and a cover there may swallow the press or let it through. The
 * control that took the press keeps following the pointer until release, so the order of Press,
 * Drag and Release matters.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.UI;

public class PointerRoutingTests
{
    private static readonly Vector2 Center = new(540, 960);

    /// <summary>Two canvases, each with a button covering the screen centre; counts clicks per canvas.</summary>
    private sealed class TwoCanvases
    {
        /// <summary>
        /// Creation order is separate from sorting order, so a test can show that only the latter
        /// decides. The click handlers are attached once both buttons exist.
        /// </summary>
        public TwoCanvases(int lowerOrder, int upperOrder, bool createUpperFirst)
        {
            if (createUpperFirst)
            {
                Upper = Make("Upper", upperOrder);
                Lower = Make("Lower", lowerOrder);
            }
            else
            {
                Lower = Make("Lower", lowerOrder);
                Upper = Make("Upper", upperOrder);
            }
            Lower.Clicked += () => LowerClicks++;
            Upper.Clicked += () => UpperClicks++;
        }

        public Button Lower { get; }
        public Button Upper { get; }
        public int LowerClicks { get; private set; }
        public int UpperClicks { get; private set; }

        /// <summary>
        /// The button is 400x200 and sits in the middle of its canvas, so both buttons overlap
        /// under Center.
        /// </summary>
        private static Button Make(string name, int order)
        {
            var canvas = UiFactory.Canvas(name, order);
            return UiFactory.Button(name + " Button", canvas.Transform, name, Color.Blue, new Vector2(400, 200));
        }
    }

    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(0, 10, true)]
    [InlineData(-5, 3, true)]
    public void The_highest_sorting_order_gets_the_press_whatever_the_creation_order(int lower, int upper, bool upperFirst)
    {
        using var ui = new UiWorld();
        var scene = new TwoCanvases(lower, upper, upperFirst);

        ui.Tap(Center);

        // Both counts are checked together: the press must reach the upper button and must not
        // pass on to the lower one.
        Assert.Equal((0, 1), (scene.LowerClicks, scene.UpperClicks));
    }

    /// <summary>
    /// The first four kinds still catch the press, even where they cannot act on it; the last three
    /// let it reach the canvas below.
    /// </summary>
    public enum Cover
    {
        BlockingImage,
        NonInteractableButton,
        DisabledButtonComponent,
        GroupNotInteractable,
        ImageNotRaycastTarget,
        InactiveImage,
        GroupNotBlocking,
    }

    [Theory]
    [InlineData(Cover.BlockingImage, false)]
    [InlineData(Cover.NonInteractableButton, false)]
    [InlineData(Cover.DisabledButtonComponent, false)]
    [InlineData(Cover.GroupNotInteractable, false)]
    [InlineData(Cover.ImageNotRaycastTarget, true)]
    [InlineData(Cover.InactiveImage, true)]
    [InlineData(Cover.GroupNotBlocking, true)]
    public void A_cover_above_a_button_swallows_the_press_unless_it_lets_presses_through(Cover cover, bool buttonBelowClicked)
    {
        using var ui = new UiWorld();
        var lowerCanvas = UiFactory.Canvas("Main", 0);
        var below = UiFactory.Button("Below", lowerCanvas.Transform, "Below", Color.Blue, new Vector2(400, 200));
        int clicks = 0;
        below.Clicked += () => clicks++;

        var popup = UiFactory.Canvas("Popup", 10);
        int coverClicks = 0;
        switch (cover)
        {
            case Cover.BlockingImage:
                // A plain image with no click handler is enough to stop a press, because images
                // are raycast targets unless told otherwise.
                UiFactory.Image("Shield", popup.Transform, new Color(0, 0, 0, 0.45f)).Rect.Stretch(-2, -2, -2, -2);
                break;
            case Cover.NonInteractableButton:
            case Cover.DisabledButtonComponent:
                // At 600x600 the cover is larger than the 400x200 button beneath. Turning off
                // either the interaction or the component stops its clicks, but its graphic still
                // catches the press.
                var b = UiFactory.Button("Cover", popup.Transform, "Cover", Color.Red, new Vector2(600, 600));
                b.Clicked += () => coverClicks++;
                if (cover == Cover.NonInteractableButton) b.Interactable = false;
                else b.Enabled = false;
                break;
            case Cover.GroupNotInteractable:
            case Cover.GroupNotBlocking:
                // The group sits on the canvas object and so governs the button created under it.
                // Interactable only stops the button from reacting, while BlocksRaycasts decides
                // whether the press is caught at all.
                var group = popup.SceneObject.AddComponent<CanvasGroup>();
                if (cover == Cover.GroupNotInteractable) group.Interactable = false;
                else group.BlocksRaycasts = false;
                var grouped = UiFactory.Button("Cover", popup.Transform, "Cover", Color.Red, new Vector2(600, 600));
                grouped.Clicked += () => coverClicks++;
                break;
            case Cover.ImageNotRaycastTarget:
                // The image stays active and enabled; only its part in hit testing is switched
                // off.
                UiFactory.Image("Tint", popup.Transform, new Color(0, 0, 0, 0.45f)).RaycastTarget = false;
                break;
            case Cover.InactiveImage:
                UiFactory.Image("Hidden", popup.Transform, Color.Black).SceneObject.SetActive(false);
                break;
        }

        ui.Tap(Center);

        Assert.Equal(buttonBelowClicked ? 1 : 0, clicks);
        // The cover's own button must stay silent in every case, including the one where the press
        // passes through it.
        Assert.Equal(0, coverClicks);
    }

    [Fact]
    public void A_click_handler_that_throws_is_logged_and_the_game_goes_on()
    {
        using var ui = new UiWorld();
        var errors = new List<string>();
        ui.World.Log.MessageLogged += e => errors.Add(e.Message);
        var canvas = UiFactory.Canvas("Main");
        var button = UiFactory.Button("Button", canvas.Transform, "Go", Color.Blue, new Vector2(400, 200));
        button.Clicked += () => throw new InvalidOperationException("handler failed");

        ui.Tap(Center);
        // The second tap shows that the first exception did not stop input handling; each tap has
        // to log its own error, giving two.
        ui.Tap(Center);

        Assert.Equal(2, errors.Count(e => e.Contains("handler failed")));
        // The pressed state has to be cleared although the handler threw during the click.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button()
    {
        using var ui = new UiWorld();
        var canvas = UiFactory.Canvas("Main");
        var button = UiFactory.Button("Button", canvas.Transform, "Go", Color.Blue, new Vector2(400, 200));
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Press(Center);
        Assert.True(button.IsPressed);
        Assert.True(ui.World.Ui.PointerCapturedByUi);
        // The button covers x 340 to 740 and y 860 to 1060, so (100, 100) is well outside it.
        ui.Drag(new Vector2(100, 100));
        ui.Release(new Vector2(100, 100));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        ui.Press(Center);
        ui.Drag(new Vector2(100, 100));
        // Leaving the button does not cancel the press for good: coming back to (590, 960) before
        // the release still counts as a click.
        ui.Drag(Center + new Vector2(50, 0));
        ui.Release(Center + new Vector2(50, 0));
        Assert.Equal(1, clicks);

        // A press that began outside does not click when released over the button.
        ui.Press(new Vector2(50, 50));
        // The total stays at 1, and the release also ends the UI's hold on the pointer.
        ui.Release(Center);
        Assert.Equal(1, clicks);
        Assert.False(ui.World.Ui.PointerCapturedByUi);
    }

    [Fact]
    public void Toggle_slider_and_text_input_answer_the_pointer_and_keys()
    {
        using var ui = new UiWorld();
        var canvas = UiFactory.Canvas("Settings");
        var toggle = UiFactory.Toggle("Sound", canvas.Transform, Color.Green, new Vector2(120, 120), isOn: true);
        // Toggle, slider and input are placed 400 units apart so that no tap on one can hit
        // another.
        toggle.Rect.AnchoredPosition = new Vector2(0, 400);
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;

        var slider = UiFactory.Slider("Volume", canvas.Transform, Color.Black, Color.White, new Vector2(800, 60));
        var input = UiFactory.TextInput("Name", canvas.Transform, "Your name", new Vector2(800, 120));
        input.Rect.AnchoredPosition = new Vector2(0, -400);
        string? submitted = null;
        input.Submitted += s => submitted = s;

        var toggleCenter = toggle.Rect.ScreenRect.Center;
        ui.Tap(toggleCenter);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.Enabled);
        ui.Tap(toggleCenter);
        Assert.Equal(new[] { false, true }, changes);

        // The slider spans x 140..940 on the screen: press at a quarter, drag to the far right and beyond.
        ui.Press(new Vector2(340, 960));
        Assert.Equal(0.25f, slider.Value, 3);
        // The pointer is now outside the slider and the screen, yet the slider still follows it,
        // and the value stops at its maximum of 1.
        ui.Drag(new Vector2(2000, 900));
        ui.Release(new Vector2(2000, 900));
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X, 3);

        var inputCenter = input.Rect.ScreenRect.Center;
        ui.Tap(inputCenter);
        Assert.True(input.IsFocused);
        // Focus alone hides the placeholder; the text is still empty at this point.
        Assert.False(input.Placeholder!.Enabled);
        ui.World.Input.Type("Mimi");
        ui.Host.Step();
        // Removes the last letter, "Mimi" to "Mim", before "o" is typed. The steps between the
        // inputs keep them in this order.
        ui.World.Input.TapKey(Key.Backspace);
        ui.Host.Step(2);
        ui.World.Input.Type("o");
        ui.Host.Step();
        Assert.Equal("Mimo", input.Text);
        // Typing must not submit; only Enter does, and it also drops the focus.
        Assert.Null(submitted);
        ui.World.Input.TapKey(Key.Enter);
        ui.Host.Step();
        Assert.Equal("Mimo", submitted);
        Assert.False(input.IsFocused);

        ui.Tap(inputCenter);
        // A tap on an empty spot takes the focus away.
        ui.Tap(new Vector2(10, 10));
        Assert.False(input.IsFocused);
    }

    [Theory]
    [InlineData(3f, 3f, 3f)]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(-4f, -2f, -2f)]
    public void A_slider_value_stays_inside_a_range_set_after_it(float min, float max, float expected)
    {
        using var ui = new UiWorld();
        var canvas = UiFactory.Canvas("Settings");
        var slider = UiFactory.Slider("Volume", canvas.Transform, Color.Black, Color.White, new Vector2(800, 60));
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        // The range starts as 0 to 1 and is changed one end at a time. In the last case the
        // maximum is -2 while the minimum is still 0, yet only a single change, to -2, may be
        // reported.
        slider.MaxValue = max;
        slider.MinValue = min;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(new[] { expected }, changes);
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X);
        // This is a quarter of the way along, so -4 to -2 gives -3.5. The range 3 to 3 has no
        // width and must still yield 3.
        ui.Press(new Vector2(340, 960));
        Assert.InRange(slider.Value, min, max);
    }

    [Fact]
    public void A_whole_number_slider_rounds_the_pointer_and_reports_only_whole_steps()
    {
        using var ui = new UiWorld();
        var canvas = UiFactory.Canvas("Rating");
        var slider = UiFactory.Slider("Stars", canvas.Transform, Color.Black, Color.White, new Vector2(800, 60));
        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        // The slider spans x 140..940: 4.37 of 5 rounds to 4; small moves within the same step report nothing.
        ui.Press(new Vector2(140 + 800 * 4.37f / 5, 960));
        ui.Drag(new Vector2(140 + 800 * 4.2f / 5, 960));
        // 4.6 rounds to 5 and is the first move to report after the press. The release at the same
        // spot adds nothing.
        ui.Drag(new Vector2(140 + 800 * 4.6f / 5, 960));
        ui.Release(new Vector2(140 + 800 * 4.6f / 5, 960));

        Assert.Equal(new[] { 4f, 5f }, changes);
        // A half rounds up to 3; rounding to the nearest even number, the .NET default, would give
        // 2.
        slider.Value = 2.5f;
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree()
    {
        using var ui = new UiWorld();
        var canvas = UiFactory.Canvas("Main");
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = UiFactory.Rect("Panel", canvas.Transform);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UiFactory.Image("Image", panel.Transform, new Color(1, 1, 1, 0.8f));

        // The image's own alpha is multiplied by both groups above it: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, image.DrawColor.A, 4);
    }
}
