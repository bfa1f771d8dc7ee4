/*
 * Pins down the list and dictionary extension methods, above all their edge cases: duplicates,
 * nulls, empty lists, end indices and absent keys. Several of them change the list or map in place
 * and return it, so calls can be chained. Tests that draw at random create a HeadlessHost first; a
 * given seed makes the draws repeat, so even the statistical checks give the same result on each
 * run.
 */
using Mousehole.Engine.Hosting;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class CollectionExtensionsTests
{
    /// <summary>
    /// In the first row the last 1 is at index 2, the 3 at index 3 and the last 2 at index 4, which
    /// gives 1, 3, 2.
    /// </summary>
    public static TheoryData<int[], int[]> Duplicates => new()
    {
        { new[] { 1, 2, 1, 3, 2 }, new[] { 1, 3, 2 } },
        { new[] { 1, 1, 1 }, new[] { 1 } },
        { new[] { 3, 2, 1 }, new[] { 3, 2, 1 } },
        { Array.Empty<int>(), Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void RemoveDuplicates_keeps_the_last_occurrence(int[] items, int[] expected) =>
        Assert.Equal(expected, new List<int>(items).RemoveDuplicates());

    [Fact]
    public void RemoveDuplicates_and_RemoveNulls_handle_absent_entries()
    {
        // Null counts as a value like any other: the one at index 0 goes and the later one stays
        // between a and b.
        Assert.Equal(new[] { "a", null, "b" }, new List<string?> { null, "a", null, "b" }.RemoveDuplicates());
        Assert.Equal(new[] { "a", "b" }, new List<string?> { null, "a", null, "b" }.RemoveNulls());
    }

    /// <summary>
    /// The index equals the number of items kept: 0 empties the list, and 5, the list's length, is
    /// accepted and removes nothing.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(0, new int[0])]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    public void RemoveRange_removes_from_the_index_to_the_end(int index, int[] expected) =>
        Assert.Equal(expected, new List<int> { 0, 1, 2, 3, 4 }.RemoveRange(index));

    /// <summary>
    /// For 0 to 2, taking out a leaves bcd, and inserting at 2 gives bcad. For 1 to 3, acd has
    /// three items, so 3 appends at the end.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "bcad")]
    [InlineData(3, 0, "dabc")]
    [InlineData(1, 1, "abcd")]
    [InlineData(1, 3, "acdb")]
    public void Move_inserts_at_the_index_counted_after_removal(int from, int to, string expected) =>
        Assert.Equal(expected, string.Concat(new List<char>("abcd").Move(from, to)));

    [Fact]
    public void Replace_changes_the_first_equal_item_and_refuses_an_absent_one()
    {
        Assert.Equal(new[] { 1, 9, 2 }, new List<int> { 1, 2, 2 }.Replace(2, 9));
        Assert.Throws<IndexOutOfRangeException>(() => new List<int> { 1 }.Replace(5, 6));
    }

    [Fact]
    public void Pops_take_from_the_end_or_the_index_each_after_the_last()
    {
        var list = new List<int> { 10, 20, 30, 40, 50 };
        Assert.Equal(50, list.Pop());
        // Each index applies to the list as the previous pop left it: 0 takes 10 and leaves 20,
        // 30, 40, from which 1 takes 30, not 20.
        Assert.Equal(new[] { 10, 30 }, list.PopList(new[] { 0, 1 }));
        Assert.Equal(new[] { 20, 40 }, list);
    }

    [Fact]
    public void Random_pops_tell_the_index_the_item_had()
    {
        using var host = new HeadlessHost(seed: 3);
        var list = Enumerable.Range(0, 10).Select(i => i * 10).ToList();
        // Copied before the pop, because the returned index refers to the list as it was with the
        // item still in it.
        var snapshot = new List<int>(list);
        var (item, index) = list.PopRandomTuple();
        Assert.Equal(snapshot[index], item);
        Assert.Equal(9, list.Count);

        var popped = list.PopRandomsTupleList(3);
        Assert.Equal(3, popped.Count);
        Assert.Equal(6, list.Count);
        // The values are all different, so three distinct results mean that no item was popped
        // twice. The count goes from 10 to 9, 6 and 3.
        Assert.Equal(3, list.PopRandoms(3).Distinct().Count());
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Random_items_refuse_empty_and_absent_lists()
    {
        using var host = new HeadlessHost();
        var empty = Assert.Throws<IndexOutOfRangeException>(() => new List<int>().GetRandomItem());
        Assert.Equal(" [ array is empty ] Cannot select a random item from an empty array", empty.Message);
        // An extension method can be called on null, so the helper itself has to tell an absent
        // list from an empty one; each has its own message.
        var absent = Assert.Throws<IndexOutOfRangeException>(() => ((List<int>?)null).GetRandomItem());
        Assert.Equal(" [ array is null ] Cannot select a random item from null", absent.Message);
    }

    [Fact]
    public void Unique_random_items_come_from_distinct_positions()
    {
        using var host = new HeadlessHost(seed: 5);
        var list = new List<string> { "a", "a", "b", "c" };
        // Unique means by position, not by value: asking for all four returns both a entries, and
        // the source list keeps its items.
        var all = list.GetUniqeRandomItems(4);
        Assert.Equal(list.OrderBy(s => s), all.OrderBy(s => s));
        Assert.Equal(4, list.Count);
        var e = Assert.Throws<ArgumentException>(() => list.GetUniqeRandomItems(5));
        Assert.Equal("Requested count is larger than list size", e.Message);
    }

    [Fact]
    public void Weighted_draws_with_one_nonzero_weight_pick_that_item()
    {
        using var host = new HeadlessHost(seed: 11);
        var items = new List<string> { "first", "second", "third" };
        // Zero weights on both sides of the 1 check both ends of the range; over 500 draws neither
        // neighbour may come up.
        for (int i = 0; i < 500; i++)
            Assert.Equal("second", items.GetWeightedRandom(new[] { 0f, 1f, 0f }));
    }

    [Fact]
    public void Weighted_draws_follow_the_weights()
    {
        using var host = new HeadlessHost(seed: 2);
        var items = new List<int> { 0, 1 };
        // Weight 3 out of 4 predicts 3000 ones in 4000 draws; the band of 200 either way is about
        // seven standard deviations.
        int ones = Enumerable.Range(0, 4000).Count(_ => items.GetWeightedRandom(new[] { 1f, 3f }) == 1);
        Assert.InRange(ones, 2800, 3200);
    }

    [Fact]
    public void Shuffle_permutes_in_place_and_repeats_with_the_seed()
    {
        List<int> Shuffled(int seed)
        {
            // Each call gets its own host, so the random sequence starts again from the seed and
            // equal seeds can be compared.
            using var host = new HeadlessHost(seed);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            return list;
        }

        var once = Shuffled(4);
        Assert.Equal(Enumerable.Range(0, 20), once.OrderBy(i => i));
        Assert.NotEqual(Enumerable.Range(0, 20), once);
        Assert.Equal(once, Shuffled(4));

        using var host = new HeadlessHost();
        Assert.Equal(new[] { 7 }, new List<int> { 7 }.Shuffle());
        Assert.Empty(new List<int>().Shuffle());
    }

    [Fact]
    public void ForEach_passes_items_with_their_index_and_ignores_no_action()
    {
        IList<string> list = new List<string> { "a", "b" };
        var seen = new List<string>();
        Assert.Same(list, list.ForEach((item, i) => seen.Add(item + i)));
        // The cast picks the overload that takes only the item; a null action is skipped and the
        // list is still returned.
        Assert.Same(list, list.ForEach((Action<string>?)null));
        Assert.Equal(new[] { "a0", "b1" }, seen);
        Assert.True(((IList<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
    }

    [Fact]
    public void Map_helpers_add_update_and_look_up()
    {
        var map = new Dictionary<string, string?> { ["a"] = "1", ["b"] = null, ["c"] = "1" };
        Assert.Equal("2", map.TryGetOrAddValue("d", "2"));
        Assert.Equal("2", map["d"]);
        // An existing value wins: the 9 is neither returned nor stored.
        Assert.Equal("1", map.TryGetOrAddValue("a", "9"));
        map.AddOrUpdate("a", "5").AddOrUpdate("e", "6");
        Assert.Equal("5", map["a"]);
        Assert.Equal("6", map["e"]);
        Assert.True(map.ContainsAndNotNull("c"));
        Assert.False(map.ContainsAndNotNull("b"));
        Assert.False(map.ContainsAndNotNull("z"));
        // Both a and c began with 1, but a was set to 5 above, so c is now the only key with that
        // value.
        Assert.Equal("c", map.GetKeyByValue("1"));
        Assert.Equal("b", map.GetKeyByValue(null));
        Assert.Null(map.GetKeyByValue("none"));
        // An absent value yields the key type's default, null for strings and 0 for ints, so with
        // int keys the result looks the same as a real key 0.
        Assert.Equal(0, new Dictionary<int, string>().GetKeyByValue("x"));
    }

    [Fact]
    public void EqualsToAny_uses_each_element_s_equality()
    {
        Assert.True(3.EqualsToAny(1, 2, 3));
        Assert.False(3.EqualsToAny(1, 2));
        // Null on either side is compared without throwing, and an empty candidate list matches
        // nothing.
        Assert.True(((string?)null).EqualsToAny("a", null));
        Assert.False("a".EqualsToAny());
    }
}
