/*
 * Pins down the results of the CommonFunctions helpers for text, angles, indexing, layer masks,
 * dictionaries, shuffling, colours and scene roots. Pure helpers are called directly, while tests
 * that read log entries, need seeded randomness or create scene objects first open a HeadlessHost.
 * RecordLog must run before the call under test, because the assertions compare the entries
 * gathered from then on.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Logging;
using Quenory.Utils;

namespace Mousehole.Game.Tests.Util;

public class CommonFunctionsTests
{
    [Theory]
    [InlineData("Find the [cheese] now", "red", "Find the <color=red>cheese</color> now")]
    [InlineData("no brackets", "red", "no brackets")]
    [InlineData("[a] and [b]", "#FF0000", "<color=#FF0000>a</color> and <color=#FF0000>b</color>")]
    public void HighlightText_wraps_bracketed_words_in_colour_markup(string text, string color, string expected) =>
        Assert.Equal(expected, CommonFunctions.HighlightText(text, color));

    /// <summary>
    /// The result is the plain angle between the vectors, replaced by 360 minus that angle when the
    /// target's x is negative. From (1,0,0) to (-1,0,1) the angle is 135, so 225 is expected; from
    /// (0,0,1) to (1,0,0) it stays 90. The side is thus judged by the target's x and not by the
    /// direction of turn. A zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 1f, 225f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void GetAngle360_reflects_targets_pointing_against_the_x_axis(float fx, float fy, float fz, float tx, float ty, float tz, float expected) =>
        Assert.Equal(expected, CommonFunctions.GetAngle360(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)), 3);

    /// <summary>
    /// With three elements, index 5 becomes 2 and gives "c", and -2 becomes 0 and gives "a". Both
    /// count as errors although an element is returned.
    /// </summary>
    [Theory]
    [InlineData(1, "b", false)]
    [InlineData(5, "c", true)]
    [InlineData(-2, "a", true)]
    public void GetIndexOrHighest_clamps_the_index_and_reports_it(int index, string expected, bool error)
    {
        using var host = new HeadlessHost();
        var log = host.RecordLog();
        Assert.Equal(expected, CommonFunctions.GetIndexOrHighest(new List<string> { "a", "b", "c" }, index, true, "none"));
        // The array call passes false and must add no error, so the single message expected below
        // comes from the list call that passed true.
        Assert.Equal(expected, CommonFunctions.GetIndexOrHighest(new[] { "a", "b", "c" }, index, false, "none"));
        var errors = log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(error ? new[] { $"Error: array out of bound, index {index}" } : Array.Empty<string>(), errors);
    }

    [Fact]
    public void GetIndexOrHighest_of_an_empty_list_is_the_default_and_counting_from_one_shifts()
    {
        using var host = new HeadlessHost();
        host.RecordLog();
        Assert.Equal("none", CommonFunctions.GetIndexOrHighest(new List<string>(), 0, false, "none"));
        // Position 1 maps to index 0, so the first element comes back; the empty list on the next
        // line gives null because no default is passed.
        Assert.Equal("a", CommonFunctions.GetArrayStartAtOne(new List<string> { "a", "b" }, 1));
        Assert.Null(CommonFunctions.GetArrayStartAtOne(new List<string>(), 1));
    }

    /// <summary>
    /// 0b1000_1000 has bits 3 and 7 set and the lower one wins. int.MinValue has only the sign bit,
    /// so the search must cover bit 31 and cope with a negative mask.
    /// </summary>
    [Theory]
    [InlineData(0b1000_1000, 3)]
    [InlineData(1, 0)]
    [InlineData(int.MinValue, 31)]
    public void LayerMaskToLayer_gives_the_lowest_set_bit(int mask, int layer) =>
        Assert.Equal(layer, CommonFunctions.LayerMaskToLayer(mask));

    [Fact]
    public void An_empty_layer_mask_is_an_error_and_layer_zero()
    {
        using var host = new HeadlessHost();
        var log = host.RecordLog();
        // Zero is also a valid layer number, so the logged message is what tells an empty mask
        // from a mask holding layer 0.
        Assert.Equal(0, CommonFunctions.LayerMaskToLayer(0));
        Assert.Equal("Invalid LayerMask.", Assert.Single(log).Message);

        var obj = SceneObject.Create("Layered");
        obj.Layer = 7;
        // Layer 7 matches bit 7 of the first mask; the second mask has only bit 3.
        Assert.True(CommonFunctions.IsInLayerMask(obj, 0b1000_1000));
        Assert.False(CommonFunctions.IsInLayerMask(obj, 0b0000_1000));
    }

    [Fact]
    public void GetDict_reports_a_missing_key_and_gives_the_default()
    {
        using var host = new HeadlessHost();
        var log = host.RecordLog();
        var map = new Dictionary<string, int> { ["one"] = 1 };
        Assert.Equal(1, CommonFunctions.GetDict(map, "one", true));
        Assert.Equal(0, CommonFunctions.GetDict(map, "two", true));
        Assert.Equal(0, CommonFunctions.GetDict(map, "three", false));
        // Two lookups miss, but only "two" asked for a report, so exactly one entry may exist.
        Assert.Equal("Error: dictionary does not contain index two", Assert.Single(log).Message);
    }

    [Fact]
    public void LogElements_writes_a_header_and_one_line_per_element()
    {
        using var host = new HeadlessHost();
        var log = host.RecordLog();
        CommonFunctions.LogElements(new List<int> { 4, 5 });
        Assert.Equal(new[] { "Begin List", "4", "5" }, log.Select(l => l.Message));
        Assert.All(log, l => Assert.Equal(LogLevel.Info, l.Level));
    }

    [Fact]
    public void Shuffles_permute_repeat_with_the_seed_and_leave_the_source_map()
    {
        (List<int> List, List<string> Keys) Run(int seed)
        {
            using var host = new HeadlessHost(seed);
            var list = Enumerable.Range(0, 30).ToList();
            CommonFunctions.Shuffle(list);
            var map = Enumerable.Range(0, 30).ToDictionary(i => "k" + i, i => i);
            var shuffled = CommonFunctions.Shuffle(map);
            Assert.Equal(Enumerable.Range(0, 30).Select(i => "k" + i), map.Keys);
            // Keys must travel with their values: "k7" still maps to 7 wherever the pair lands.
            Assert.All(shuffled, pair => Assert.Equal("k" + pair.Value, pair.Key));
            return (list, shuffled.Keys.ToList());
        }

        var first = Run(9);
        // Sorting gives 0 to 29 back only if no element was lost or doubled; the next check shows
        // that the order did change.
        Assert.Equal(Enumerable.Range(0, 30), first.List.OrderBy(i => i));
        Assert.NotEqual(Enumerable.Range(0, 30), first.List);
        Assert.Equal(30, first.Keys.Distinct().Count());
        Assert.NotEqual(Enumerable.Range(0, 30).Select(i => "k" + i), first.Keys);
        var again = Run(9);
        Assert.Equal(first.List, again.List);
        Assert.Equal(first.Keys, again.Keys);

        var given = new List<int> { 1, 2, 3, 4, 5 };
        var expected = new List<int>(given);
        CommonFunctions.Shuffle(given, new Random(42));
        var random = new Random(42);
        // Repeats the expected algorithm with an equally seeded generator: position i swaps with a
        // random index from i up to the last, so five elements use four draws. A different range,
        // direction or number of draws in Shuffle would break this check even if its result were
        // still a fair permutation.
        for (int i = 0; i < expected.Count - 1; i++) CommonFunctions.Swap(expected, i, random.Next(i, expected.Count));
        Assert.Equal(expected, given);
    }

    [Fact]
    public void Colour_and_vector_helpers()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(c with { A = 1 }, CommonFunctions.SetAlpha(c, 1));
        // Red, green and blue come from white, and the alpha 0.4 stays from c.
        Assert.Equal(new Color(1, 1, 1, 0.4f), CommonFunctions.SetColorKeepAlpha(c, Color.White));
        Assert.Equal(new Vector3(1, 9, 3), CommonFunctions.SetY(new Vector3(1, 2, 3), 9));
        Assert.Equal(new Vector3(4, 0, 5), CommonFunctions.YToZ(new Vector2(4, 5)));
    }

    [Fact]
    public void SetRootThenDontDestroy_detaches_and_survives_a_single_load()
    {
        using var host = new HeadlessHost();
        SceneObject child = null!;
        host.LoadScene(_ =>
        {
            var parent = SceneObject.Create("Parent");
            child = SceneObject.Create("Child", parent.Transform);
        });
        // The child starts below a parent in the loaded scene, so it must be detached as well as
        // kept.
        CommonFunctions.SetRootThenDontDestroy(child);
        Assert.Null(child.Transform.Parent);

        host.World.Scenes.Register("Next", _ => SceneObject.Create("Other"));
        host.World.Scenes.Load("Next");
        host.Step();
        Assert.False(child.IsDestroyed);
        // The old scene must really be gone, otherwise the child's survival would prove nothing.
        Assert.Null(host.World.Scenes.GetLoaded(TestWorld.SCENE));
    }
}
