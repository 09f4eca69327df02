using Engine;

namespace Game;

/// <summary>The scene's utility component. Minimal stand-in: publishing itself; the network-time request is in its own file.</summary>
public partial class UtilsCtrl : Behaviour
{
    public static UtilsCtrl? Instance;

    protected override void Awake() => Instance = this;
}
