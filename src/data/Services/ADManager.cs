using Engine;

namespace Game;

/// <summary>Rewarded videos. Minimal stand-in: only the start-up call exists so far.</summary>
public sealed class ADManager
{
    private static ADManager? _instance;

    public static ADManager Instance => _instance ??= new ADManager();

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        IsInitialized = true;
        Log.Info("ads: initialised");
    }
}
