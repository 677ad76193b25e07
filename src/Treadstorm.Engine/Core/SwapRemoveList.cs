namespace Treadstorm.Engine.Core;

/// <summary>
/// The registry of a system (the animations it samples, the sources it mixes, the colliders it
/// steps, the things a host draws): a list without holes, where a removed item's place is taken by
/// the last one, so adding and removing cost the same however many there are. The order is therefore
/// not kept, and a loop that removes while it walks may pass over the moved item once; the systems
/// say what that means for them. Adding what is in it, or removing what is not, does nothing.
/// Where an item keeps its own place is the subclass's matter.
/// </summary>
internal abstract class SwapRemoveList<T>(int capacity) where T : class
{
    private readonly List<T> _items = new(capacity);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T> Items => _items;

    /// <summary>Adds the item at the end; false when it is in the list already.</summary>
    public bool Add(T item)
    {
        if (SlotOf(item) >= 0)
        {
            return false;
        }

        SetSlot(item, _items.Count);
        _items.Add(item);
        return true;
    }

    /// <summary>Removes the item, the last one taking its place; false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        int at = SlotOf(item);
        if (at < 0)
        {
            return false;
        }

        int last = _items.Count - 1;
        T moved = _items[last];
        _items[at] = moved;
        SetSlot(moved, at);
        _items.RemoveAt(last);
        SetSlot(item, -1);
        return true;
    }

    /// <summary>The item's place in the list, or −1.</summary>
    protected abstract int SlotOf(T item);

    /// <summary>Records the item's place; −1 when it leaves the list.</summary>
    protected abstract void SetSlot(T item, int slot);
}
