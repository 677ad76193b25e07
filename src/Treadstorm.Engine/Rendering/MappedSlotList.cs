using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// A <see cref="SwapRemoveList{T}"/> that keeps each item's place in a map, for items of public types
/// that carry no place of their own (the render lists).
/// </summary>
internal sealed class MappedSlotList<T>(int capacity) : SwapRemoveList<T>(capacity) where T : class
{
    private readonly Dictionary<T, int> _slots = new(capacity, ReferenceEqualityComparer.Instance);

    public bool Contains(T item) => _slots.ContainsKey(item);

    protected override int SlotOf(T item) => _slots.TryGetValue(item, out int slot) ? slot : -1;

    protected override void SetSlot(T item, int slot)
    {
        if (slot < 0)
        {
            _slots.Remove(item);
        }
        else
        {
            _slots[item] = slot;
        }
    }
}
