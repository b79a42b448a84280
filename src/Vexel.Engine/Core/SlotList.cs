namespace Vexel.Engine;

/// <summary>An object that remembers where it sits in one <see cref="SlotList{T}"/>; -1 when it is in none.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list of live components with constant-time add and remove: removal moves the last item into
/// the gap. Order is not kept, which is fine for what is drawn or stepped as a set, and thousands of
/// enemies come and go.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        moved.Slot = i;
        _items.RemoveAt(last);
        item.Slot = -1;
    }
}
