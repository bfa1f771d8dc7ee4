namespace QAVI;

/// <summary>List helpers. Random draws come from the world's seedable source.</summary>
public static class IListExtensions
{
    public static bool IsNullOrEmpty<T>(this IList<T>? list) => list is null || list.Count == 0;

    public static IList<T> ForEach<T>(this IList<T> list, Action<T>? action)
    {
        if (action is null) return list;
        for (int i = 0; i < list.Count; i++) action(list[i]);
        return list;
    }

    public static IList<T> ForEach<T>(this IList<T> list, Action<T, int>? action)
    {
        if (action is null) return list;
        for (int i = 0; i < list.Count; i++) action(list[i], i);
        return list;
    }

    /// <exception cref="IndexOutOfRangeException">The list is absent or empty.</exception>
    public static T GetRandomItem<T>(this IList<T>? list)
    {
        if (list is null) throw new IndexOutOfRangeException(" [ array is null ] Cannot select a random item from null");
        if (list.Count == 0) throw new IndexOutOfRangeException(" [ array is empty ] Cannot select a random item from an empty array");
        return list[LibraryRandom.Range(0, list.Count)];
    }

    /// <summary><paramref name="count"/> items from distinct positions, in the order they were drawn.</summary>
    /// <exception cref="ArgumentException">More items are asked for than the list holds.</exception>
    public static List<T> GetUniqeRandomItems<T>(this IList<T> list, int count)
    {
        if (count > list.Count) throw new ArgumentException("Requested count is larger than list size");
        var pool = new List<T>(list);
        var picked = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++) picked.Add(pool.PopRandom());
        return picked;
    }

    /// <summary>
    /// An item drawn with the chance of its weight: the first whose running weight total reaches a draw in
    /// [0, total]; the last one when rounding walks past the end. <paramref name="weights"/> covers every item.
    /// </summary>
    public static T GetWeightedRandom<T>(this IList<T> list, IList<float> weights)
    {
        float total = 0f;
        for (int i = 0; i < list.Count; i++) total += weights[i];
        float draw = LibraryRandom.Range(0f, total);
        float sum = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            sum += weights[i];
            if (draw <= sum) return list[i];
        }
        return list[^1];
    }

    /// <summary>Shuffles in place with a backward Fisher–Yates pass.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1; n--) list.Swap(LibraryRandom.Range(0, n), n - 1);
        return list;
    }

    public static IList<T> Swap<T>(this IList<T> list, int i, int j)
    {
        (list[i], list[j]) = (list[j], list[i]);
        return list;
    }

    /// <summary>Moves an item; <paramref name="newIndex"/> counts positions after the item was taken out.</summary>
    public static IList<T> Move<T>(this IList<T> list, int oldIndex, int newIndex)
    {
        if (oldIndex == newIndex) return list;
        var item = list[oldIndex];
        list.RemoveAt(oldIndex);
        list.Insert(newIndex, item);
        return list;
    }

    /// <exception cref="IndexOutOfRangeException"><paramref name="oldItem"/> is not in the list.</exception>
    public static IList<T> Replace<T>(this IList<T> list, T oldItem, T newItem)
    {
        int index = list.IndexOf(oldItem);
        if (index < 0) throw new IndexOutOfRangeException($"'{oldItem}' is not in the list");
        list[index] = newItem;
        return list;
    }

    /// <summary>Keeps the last occurrence of each value; the order is otherwise kept.</summary>
    public static IList<T> RemoveDuplicates<T>(this IList<T> list)
    {
        var seen = new HashSet<T>();
        for (int i = list.Count - 1; i >= 0; i--)
            if (!seen.Add(list[i])) list.RemoveAt(i);
        return list;
    }

    public static IList<T> RemoveNulls<T>(this IList<T> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] is null) list.RemoveAt(i);
        return list;
    }

    /// <summary>Removes everything from <paramref name="index"/> to the end.</summary>
    public static IList<T> RemoveRange<T>(this IList<T> list, int index)
    {
        for (int i = list.Count - 1; i >= index; i--) list.RemoveAt(i);
        return list;
    }

    /// <summary>Removes and returns the last item.</summary>
    public static T Pop<T>(this IList<T> list) => list.Pop(list.Count - 1);

    public static T Pop<T>(this IList<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Pops each index in turn; each refers to the list as the previous pops left it.</summary>
    public static List<T> PopList<T>(this IList<T> list, IEnumerable<int> indexes)
    {
        var popped = new List<T>();
        foreach (int index in indexes) popped.Add(list.Pop(index));
        return popped;
    }

    public static T PopRandom<T>(this IList<T> list) => list.Pop(LibraryRandom.Range(0, list.Count));

    /// <summary>Pops a random item and tells the index it had.</summary>
    public static (T Item, int Index) PopRandomTuple<T>(this IList<T> list)
    {
        int index = LibraryRandom.Range(0, list.Count);
        return (list.Pop(index), index);
    }

    public static List<T> PopRandoms<T>(this IList<T> list, int count)
    {
        var popped = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++) popped.Add(list.PopRandom());
        return popped;
    }

    public static List<(T Item, int Index)> PopRandomsTupleList<T>(this IList<T> list, int count)
    {
        var popped = new List<(T, int)>(Math.Max(count, 0));
        for (int i = 0; i < count; i++) popped.Add(list.PopRandomTuple());
        return popped;
    }
}
