using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Shell;

/// <summary>
/// The bands the stage HUD keeps for itself, in reference units of the portrait layout: the top one holds the level
/// plate, the settings button, the countdown and the hide banner; the bottom one the joystick's base and the hide
/// button. Between them the room shows uncovered, and what the player must see at the start is framed there.
/// </summary>
public static class HudLayout
{
    /// <summary>From the top edge down to the hide banner's lower edge, with a margin.</summary>
    public const float TOP_BAND = 500;

    /// <summary>From the bottom edge up to the top of the joystick's base and the hide button, with a margin.</summary>
    public const float BOTTOM_BAND = 560;

    /// <summary>Kept clear at the left and right edges, so name tags and outlines are not cut.</summary>
    public const float SIDE_MARGIN = 40;

    /// <summary>The canvas scale of the HUD in a window of this size (the whole portrait layout fits).</summary>
    public static float Scale(Vector2 screen) =>
        MathF.Min(screen.X / CanvasScaler.PORTRAIT_REFERENCE.X, screen.Y / CanvasScaler.PORTRAIT_REFERENCE.Y);

    /// <summary>The part of the window between the HUD's bands, in pixels from the top-left.</summary>
    public static Rect FreeView(Vector2 screen)
    {
        float scale = Scale(screen);
        float top = TOP_BAND * scale, bottom = BOTTOM_BAND * scale, side = SIDE_MARGIN * scale;
        return new Rect(side, top, Math.Max(1, screen.X - 2 * side), Math.Max(1, screen.Y - top - bottom));
    }
}
