/*
 * Keeps a listener list and calls it through an array snapshot, which Invoke rebuilds only after
 * the list has changed.
 */
namespace Engine.UI;

/// <summary>Same as <see cref="UiEvent"/> with one argument.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public void AddListener(Action<T> a)
    {
        _listeners.Add(a);
        _changed = true;
    }

    public void RemoveListener(Action<T> a) => _changed |= _listeners.Remove(a);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        // The local reference keeps this loop on one array even if a listener edits the list and a
        // nested Invoke replaces the snapshot.
        var copy = _snapshot;
        for (int i = 0; i < copy.Length; i++)
        {
            try { copy[i](value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}
