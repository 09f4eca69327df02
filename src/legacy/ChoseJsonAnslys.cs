using Engine;

namespace Game;

/// <summary>Loads the selection table when it wakes, ahead of the selection controller later in the scene.</summary>
public partial class ChoseJsonAnslys : Behaviour
{
    public const string Path = "ChoseModleJson/PurchaseJson";

    protected override void Awake() => Load();

    /// <summary>Replaces <see cref="InitData.choseData"/> with the table; a missing table changes nothing.</summary>
    public static void Load()
    {
        if (InitData.LoadLegacyTable<ChoseData>(Path) is { } data) InitData.choseData = data;
    }
}
