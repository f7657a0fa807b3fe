namespace PlumwickFarm.Engine;

/// <summary>
/// Unordered lists whose items remember their own position (their slot, −1 while out of the list), so adding
/// and removing take constant time: a removed item's gap is filled by the last item. Order is not kept.
/// </summary>
internal static class SlotList
{
    public delegate ref int SlotOf<T>(T item);

    /// <summary>Appends <paramref name="item"/> unless it is already in; false when it was.</summary>
    public static bool Add<T>(List<T> list, T item, SlotOf<T> slotOf)
    {
        ref int slot = ref slotOf(item);
        if (slot >= 0) return false;
        slot = list.Count;
        list.Add(item);
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out, moving the last item into its slot; false when it was not in.</summary>
    public static bool Remove<T>(List<T> list, T item, SlotOf<T> slotOf)
    {
        int i = slotOf(item);
        if (i < 0) return false;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        slotOf(moved) = i;
        list.RemoveAt(last);
        slotOf(item) = -1;
        return true;
    }
}
