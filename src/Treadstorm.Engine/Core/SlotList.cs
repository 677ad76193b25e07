namespace Treadstorm.Engine.Core;

/// <summary>
/// A <see cref="SwapRemoveList{T}"/> whose items carry their place themselves: finding one costs no
/// lookup, which the physics step relies on when it checks that a collider is still in the world.
/// </summary>
internal sealed class SlotList<T>(int capacity) : SwapRemoveList<T>(capacity) where T : class, ISlotted
{
    protected override int SlotOf(T item) => item.Slot;

    protected override void SetSlot(T item, int slot) => item.Slot = slot;
}
