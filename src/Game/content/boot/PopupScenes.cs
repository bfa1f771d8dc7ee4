/*
 * Assembles five popup scenes in code, one Build method for each. Each method starts with
 * PopupLayout.Card, because that call makes the root, adds the scene's controller and returns the
 * card on which the texts and controls are placed. Texts and switches are measured down from the
 * card's top edge and buttons up from its bottom edge, so changing a card's height changes the
 * space between the two groups. Controls reach the controller through its fields or through event
 * handlers attached here. No state is kept between calls.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Boot;

/// <summary>The popups the boot and the menus open: notice, rating, settings, policy and no-internet.</summary>
internal static class PopupScenes
{
    /// <summary>
    /// Sized so that two fit side by side on the 860-wide notice card: centred at -200 and 200 they
    /// span -390 to -10 and 10 to 390, which leaves 20 units between them and 40 to each card edge.
    /// </summary>
    private static readonly Vector2 HalfButton = new(380, 130);
    private static readonly Color Star = new(1f, 0.78f, 0.2f);
    private static readonly Color StarSlot = new(0.85f, 0.85f, 0.88f);
    private static readonly Color SwitchOn = new(0.3f, 0.72f, 0.42f);
    private static readonly Color SwitchOff = new(0.7f, 0.7f, 0.74f);

    public static void BuildNotice()
    {
        var card = PopupLayout.Card<PopupController>(PopupController.POPUP_SCENE_NAME, new Vector2(860, 700), out var controller);
        controller.m_Title = PopupLayout.Text(card, "Title", PopupData.DEFAULT_TITLE, 76, PopupLayout.Ink, 110, 120);
        controller.m_Text = PopupLayout.Text(card, "Text", "", 46, PopupLayout.Muted, 320, 260);
        // OK shares its row with Yes and No and overlaps both, since at the default width of 420
        // it covers -210 to 210. Only OK alone or the Yes/No pair can be shown legibly; all three
        // leave this method active and in the controller's fields.
        controller.m_OkButton = PopupLayout.Button(card, "OK", "OK", PopupLayout.Accent, 0, 120);
        controller.m_YesButton = PopupLayout.Button(card, "Yes", "Yes", PopupLayout.Accent, -200, 120, HalfButton);
        controller.m_NoButton = PopupLayout.Button(card, "No", "No", PopupLayout.Quiet, 200, 120, HalfButton);
    }

    public static void BuildRating()
    {
        var card = PopupLayout.Card<RatingController>(RatingController.RATING_SCENE_NAME, new Vector2(900, 820), out var controller);
        // Goes on the popup's root, beside the controller, and not on the card or a button.
        controller.SceneObject.AddComponent<OpenUrlMyStore>();
        PopupLayout.Text(card, "Title", "Enjoying Mousehole?", 72, PopupLayout.Ink, 110, 120);
        PopupLayout.Text(card, "Text", "Tap a star to rate the game.", 46, PopupLayout.Muted, 220, 80);

        // Six equal cells, the first empty: a press in cell k gives k stars (the slider runs from -0.5 to 5.5 in
        // whole numbers), so the blank strip left of the first star is 0, which changes nothing.
        const float cell = 140;
        var slider = UiFactory.Slider("RateSlider", card.Transform, Color.Clear, Color.Clear, new Vector2(cell * (RatingController.MAX_STARS + 1), 140));
        // Shifted left by half a cell so that the stars, not the whole strip, are centred on the
        // card: the 840-wide strip begins at -490, so star 1 lies at -280, star 3 at 0 and star 5
        // at 280.
        slider.Rect.Place(new Vector2(0.5f, 0.5f), slider.Rect.SizeDelta, new Vector2(-cell / 2, 20));
        // The star images show the value instead of the fill and handle; the slider object itself
        // stays active to take the presses.
        slider.FillRect!.SceneObject.SetActive(false);
        slider.HandleRect!.SceneObject.SetActive(false);
        slider.WholeNumbers = true;
        slider.MinValue = -0.5f;
        slider.MaxValue = RatingController.MAX_STARS + 0.5f;
        var stars = slider.SceneObject.AddComponent<RateSlider>();
        for (int k = 1; k <= RatingController.MAX_STARS; k++)
        {
            var slot = UiFactory.Image("Star " + k, slider.Transform, StarSlot, ImageShape.Circle, new Vector2(110));
            slot.Rect.Place(new Vector2(0, 0.5f), slot.Rect.SizeDelta, new Vector2((k + 0.5f) * cell, 0), new Vector2(0.5f, 0.5f));
            // Neither the slot nor its lit circle takes raycasts, so a press on a star reaches the
            // slider behind it.
            slot.RaycastTarget = false;
            var lit = UiFactory.Image("Lit", slot.Transform, Star, ImageShape.Circle);
            lit.Rect.Stretch();
            lit.RaycastTarget = false;
            // Added in ascending order, so index 0 holds star 1; the list position is what ties a
            // lit image to its rating.
            stars.stars.Add(lit.SceneObject);
        }
        controller.rateSlider = slider;
        // Attached after the range is set, so a value change caused by setting the limits cannot
        // reach the controller as a rating.
        slider.ValueChanged += controller.OnSliderChange;

        var notNow = PopupLayout.Button(card, "NotNow", "Not now", PopupLayout.Quiet, 0, 120);
        // Starts hidden; the controller gets the reference and with it the means to show the
        // button.
        notNow.SceneObject.SetActive(false);
        controller.notNowBtn = notNow;
    }

    public static void BuildSetting()
    {
        var card = PopupLayout.Card<SettingController>(SettingController.SETTING_SCENE_NAME, new Vector2(860, 1060), out var controller);
        PopupLayout.Text(card, "Title", "Settings", 80, PopupLayout.Ink, 110, 120);
        // Rows are 150 apart and the switches 100 tall, so 50 units stay free between neighbours.
        controller.bgmToggle = Switch(card, "Music", 270);
        controller.sfxToggle = Switch(card, "Sound", 420);
        controller.vibToggle = Switch(card, "Vibration", 570);
        controller.btnConsent = PopupLayout.Button(card, "Consent", "Privacy choices", PopupLayout.Calm, 0, 290, new Vector2(560, 120));
        var close = PopupLayout.Button(card, "Close", "Close", PopupLayout.Accent, 0, 120);
        close.Clicked += controller.OnCloseSetting;
    }

    public static void BuildPolicy()
    {
        var card = PopupLayout.Card<PolicyAgreementController>(PolicyAgreementController.POLICYAGREEMENT_SCENE_NAME, new Vector2(900, 960), out var controller);
        PopupLayout.Text(card, "Title", "Before you play", 76, PopupLayout.Ink, 110, 120);
        PopupLayout.Text(card, "Text",
            "Mousehole keeps your progress and\nsettings on this computer and notes\nwhat happens in the game to make\nit better. Please read and accept\nour privacy policy.",
            42, PopupLayout.Muted, 380, 360);
        var link = PopupLayout.Button(card, "PolicyLink", "Read the privacy policy", PopupLayout.Calm, 0, 290, new Vector2(720, 120), 48);
        // The opener sits on the link button itself, and its click does not call OnAccept: reading
        // the policy never counts as accepting it.
        var script = link.SceneObject.AddComponent<OpenUrlScript>();
        link.Clicked += script.OpenUrl;
        var accept = PopupLayout.Button(card, "Accept", "Accept", PopupLayout.Accent, 0, 120);
        accept.Clicked += controller.OnAccept;
    }

    public static void BuildNoInternet()
    {
        // The controller is added even though its reference is discarded. The card has no button,
        // so the player has nothing to press to dismiss it.
        var card = PopupLayout.Card<NoInternetPopupController>(NoInternetPopupController.NOINTERNETPOPUP_SCENE_NAME, new Vector2(860, 560), out _);
        PopupLayout.Text(card, "Title", "No internet", 76, PopupLayout.Ink, 110, 120);
        PopupLayout.Text(card, "Message", "Please check your connection.\nThe game goes on as soon as\nyou are back online.", 46, PopupLayout.Muted, 340, 220);
    }

    /// <summary>A labelled on/off switch row; the switch shows a green "ON" or a grey "OFF" pill.</summary>
    private static Toggle Switch(Image card, string name, float fromTop)
    {
        var label = UiFactory.Label(name + " Label", card.Transform, name, 54, PopupLayout.Ink, new Vector2(400, 90));
        label.Align = TextAlign.Left;
        label.Rect.Place(new Vector2(0, 1), label.Rect.SizeDelta, new Vector2(90, -fromTop), new Vector2(0, 0.5f));

        var size = new Vector2(220, 100);
        // An invisible image the size of the switch takes the press for the toggle, because the
        // pills drawn over it ignore raycasts.
        var hit = UiFactory.Image(name, card.Transform, Color.Clear, ImageShape.RoundedRectangle, size);
        hit.Rect.Place(new Vector2(1, 1), size, new Vector2(-90, -fromTop), new Vector2(1, 0.5f));
        var toggle = hit.SceneObject.AddComponent<Toggle>();
        var look = toggle.SceneObject.AddComponent<ToggleActiveObject>();
        // Both pills fill the same rectangle, so they must not be visible together.
        look.onObject = Pill(toggle, "On", SwitchOn, "ON", knobRight: true);
        look.offObject = Pill(toggle, "Off", SwitchOff, "OFF", knobRight: false);
        return toggle;
    }

    /// <summary>
    /// Makes one state's full look, with knob and caption at opposite ends. The 80 knob, the 120
    /// caption and two insets of 10 add up to the switch's width of 220, so these sizes must change
    /// together.
    /// </summary>
    private static SceneObject Pill(Toggle toggle, string name, Color color, string caption, bool knobRight)
    {
        var pill = UiFactory.Image(name, toggle.Transform, color, ImageShape.RoundedRectangle);
        pill.Rect.Stretch();
        // Half the switch's height of 100, which makes the ends full half circles.
        pill.CornerRadius = 50;
        pill.RaycastTarget = false;
        var knob = UiFactory.Image("Knob", pill.Transform, Color.White, ImageShape.Circle, new Vector2(80));
        knob.Rect.Place(new Vector2(knobRight ? 1 : 0, 0.5f), knob.Rect.SizeDelta, new Vector2(knobRight ? -10 : 10, 0));
        knob.RaycastTarget = false;
        var text = UiFactory.Label("Caption", pill.Transform, caption, 38, Color.White, new Vector2(120, 60));
        text.Rect.Place(new Vector2(knobRight ? 0 : 1, 0.5f), text.Rect.SizeDelta, new Vector2(knobRight ? 10 : -10, 0));
        return pill.SceneObject;
    }
}
