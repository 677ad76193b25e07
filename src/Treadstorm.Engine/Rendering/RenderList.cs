using System.Runtime.InteropServices;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// A read-only view of things a host draws each frame (enabled renderers, lights, …). Iterating it with
/// foreach or by index allocates nothing; the order is arbitrary and changes as items come and go.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly MappedSlotList<T> _items = new(256);

    /// <summary>How many items the list holds.</summary>
    public int Count => _items.Count;

    /// <summary>The item at <paramref name="index"/> (the order is arbitrary).</summary>
    public T this[int index] => _items[index];

    /// <summary>Whether the item is in the list.</summary>
    public bool Contains(T item) => _items.Contains(item);

    /// <summary>The items as a span, valid until the list next changes.</summary>
    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items.Items);

    /// <summary>An enumerator that allocates nothing, for foreach in a draw loop.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.Items.GetEnumerator();

    internal void Add(T item) => _items.Add(item);

    internal void Remove(T item) => _items.Remove(item);
}
