using System.Collections;

namespace K512.Game.DebugConsole;

/// <summary>
/// A list that tells what changes: <see cref="OnAdd"/> after an add, <see cref="OnInset"/> after an
/// insert, <see cref="OnRemove"/> when a remove found the item, <see cref="OnClear"/> after a clear.
/// Setting through the indexer and <see cref="RemoveAt"/> tell nothing.
/// </summary>
public sealed class ObservableList<T> : IList<T>
{
    private readonly List<T> items = [];

    public event Action<T>? OnAdd;
    public event Action<int, T>? OnInset;
    public event Action<T>? OnRemove;
    public event Action? OnClear;

    public T this[int index]
    {
        get => items[index];
        set => items[index] = value;
    }

    public int IndexOf(T item) => items.IndexOf(item);

    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        OnInset?.Invoke(index, item);
    }

    public void RemoveAt(int index) => items.RemoveAt(index);

    public int Count => items.Count;

    public bool IsReadOnly => false;

    public void Add(T item)
    {
        items.Add(item);
        OnAdd?.Invoke(item);
    }

    public void Clear()
    {
        items.Clear();
        OnClear?.Invoke();
    }

    public bool Contains(T item) => items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public bool Remove(T item)
    {
        if (!items.Remove(item)) return false;
        OnRemove?.Invoke(item);
        return true;
    }

    public IEnumerator<T> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
