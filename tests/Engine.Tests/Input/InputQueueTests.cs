/*
 * Reports key and pointer changes to a headless world's InputState in one burst, then steps frame
 * by frame to see how they are spread out. The table test turns a frame into text with Describe
 * and compares the sequence with the row's, so the wording of the rows and of Describe must change
 * together. The other two tests look at the effect further on: clicks counted by a UI button, and
 * the letter keys beside the back key. Reports must come before the Step that is to show them.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Input;
using Mousehole.Engine.UI;

namespace Mousehole.Engine.Tests.Input;

/// <summary>Presses and releases reported between two frames reach the game one change at a time, in order.</summary>
public class InputQueueTests
{
    /// <summary>
    /// Whole numbers print without a decimal separator, so the expected texts hold in any culture.
    /// </summary>
    private static readonly Vector2 P1 = new(100, 200);
    private static readonly Vector2 P2 = new(300, 400);

    /// <summary>
    /// A row holds a name, the reports and the text expected of each frame. A frame takes changes
    /// in order until one would change the same key or the pointer twice: Z down, Z up, Enter down,
    /// Enter up gives "Z down", then "Z up Enter down", then "Enter up".
    /// </summary>
    public static TheoryData<string, Action<InputState>, string[]> Reports => new()
    {
        { "a tap of one key", i => i.TapKey(Key.A), ["A down", "A up"] },
        { "two taps of one key", i => { i.TapKey(Key.Q); i.TapKey(Key.Q); }, ["Q down", "Q up", "Q down", "Q up"] },
        { "taps of two keys keep their order", i => { i.TapKey(Key.Z); i.TapKey(Key.Enter); }, ["Z down", "Z up Enter down", "Enter up"] },
        { "a held key then a tap of another", i => { i.SetKey(Key.W, true); i.TapKey(Key.Space); }, ["Space down W down", "Space up"] },
        { "a release and a new press of a held key", i => { i.SetKey(Key.M, true); i.SetKey(Key.M, false); i.SetKey(Key.M, true); }, ["M down", "M up", "M down"] },
        { "reporting the state a key is in", i => { i.SetKey(Key.X, false); i.SetKey(Key.X, true); i.SetKey(Key.X, true); }, ["X down", ""] },
        { "a tap of the pointer", i => i.TapPointer(P1), ["pointer down (100, 200)", "pointer up (100, 200)"] },
        { "two quick taps at two places", i => { i.TapPointer(P1); i.TapPointer(P2); },
            ["pointer down (100, 200)", "pointer up (100, 200)", "pointer down (300, 400)", "pointer up (300, 400)"] },
        { "a move, a press, a drag and a release", i => { i.SetPointer(P1, false); i.SetPointer(P2, true); i.SetPointer(P1, true); i.SetPointer(P1, false); },
            ["pointer down (300, 400)", "pointer up (100, 200)"] },
        { "keys and the pointer do not wait for each other", i => { i.TapPointer(P1); i.TapKey(Key.Escape); },
            ["pointer down (100, 200)", "pointer up (100, 200) Escape down", "Escape up"] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_change_reaches_a_frame_of_its_own_in_order(string what, Action<InputState> report, string[] frames)
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        report(input);

        var seen = new List<string>();
        // Runs one frame more than the row lists; that frame must be empty, so a change that
        // arrives late or twice fails the test.
        for (int i = 0; i < frames.Length + 1; i++)
        {
            host.Step();
            seen.Add(Describe(input));
        }

        Assert.True(frames.Append("").SequenceEqual(seen), $"{what}: saw [{string.Join(" | ", seen)}]");
    }

    [Fact]
    public void Ten_clicks_between_two_frames_are_ten_clicks_on_the_button()
    {
        using var host = new HeadlessHost();
        host.World.Log.EchoToConsole = false;
        host.World.Device.ScreenWidth = 1080;
        host.World.Device.ScreenHeight = 1920;
        var canvas = UiFactory.Canvas("Canvas");
        var button = UiFactory.Button("Button", canvas.Transform, "Go", Color.Blue, new Vector2(400, 200));
        int clicks = 0;
        button.Clicked += () => clicks++;
        host.Step();

        // (540, 960) is the middle of the 1080 x 1920 screen, where the button has to lie for the
        // taps to count.
        for (int i = 0; i < 10; i++) host.World.Input.TapPointer(new Vector2(540, 960));
        // A tap takes one frame to go down and one to come up, so ten taps need 20 frames.
        host.Step(20);

        Assert.Equal(10, clicks);
    }

    [Fact]
    public void Every_letter_is_a_key_and_escape_stays_the_back_key()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        // Enum.Parse throws when a letter has no key of that name, so a missing letter fails here.
        var letters = Enumerable.Range('A', 26).Select(c => Enum.Parse<Key>(((char)c).ToString())).ToArray();
        foreach (var key in letters) input.SetKey(key, true);
        input.SetKey(Key.Escape, true);
        // Presses of different keys don't wait for each other: one frame shows all 27.
        host.Step();

        Assert.All(letters, key => Assert.True(input.WentDown(key), $"{key} did not go down"));
        Assert.True(input.BackKeyWentDown);
    }

    /// <summary>
    /// The order is fixed, not that of the reports: pointer, released keys, pressed keys, with keys
    /// in enum order. Hence "Space down W down" although W was reported first. A quiet frame gives
    /// an empty string.
    /// </summary>
    private static string Describe(InputState input)
    {
        var parts = new List<string>();
        if (input.PointerWentDown) parts.Add($"pointer down ({input.PointerPosition.X}, {input.PointerPosition.Y})");
        if (input.PointerWentUp) parts.Add($"pointer up ({input.PointerPosition.X}, {input.PointerPosition.Y})");
        foreach (var key in Enum.GetValues<Key>())
        {
            if (input.WentUp(key)) parts.Add($"{key} up");
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (input.WentDown(key)) parts.Add($"{key} down");
        }
        return string.Join(" ", parts);
    }
}
