using System.Numerics;
using Engine;

namespace Game;

/// <summary>The look of one scene group: camera background, fog, landscape, road and obstacle materials, mound.</summary>
public partial class SceneEnvironment
{
    public Color BackGroundColor;
    public Color FogColor;
    public int CubeMatID;
    public int BoardMatID_One;
    public int visionID;
    public int ID;
    public int FogStart;
    public int FogEnd;
    public Material? SkyBoxMat;
    public Light? Sun;
    public float hightNum;
    public Vector3 SceneScale;
    public Vector3 ScenePos;
    public Vector3 MPos;
    public Vector3 MScale;
    public Color Mcolor;
    public Vector3 Mrotate;
}

/// <summary>The endless night look.</summary>
public partial class DarkModeSceneEnvironment
{
    public Color BackGroundColor;
    public float FogStart;
    public float FogEnd;
    public Color FogColor;
    public Material? SkyBoxMat;
    public Light? Sun;
    public Color AmbientColor;
}

/// <summary>The built-in scene looks: 11 scene groups (a stage's combination_id − 1; 10 is also the super mode) and the night look.</summary>
public partial class GameDefaultDataManager
{
    private static GameDefaultDataManager? instance;

    public static GameDefaultDataManager Instance => instance ??= new GameDefaultDataManager();

    public static void ResetInstance() => instance = null;

    public SceneEnvList SceneEnvData;
    public DarkModeSceneEnvironment DarkModeSceneEnvironment;

    private static Color C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static SceneEnvironment E(int id, int board, int cube, int vision, Color bg, Color fog, int fogStart, int fogEnd,
        float height, float scale, Vector3 mPos, Vector3 mScale, Color mColor, Vector3 mRotate) => new()
    {
        ID = id, BoardMatID_One = board, CubeMatID = cube, visionID = vision, BackGroundColor = bg, FogColor = fog,
        FogStart = fogStart, FogEnd = fogEnd, hightNum = height, SceneScale = new Vector3(scale), ScenePos = Vector3.Zero,
        MPos = mPos, MScale = mScale, Mcolor = mColor, Mrotate = mRotate,
    };

    public GameDefaultDataManager()
    {
        var z = Vector3.Zero;
        SceneEnvData = new SceneEnvList(new[]
        {
            E(2, 1, 6, -1, C(88, 234, 251), C(29, 217, 234), 0, 800, -176f, 1f, new(52, -115, 1773), new(6, 6, 6), C(220, 119, 53), z),
            E(8, 2, 2, 2, C(120, 238, 255), C(29, 217, 234), 0, 3500, -233.5f, 0.8f, new(162, -90, 4152), new(13, 6, 13), C(68, 73, 183), z),
            E(9, 3, 7, 3, C(137, 255, 211), C(29, 223, 200), 0, 3000, -75f, 0.2175f, new(22, -140.81f, 3342), new(8, 8, 8), C(255, 72, 148), z),
            E(10, 4, 9, -1, C(255, 146, 185), C(255, 131, 175), 400, 4000, -443f, 0.3f, new(22, -242, 3724), new(18, 13, 8), C(36, 86, 130), z),
            E(7, 5, 8, 5, C(255, 181, 133), C(255, 157, 94), 0, 2145, -187f, 0.6f, new(22, -146, 2284), new(11, 8, 10), C(224, 69, 45), z),
            E(5, 6, 6, 0, C(116, 226, 255), C(0, 213, 255), 0, 700, -35f, 0.576972f, new(463.93f, -122.96f, 4188), new(2.975796f, 0.6791726f, 2.975796f), C(83, 240, 197), z),
            E(2, 3, 6, 0, C(63, 228, 251), C(29, 217, 234), 0, 800, -202f, 1f, new(22, -55, 1773), new(0.7425341f, 0.1694702f, 0.742534f), C(220, 119, 53), z),
            E(4, 4, 11, 0, C(36, 180, 255), C(30, 155, 255), 50, 970, -58.7f, 0.25f, new(0, -49.7f, 1105.8f), new(0.3394907f, 0.07748272f, 0.3394907f), C(68, 217, 249), z),
            E(10, 3, 5, 0, C(255, 234, 104), C(255, 227, 0), 500, 2500, -148f, 0.18419f, new(22, -123.1f, 2397), new(1.264235f, 0.2885392f, 1.264235f), C(255, 72, 148), z),
            E(1, 1, 8, 0, C(81, 67, 205), C(69, 55, 204), 0, 1000, -45.87f, 5.536568f, new(-410.1f, -37.865f, 1267), new(1.264235f, 0.2885392f, 1.264235f), C(51, 255, 0), new(0, 175, 0)),
            E(0, 0, 0, 0, C(54, 152, 243), C(36, 138, 233), 0, 3456, -250f, 2.5f, new(106, -98, 2970), new(1.507475f, 0.3440543f, 1.507475f), C(43, 49, 0), z),
        });
        DarkModeSceneEnvironment = new DarkModeSceneEnvironment
        {
            BackGroundColor = C(18, 16, 46), FogStart = 50, FogEnd = 1500, FogColor = C(0, 0, 0), AmbientColor = C(1, 1, 2),
        };
    }

    /// <summary>
    /// The preset of scene group <paramref name="combinationId"/> (1 to 11). A group outside that range falls back to
    /// the first preset with a warning, instead of failing every reader.
    /// </summary>
    public SceneEnvironment GetSceneEnvironment(int combinationId) => GetByIndex(combinationId - 1);

    /// <summary>The preset at <paramref name="index"/> (0 to 10); outside that range the first, with a warning.</summary>
    public SceneEnvironment GetByIndex(int index) => SceneEnvData[index];
}

/// <summary>
/// The scene-group presets, read by index. A scene group outside the table (a stage row with a bad combination_id)
/// reads the first preset, with a warning, instead of failing the reader.
/// </summary>
public sealed class SceneEnvList : IReadOnlyList<SceneEnvironment>
{
    private readonly SceneEnvironment[] _items;

    public SceneEnvList(SceneEnvironment[] items) => _items = items;

    public int Length => _items.Length;
    public int Count => _items.Length;

    public bool Has(int index) => index >= 0 && index < _items.Length;

    public SceneEnvironment this[int index]
    {
        get
        {
            if (Has(index)) return _items[index];
            Log.Warn($"scene look: no preset {index}, using 0");
            return _items[0];
        }
    }

    public IEnumerator<SceneEnvironment> GetEnumerator() => ((IEnumerable<SceneEnvironment>)_items).GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
