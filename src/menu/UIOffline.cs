using Engine;

namespace Game;

/// <summary>The offline-earnings dialog.</summary>
public partial class UIOffline : Behaviour
{
    /// <summary>Opens the dialog for the offline span (hours, minutes, seconds, counted minutes, seconds).</summary>
    public void ShowOffline(List<int> offlineTime) { }

    /// <summary>Collects the offline coins.</summary>
    public void Close(int coins) { }
}
