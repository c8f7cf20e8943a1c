namespace Frontier.Engine;

/// <summary>A component the UI system keeps in one of its lists while it is enabled.</summary>
internal interface IUiListed
{
    /// <summary>Present in the list (removal is deferred to the next compaction).</summary>
    bool Listed { get; set; }

    /// <summary>Enabled, so it should be stepped.</summary>
    bool Wanted { get; set; }
}

/// <summary>
/// The enabled components of one kind that the UI system steps every frame. Components come and go from
/// inside listeners while the list is walked, so removal only marks them; the list is compacted at the start
/// of the next frame. Walk it by index and skip entries that are no longer wanted.
/// </summary>
internal sealed class UiList<T>
    where T : Component, IUiListed
{
    private readonly List<T> _items = [];
    private bool _dirty;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        item.Wanted = true;
        if (!item.Listed)
        {
            item.Listed = true;
            _items.Add(item);
        }
    }

    public void Remove(T item)
    {
        item.Wanted = false;
        _dirty = true;
    }

    public void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        _items.RemoveAll(static item =>
        {
            if (item.Wanted)
            {
                return false;
            }

            item.Listed = false;
            return true;
        });
    }
}

internal static class UiList
{
    public static bool IsUsable(Key key) => key > Key.None && key < Key.Count;

    public static bool IsHeld(InputState input, Key key) => IsUsable(key) && input.IsHeld(key);
}
