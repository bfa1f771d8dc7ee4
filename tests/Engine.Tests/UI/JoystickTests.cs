/*
 * Drives an on-screen joystick through a headless UiWorld and checks the direction it reports.
 * Each test builds a world, creates the stick through Make, feeds it pointer, key or gamepad input
 * and reads Direction after the host has stepped. Pointer positions are in screen pixels with Y
 * down, while the reported tilt has Y up, so expected values flip the vertical sign. The cases
 * also fix the order of precedence: a drag beats keys, and keys beat the gamepad.
 */
using System.Numerics;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.UI;

public class JoystickTests
{
    // On a 1080x1920 screen one canvas unit is one pixel; the base (diameter 300) rests at the screen centre.
    private static readonly Vector2 Center = new(540, 960);
    /// <summary>
    /// Half the diameter that Make passes in. A drag is divided by it to get the tilt, so 75 pixels
    /// gives 0.5 and 150 or more gives full tilt.
    /// </summary>
    private const float RADIUS = 150;

    private static Joystick Make(UiWorld ui, bool snap = false)
    {
        var canvas = UiFactory.Canvas("HUD");
        // The touch area is as large as the default screen, so a press such as (300, 1500), far
        // from the resting base, still lands on the joystick.
        var joystick = UiFactory.Joystick("Joystick", canvas.Transform, new Vector2(1080, 1920), 300);
        joystick.SnapX = snap;
        joystick.SnapY = snap;
        return joystick;
    }

