/*
 * Keeps pending waits in a binary min-heap stored in a list. Push appends an entry and sifts it
 * up, while Pop and Remove share RemoveAt, which fills the gap with the last entry and restores
 * the order. Every move also updates the entry's HeapIndex, so Remove needs no search. Due and
 * Sequence must be set before Push and stay unchanged while the entry is held.
 */
namespace Platform.Tasks;

/// <summary>Timed waits ordered by due time, earliest on top; each wait knows its slot so a cancelled one leaves at once.</summary>
internal sealed class WaitHeap
{
    private readonly List<WaitEntry> _items = [];

    public int Count => _items.Count;

    /// <summary>
    /// Needs a non-empty heap, as Pop does: on an empty one the list index throws.
    /// </summary>
    public WaitEntry Peek() => _items[0];

    public void Push(WaitEntry entry)
    {
        entry.HeapIndex = _items.Count;
        _items.Add(entry);
        SiftUp(entry.HeapIndex);
    }

    public WaitEntry Pop()
    {
        var top = _items[0];
        RemoveAt(0);
        return top;
    }

    public void Remove(WaitEntry entry)
    {
        int i = entry.HeapIndex;
        // An entry already popped or never pushed has index -1, so removing it does nothing.
        if (i >= 0 && i < _items.Count && _items[i] == entry)
            RemoveAt(i);
    }

    private void RemoveAt(int i)
    {
        var removed = _items[i];
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            moved.HeapIndex = i;
            _items.RemoveAt(last);
            // The moved entry may come from another branch and be due before its new parent, so it
            // is tried upwards first and sinks only if it stayed put.
            if (!SiftUp(i))
                SiftDown(i);
        }
        else
        {
            _items.RemoveAt(last);
        }
        removed.HeapIndex = -1;
    }

    private static bool Before(WaitEntry a, WaitEntry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private bool SiftUp(int i)
    {
        int start = i;
        var item = _items[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            var p = _items[parent];
            if (!Before(item, p))
                break;
            _items[i] = p;
            p.HeapIndex = i;
            i = parent;
        }
        _items[i] = item;
        item.HeapIndex = i;
        return i != start;
    }

    private void SiftDown(int i)
    {
        int count = _items.Count;
        var item = _items[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count)
                break;
            // Picks the earlier child, so the one lifted is not due after its sibling.
            if (child + 1 < count && Before(_items[child + 1], _items[child]))
                child++;
            var c = _items[child];
            if (!Before(c, item))
                break;
            _items[i] = c;
            c.HeapIndex = i;
            i = child;
        }
        _items[i] = item;
        item.HeapIndex = i;
    }
}
