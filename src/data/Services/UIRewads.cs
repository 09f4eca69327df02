/*
 * Holds the scene's art and prefab arrays and serves them by id. Awake publishes the object as
 * Instance and runs InitAnalysis, which fills the tables in InitData. The sprite, material,
 * controller and library getters return the stored asset itself through At, which checks the
 * range; GetCoins, GetTank, GetCharacter and GetMotion return a new copy made by Copy. The last
 * two also read the selection from DataCtrl, then put on a material and an animator controller.
 * Callers must expect null from every getter.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The main scene's resource registry: pictures, models, materials, dance controllers and the road's library
/// templates. Ids are 1-based (entry id − 1) except the coin getters. An id outside an array gives null and a warning.
/// </summary>
public partial class UIRewads : Behaviour
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null while no registry is alive.
    /// </summary>
    public static UIRewads? Instance;

    public Sprite[] coinsSprites = Array.Empty<Sprite>();
    public Sprite[] tankSprites = Array.Empty<Sprite>();
    public Sprite[] characterSprites = Array.Empty<Sprite>();
    public Sprite[] motionSprites = Array.Empty<Sprite>();
    /// <summary>
    /// Indexed from 0, like coinsSprites: GetCoins passes its id on without subtracting 1.
    /// </summary>
    public GameObject[] coins = Array.Empty<GameObject>();
    public GameObject[] tanks = Array.Empty<GameObject>();
    public GameObject[] tanksColor = Array.Empty<GameObject>();
    public Material[] BulltColor = Array.Empty<Material>();
    public GameObject[] characters = Array.Empty<GameObject>();
    /// <summary>
    /// Runs parallel to characters: GetCharacter and GetMotion use one number for both, so entry n
    /// here must belong to entry n there.
    /// </summary>
    public Material[] materials = Array.Empty<Material>();
    public Material[] tankMaterials = Array.Empty<Material>();
    public AnimatorController[] runtimeAnimatorControllers = Array.Empty<AnimatorController>();
    public Sprite[] levelProgressBg = Array.Empty<Sprite>();
    public Sprite[] leveSpecialBg = Array.Empty<Sprite>();
    public Sprite[] levelBgSmall = Array.Empty<Sprite>();
    public Sprite[] sceneSmall = Array.Empty<Sprite>();
    public Sprite[] sceneLarge = Array.Empty<Sprite>();
    public Sprite[] sceneChips = Array.Empty<Sprite>();
    public GameObject[] Libs = Array.Empty<GameObject>();
    public LibsConfig? LowPrefabLibs;
    public LibsConfig? SmallPlanLibs;
    public Material? NotUnlockModleMaterial;
    public Sprite[] CharacterBGSprites = Array.Empty<Sprite>();
    public Sprite[] PrizeWheelSprites = Array.Empty<Sprite>();
    public Sprite[] CharSelectSprites = Array.Empty<Sprite>();
    public Sprite? PrizeWheelCharacterWhoSprite;

    protected override void Awake()
    {
        Instance = this;
        InitAnalysis();
    }

    protected override void OnDestroy()
    {
        // A newer registry may already have taken Instance; the test keeps the old one's
        // destruction from clearing it.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// An empty slot inside the array counts as missing, just like an index outside it. The warning
    /// shows the index after the shift: a missing sprite for tank id 3 is logged as entry 2, and id
    /// 0 as entry -1.
    /// </summary>
    private static T? At<T>(T[] array, int index, string name) where T : class
    {
        if (index >= 0 && index < array.Length && array[index] != null) return array[index];
        Log.Warn($"registry: {name} has no entry {index}");
        return null;
    }

    public Sprite? GetCoinsSprite(int id) => At(coinsSprites, id, nameof(coinsSprites));
    public Sprite? GetTankSprite(int id) => At(tankSprites, id - 1, nameof(tankSprites));
    public Sprite? GetCharacterSprite(int id) => At(characterSprites, id - 1, nameof(characterSprites));
    public Sprite? GetMotionSprite(int id) => At(motionSprites, id - 1, nameof(motionSprites));
    public Sprite? GetSceneSprite(int id) => At(sceneSmall, id - 1, nameof(sceneSmall));
    public Sprite? GetSceneLargeSprite(int id) => At(sceneLarge, id - 1, nameof(sceneLarge));
    public Sprite? GetSceneChipSprite(int id) => At(sceneChips, id - 1, nameof(sceneChips));

    /// <summary>The library template of library id <paramref name="id"/> (from 1).</summary>
    public GameObject? GetLib(int id) => At(Libs, id - 1, nameof(Libs));

    /// <summary>The character material of <paramref name="secondId"/>.</summary>
    public Material? GetMaterial(int secondId) => At(materials, secondId - 1, nameof(materials));

    /// <summary>The dance controller of motion <paramref name="secondId"/>.</summary>
    public AnimatorController? GetController(int secondId) => At(runtimeAnimatorControllers, secondId - 1, nameof(runtimeAnimatorControllers));

    /// <summary>
    /// Passes null through, so a missing template, already logged by At, needs no second check
    /// before copying.
    /// </summary>
    private static GameObject? Copy(GameObject? template) => template == null ? null : Instantiate(template);

    public GameObject? GetCoins(int id) => Copy(At(coins, id, nameof(coins)));

    public GameObject? GetTank(int id) => Copy(At(tanks, id - 1, nameof(tanks)));

    /// <summary>A copy of character <paramref name="id"/> in its own material, dancing the selected motion.</summary>
    public GameObject? GetCharacter(int id)
    {
        var copy = Copy(At(characters, id - 1, nameof(characters)));
        if (copy == null) return null;
        Dress(copy, GetMaterial(id));
        var data = DataCtrl.Instance;
        // SelectedMotion is a row of MotionLists, while GetController wants that row's secondId.
        // Row 2 with secondId 5 leads to runtimeAnimatorControllers[4]; a row outside the list
        // falls back to motion 1, the first controller.
        int motion = data.SelectedMotion >= 0 && data.SelectedMotion < data.MotionLists.Count ? data.MotionLists[data.SelectedMotion].secondId : 1;
        SetController(copy, GetController(motion));
        return copy;
    }

    /// <summary>A copy of the selected character dancing motion <paramref name="id"/>.</summary>
    public GameObject? GetMotion(int id)
    {
        var data = DataCtrl.Instance;
        int c = data.SelectedCharacter >= 0 && data.SelectedCharacter < data.CharacterLists.Count ? data.CharacterLists[data.SelectedCharacter].secondId : 1;
        var copy = Copy(At(characters, c - 1, nameof(characters)));
        if (copy == null) return null;
        Dress(copy, GetMaterial(c));
        SetController(copy, GetController(id));
        return copy;
    }

    /// <summary>
    /// Changes the first child's renderer only. The child count is tested before GetChild(0), and a
    /// model without a material, child or renderer stays as it was.
    /// </summary>
    private static void Dress(GameObject model, Material? mat)
    {
        if (mat == null || model.transform.childCount == 0) return;
        var r = model.transform.GetChild(0).gameObject.GetComponent<Renderer>();
        if (r != null) r.sharedMaterial = mat;
    }

    private static void SetController(GameObject model, AnimatorController? c)
    {
        var anim = model.GetComponent<Animator>();
        // Without an animator or a controller the model keeps what it has, so a missing motion
        // entry does not remove the template's own controller.
        if (anim != null && c != null) anim.runtimeAnimatorController = c;
    }
}
