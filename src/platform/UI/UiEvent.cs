namespace Engine.UI;

/// <summary>Parameterless listeners called in the order they were added (a button's click list).</summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public void AddListener(Action a)
    {
        _listeners.Add(a);
        _changed = true;
    }

    public void RemoveListener(Action a) => _changed |= _listeners.Remove(a);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener; one that throws is logged and the rest still run. Listeners added or removed meanwhile count from the next call.</summary>
    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var copy = _snapshot;
        for (int i = 0; i < copy.Length; i++)
        {
            try { copy[i](); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}
