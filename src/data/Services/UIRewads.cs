using Engine;

namespace Game;

/// <summary>The main scene's resource registry. Minimal stand-in: it publishes itself and loads the stage tables.</summary>
public partial class UIRewads : Behaviour
{
    public static UIRewads? Instance;

    protected override void Awake()
    {
        Instance = this;
        InitAnalysis();
    }
}
