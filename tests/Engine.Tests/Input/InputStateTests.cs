/*
 * Checks what InputState shows from frame to frame: WentDown and WentUp last a single frame, while
 * Held spans the time between. Changes are reported through SetKey, TapKey, SetPointer or
 * ReleaseAll and are read only after the next Step of the headless host.
 */
using System.Numerics;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Input;

namespace Mousehole.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_key_goes_down_for_one_frame_is_held_and_goes_up_for_one_frame()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Steps first and reads afterwards, so an entry shows the frame that took in the reports
        // made just before it.
        void Frame()
        {
            host.Step();
            seen.Add((input.WentDown(Key.Escape), input.Held(Key.Escape), input.WentUp(Key.Escape)));
        }

        input.SetKey(Key.Escape, true);
        Frame();
        Frame();
        input.SetKey(Key.Escape, false);
        Frame();
        Frame();
        // Both halves of the tap are reported before one frame, yet fill two: (true, true, false),
        // then (false, false, true).
        input.TapKey(Key.Escape);
        Frame();
        Frame();

        Assert.Equal(new[]
        {
            (true, true, false), (false, true, false), (false, false, true), (false, false, false),
            (true, true, false), (false, false, true),
        }, seen);
    }

    [Fact]
    public void Escape_is_the_back_key_and_a_lost_focus_releases_everything()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        input.SetKey(Key.Escape, true);
        input.SetPointer(new Vector2(10, 20), true);
        host.Step();
        Assert.True(input.BackKeyWentDown);
        Assert.True(input.PointerWentDown);
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);

        input.ReleaseAll();
        host.Step();
        Assert.False(input.Held(Key.Escape));
        Assert.True(input.PointerWentUp);
        Assert.False(input.PointerHeld);
    }
}
