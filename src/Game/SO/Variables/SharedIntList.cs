namespace Orlix;

/// <summary>A named shared list of ints (the unlocked skins, for one) with a change callback.</summary>
/// <remarks>
/// A data asset shared by every object that refers to it. The list starts as a copy of <see cref="initialValue"/>;
/// <see cref="onValueChanged"/> is called once after each change that alters the list (an add, a removal of a
/// present item, a clear of a non-empty list, a replacement). Main loop only.
/// </remarks>
public class SharedIntList
{
    /// <summary>The items a new run starts with.</summary>
    public List<int> initialValue = [];

    /// <summary>Called with the list after each change.</summary>
    public ResponseEvent<IReadOnlyList<int>> onValueChanged = new();

    private List<int>? _items;

    /// <summary>The current items; change them through this class so listeners hear of it.</summary>
    public IReadOnlyList<int> Value => Items;

    public int Count => Items.Count;

    public int this[int index] => Items[index];

    private List<int> Items => _items ??= [.. initialValue];

    public bool Contains(int item) => Items.Contains(item);

    public void Add(int item)
    {
        Items.Add(item);
        Changed();
    }

    /// <summary>Removes the first <paramref name="item"/>; false (and no callback) when it is not there.</summary>
    public bool Remove(int item)
    {
        if (!Items.Remove(item))
            return false;
        Changed();
        return true;
    }

    public void Clear()
    {
        if (Items.Count == 0)
            return;
        Items.Clear();
        Changed();
    }

    /// <summary>Replaces every item, calling the change callback once.</summary>
    public void SetValue(IEnumerable<int> items)
    {
        var list = Items;
        list.Clear();
        list.AddRange(items);
        Changed();
    }

    /// <summary>Replaces every item without calling the change callback (loading a saved record, for one).</summary>
    public void SetValueWithoutNotify(IEnumerable<int> items)
    {
        var list = Items;
        list.Clear();
        list.AddRange(items);
    }

    private void Changed() => onValueChanged.Invoke(Items);
}
