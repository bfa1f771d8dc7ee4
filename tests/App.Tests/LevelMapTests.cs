/*
 * Checks the drawn level map in two ways: by sampling pixels of a map held in memory, and by
 * running the two level commands and looking at the PNG files they leave. The pixel test turns
 * floor coordinates into pixels with its own arithmetic, so a change to the map's margins or scale
 * must be made here too. The file test needs the shipped levels, which it finds through
 * LevelValidationTests.
 */
using System.Numerics;
using Mousehole.App.Levels;
using Mousehole.Engine.Core;
using Mousehole.Game.Content.Stage;

namespace Mousehole.App.Tests;

/// <summary>The top-down map puts each thing where the level has it, +Z up, and the commands write one PNG per level.</summary>
public sealed class LevelMapTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mousehole-maps-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // The pixel test writes no files, so the folder may not exist by now and deleting it
        // unchecked would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static LevelData Garden() => LevelReader.ReadFile(Path.Combine(LevelValidationTests.Shipped, "Stage_4.json")).Level!;

    [Fact]
    public void Each_thing_is_drawn_at_its_place_on_the_floor()
    {
        var level = Garden();
        // The extra point is where a catch is marked, sampled last below. The floor starts 16
        // pixels from the left and 26 from the top, and z is subtracted from its maximum because
        // pixel rows grow downwards.
        using var map = LevelMap.Draw(level, "Stage_4", [new Vector2(-6, 7)]);

        // The floor's corners: min x at the left, max z at the top.
        Color At(float x, float z) => map.PixelAt(
            16 + (int)MathF.Round((x - level.Bounds.Min.X) * LevelMap.PIXELS_PER_UNIT),
            26 + (int)MathF.Round((level.Bounds.Max.Y - z) * LevelMap.PIXELS_PER_UNIT));

        AssertColor(LevelMap.Floor, At(-7.5f, -9.5f));
        AssertColor(LevelMap.CorrectPlace, At(4.8f + 1.5f, 1 - 1.5f));      // the ball lawn, clear of its ball and spot
        AssertColor(LevelMap.Fading, At(-6.3f, -4.6f));                      // the garden shed fades
        AssertColor(LevelMap.Obstacle, At(-3.2f, -5.5f));                    // the wheelbarrow does not
        AssertColor(LevelMap.Player, At(0, -7.5f));
        AssertColor(LevelMap.Bot, At(2.5f, -7));
        AssertColor(LevelMap.Decoy, At(6.2f, -3.5f));
        AssertColor(LevelMap.Wrong, At(1.6f, 5.2f));
        AssertColor(LevelMap.Pad, At(5, 6.4f));
        AssertColor(LevelMap.Catch, At(-6, 7));
    }

    [Fact]
    public void Both_commands_write_a_map_per_level()
    {
        var output = new StringWriter();

        Assert.Equal(0, LevelCommands.RunValidate(LevelValidationTests.Shipped, _folder, output));
        // The maps go to a subfolder, which GetFiles does not enter, so the count of 15 below
        // stays that of the first command.
        Assert.Equal(0, LevelCommands.RunSimulate("7", "1", "hide", false, Path.Combine(_folder, "played"), Environment.ProcessorCount, output));

        // Both sides are sorted as text, which puts Stage_10 before Stage_2, so the order in which
        // the files are listed does not matter.
        Assert.Equal(Enumerable.Range(1, 15).Select(n => $"Stage_{n}.png").Order(), Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Equal(["Stage_7.png"], Directory.GetFiles(Path.Combine(_folder, "played")).Select(Path.GetFileName));
        var png = File.ReadAllBytes(Path.Combine(_folder, "Stage_15.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
    }

    /// <summary>
    /// A tolerance of 0.02 is about 5 steps of an 8-bit channel, enough for rounding when colours
    /// are stored as bytes. Alpha is not compared.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.02f && MathF.Abs(expected.G - actual.G) < 0.02f && MathF.Abs(expected.B - actual.B) < 0.02f,
            $"expected {expected}, found {actual}");
}