    /// <summary>
    /// Without snapping, a drag longer than the radius is cut to length 1: (300, -300) / 150 has
    /// length 2.83 and becomes 0.7071 on both axes. With snapping the angle decides: (60, -20) lies
    /// about 72 degrees from up, past the 67.5 limit, so it is purely horizontal, while (60, -50)
    /// at about 50 degrees is diagonal.
    /// </summary>
    public static TheoryData<Vector2, bool, Vector2> Drags => new()
    {
        // drag from the press point (screen pixels, Y down), snapping -> (horizontal, vertical)
        { new(75, 0), false, new(0.5f, 0) },
        { new(0, -150), false, new(0, 1) },
        { new(0, 600), false, new(0, -1) },
        { new(300, -300), false, new(0.7071f, 0.7071f) },
        { new(60, -20), true, new(1, 0) },
        { new(60, -50), true, new(1, 1) },
        { new(-10, 100), true, new(0, -1) },
        { new(-80, 70), true, new(-1, -1) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_tilts_the_stick_relative_to_where_the_press_began(Vector2 drag, bool snap, Vector2 expected)
    {
        using var ui = new UiWorld();
        var joystick = Make(ui, snap);
        // The base jumps to the press, anywhere in the area.
        var press = new Vector2(300, 1500);

        ui.Press(press);
        // The base is now centred under the pointer, so a press alone has no offset to turn into a
        // tilt.
        Assert.Equal(Vector2.Zero, joystick.Direction);
        ui.Drag(press + drag);

        Assert.True(joystick.IsDragged);
        Assert.Equal(expected.X, joystick.Horizontal, 3);
        Assert.Equal(expected.Y, joystick.Vertical, 3);
        Assert.Equal(press, joystick.Background!.ScreenRect.Center);
        // The handle follows the unsnapped drag even when the direction snaps: (60, -20) reports
        // (1, 0), but the handle sits at (60, 20).
        var raw = drag / RADIUS;
        if (raw.Length() > 1) raw /= raw.Length();
        Assert.Equal(new Vector2(raw.X, -raw.Y) * RADIUS, joystick.Handle!.AnchoredPosition);

        ui.Release(press + drag);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(Center, joystick.Background.ScreenRect.Center);
        Assert.Equal(Vector2.Zero, joystick.Handle.AnchoredPosition);
    }

    /// <summary>
    /// Arrows and WASD mix freely, two keys for the same direction count once, and opposite keys
    /// cancel. A diagonal has length 1 without snapping, but a full 1 on both axes with it.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, false, 1f, 0f)]
    [InlineData(new[] { Key.A }, false, -1f, 0f)]
    [InlineData(new[] { Key.Up, Key.D }, false, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Up, Key.D }, true, 1f, 1f)]
    [InlineData(new[] { Key.S, Key.Down }, false, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, false, 0f, 0f)]
    public void Arrows_and_wasd_steer_the_stick(Key[] keys, bool snap, float horizontal, float vertical)
    {
        using var ui = new UiWorld();
        var joystick = Make(ui, snap);
        foreach (var k in keys) ui.World.Input.SetKey(k, true);

        ui.Host.Step();

        Assert.Equal(horizontal, joystick.Horizontal, 3);
        Assert.Equal(vertical, joystick.Vertical, 3);

        foreach (var k in keys) ui.World.Input.SetKey(k, false);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void The_gamepad_stick_steers_when_no_key_is_held_and_a_drag_overrides_both()
    {
        using var ui = new UiWorld();
        var joystick = Make(ui);
        // The gamepad value already has Y up, so it passes through without the flip that drags
        // need.
        ui.World.Input.SetGamepadStick(new Vector2(0.3f, -0.4f));
        ui.Host.Step();
        Assert.Equal(new Vector2(0.3f, -0.4f), joystick.Direction);

        // The stick is still tilted here; the key replaces its value instead of adding to it.
        ui.World.Input.SetKey(Key.Up, true);
        ui.Host.Step();
        Assert.Equal(new Vector2(0, 1), joystick.Direction);

        // Up and the gamepad stay held, so a result of exactly (-1, 0) shows that neither leaks
        // into the drag.
        ui.Press(Center);
        ui.Drag(Center + new Vector2(-150, 0));
        Assert.Equal(new Vector2(-1, 0), joystick.Direction);
    }

    [Fact]
    public void Values_stay_zero_inside_the_dead_zone_and_on_one_axis_when_restricted()
    {
        using var ui = new UiWorld();
        var joystick = Make(ui);
        joystick.DeadZone = 0.2f;
        ui.Press(Center);
        // 20 / 150 is 0.133, below the dead zone of 0.2.
        ui.Drag(Center + new Vector2(20, 0));
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // The vertical part has to be dropped before the length is limited. (75, -140) / 150 is
        // (0.5, 0.933) with length 1.06, and limiting that first would leave 0.472 instead of 0.5
        // on X.
        joystick.Axes = JoystickAxes.Horizontal;
        ui.Drag(Center + new Vector2(75, -140));
        Assert.Equal(new Vector2(0.5f, 0), joystick.Direction);
    }

    [Fact]
    public void A_non_interactable_joystick_ignores_keys_and_presses()
    {
        using var ui = new UiWorld();
        var joystick = Make(ui);
        joystick.Interactable = false;
        ui.World.Input.SetKey(Key.Right, true);
        // Press and Drag each step the host, so the held key gets its chance to steer as well.
        ui.Press(Center);
        ui.Drag(Center + new Vector2(150, 0));

        Assert.False(joystick.IsDragged);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Theory]
    [InlineData(22.5f)]
    [InlineData(67.5f)]
    [InlineData(112.5f)]
    [InlineData(157.5f)]
    [InlineData(-22.5f)]
    [InlineData(-67.5f)]
    [InlineData(-112.5f)]
    [InlineData(-157.5f)]
    public void A_tilt_exactly_between_two_snapped_directions_snaps_to_the_diagonal_in_every_quadrant(float degreesFromUp)
    {
        using var ui = new UiWorld();
        var joystick = Make(ui, snap: true);
        float r = degreesFromUp * MathF.PI / 180;
        // The angle is measured from up, positive to the right, hence sine for X and cosine for Y.
        // 112.5 degrees gives about (0.92, -0.38), which must snap to (1, -1).
        ui.World.Input.SetGamepadStick(new Vector2(MathF.Sin(r), MathF.Cos(r)));

        ui.Host.Step();

        Assert.Equal(new Vector2(MathF.Sign(degreesFromUp), Math.Abs(degreesFromUp) < 90 ? 1 : -1), joystick.Direction);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    public void A_press_centres_the_base_on_the_pointer_whatever_its_pivot(float pivotX, float pivotY)
    {
        using var ui = new UiWorld();
        var joystick = Make(ui);
        joystick.Background!.Pivot = new Vector2(pivotX, pivotY);
        // Read after the pivot is set, because a new pivot shifts the resting rectangle; the
        // release must bring back this one.
        var rest = joystick.Background.ScreenRect;
        var press = new Vector2(300, 1500);

        ui.Press(press);
        Assert.Equal(press, joystick.Background.ScreenRect.Center);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        ui.Drag(press + new Vector2(75, 0));
        Assert.Equal(new Vector2(0.5f, 0), joystick.Direction);

        ui.Release(press);
        Assert.Equal(rest, joystick.Background.ScreenRect);
    }
}
