using Engine;

namespace Game;

/// <summary>An editor-set list of small obstacle templates.</summary>
public class LibsConfig : Asset
{
    public GameObject[] LowPrefabs = Array.Empty<GameObject>();
}
